using System.Text.Json;
using Siegelines.Game.Levels;

namespace Siegelines.Desktop.Tests.Simulation;

/// <summary>
/// The boards a player can meet in the campaign and the daily challenge, written as level
/// categories a balance run plays: every layout a shipped category lists, once as first met and,
/// where its layout allows the level variation, once more past the end of the control set, where
/// a layout run swaps the owned buildings. A category numbers its layouts from its onboarding
/// count on, so the boards met first fill categories of at most the control set's length and the
/// varied ones a category that starts after it.
/// </summary>
internal static class DecisionSweep
{
    /// <summary>The sweep's categories, written into <paramref name="folder"/>: each file's path with its boards in list order.</summary>
    public static IReadOnlyList<(string Path, IReadOnlyList<SweptBoard> Boards)> Write(string folder)
    {
        var levels = Path.Combine(TestContent.Folder, "levels");
        var categories = Path.Combine(levels, "categories");
        var listed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(categories, "*.json"))
        {
            using var category = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var field in new[] { "_levelDatas", "_shuffleLevelDatas" })
            {
                if (category.RootElement.TryGetProperty(field, out var list))
                {
                    foreach (var entry in list.EnumerateArray())
                    {
                        listed.Add(entry.GetString()!);
                    }
                }
            }
        }

        using var control = JsonDocument.Parse(File.ReadAllText(Path.Combine(categories, "control.json")));
        var controlCount = control.RootElement.GetProperty("_levelDatas").GetArrayLength();
        var plain = new List<string>();
        var varied = new List<string>();
        foreach (var layout in listed)
        {
            plain.Add(layout);
            Assert.True(LevelLayoutParser.TryParse(File.ReadAllText(Path.Combine(levels, layout)), layout, out var parsed, out var error), error?.Message);
            if (parsed.isVariationPossible)
            {
                varied.Add(layout);
            }
        }

        var written = new List<(string, IReadOnlyList<SweptBoard>)>();
        void Add(List<string> layouts, int firstLevel, bool isVaried)
        {
            var path = Path.Combine(folder, $"sweep-{written.Count + 1}.json");
            var entries = layouts.ConvertAll(layout => Path.Combine(levels, layout));
            File.WriteAllText(path, JsonSerializer.Serialize(new Dictionary<string, object> { ["_onBoardingLevelCount"] = firstLevel, ["_levelDatas"] = entries }));
            written.Add((path, layouts.Select((layout, i) => new SweptBoard(layout, isVaried, firstLevel + i)).ToList()));
        }

        for (var start = 0; start < plain.Count; start += controlCount)
        {
            Add(plain.GetRange(start, Math.Min(controlCount, plain.Count - start)), 1, false);
        }

        if (varied.Count > 0)
        {
            Add(varied, controlCount + 1, true);
        }

        return written;
    }
}
