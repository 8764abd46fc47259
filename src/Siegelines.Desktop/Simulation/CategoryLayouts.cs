using System.Text.Json;
using Siegelines.Desktop.Host;
using Siegelines.Engine.Data;
using Siegelines.Game.Levels;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// The campaign list of a level category file for a balance run: each layout of
/// <c>_levelDatas</c> in play order, with its text; the first is played as level
/// <c>_onBoardingLevelCount</c>, the next as the level after it, and so on. The paths in a category are relative to the
/// levels folder, the parent of the category's own folder.
/// </summary>
internal sealed class CategoryLayouts
{
    private CategoryLayouts(string name, IReadOnlyList<string> names, IReadOnlyList<string> texts, int firstLevel)
    {
        Name = name;
        Names = names;
        Texts = texts;
        FirstLevel = firstLevel;
    }

    /// <summary>The category's file name.</summary>
    public string Name { get; }

    /// <summary>Each layout's path as the category lists it.</summary>
    public IReadOnlyList<string> Names { get; }

    public IReadOnlyList<string> Texts { get; }

    /// <summary>The level number of the first layout.</summary>
    public int FirstLevel { get; }

    /// <summary>The level number of the layout at 1-based <paramref name="position"/>.</summary>
    public int LevelAt(int position) => FirstLevel + position - 1;

    public int Count => Texts.Count;

    /// <summary>Reads the category at <paramref name="path"/> and every layout it lists; null after writing why it cannot be read.</summary>
    public static CategoryLayouts? Read(string path, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var fullPath = Path.GetFullPath(path);
        var levels = Path.GetDirectoryName(Path.GetDirectoryName(fullPath)) ?? "";
        try
        {
            using var document = JsonDocument.Parse(InputFile.ReadAllText(fullPath, LevelLayoutParser.MaxTextLength), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            var onboarding = root.TryGetProperty("_onBoardingLevelCount", out var count) && count.ValueKind == JsonValueKind.Number ? count.GetInt32() : 0;
            if (!root.TryGetProperty("_levelDatas", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                error.WriteLine($"Siegelines: the category {path} lists no layouts in _levelDatas.");
                return null;
            }

            var names = new List<string>(list.GetArrayLength());
            var texts = new List<string>(names.Capacity);
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String)
                {
                    error.WriteLine($"Siegelines: the category {path}: _levelDatas holds {entry.ValueKind} where a layout path is expected.");
                    return null;
                }

                var name = entry.GetString()!;
                if (!LayoutFile.TryRead(Path.Combine(levels, name), error, out var text))
                {
                    return null;
                }

                names.Add(name);
                texts.Add(text);
            }

            return new CategoryLayouts(Path.GetFileName(fullPath), names, texts, Math.Max(onboarding, 0));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            error.WriteLine($"Siegelines: the category {path} cannot be read: {exception.Message}");
            return null;
        }
    }
}
