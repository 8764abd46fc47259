using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Siegelines.Engine;
using Siegelines.Engine.Data;

namespace Siegelines.Game.Levels;

/// <summary>
/// Reads a layout text into a <see cref="LevelLayout"/> and checks every entry before anything is
/// built, so a bad layout leaves nothing half-made on the board. Every failure, whatever its cause,
/// comes out as one <see cref="LayoutException"/> naming the field and the entry.
/// </summary>
/// <remarks>
/// The JSON is read as the engine reads content: exact key names, comments and trailing commas
/// allowed, numbers never from strings, a duplicated key rejected, an unknown key warned about and
/// ignored. An absent key keeps its default and a <c>null</c> list counts as empty. Building ids
/// must be unique: bots find their buildings by id, and a duplicate would silently send a scripted
/// move to whichever building registered first.
/// </remarks>
public static class LevelLayoutParser
{
    /// <summary>The longest layout text read, in characters; a layout of a thousand buildings is a tenth of it.</summary>
    public const int MaxTextLength = 1 << 21;

    /// <summary>The deepest JSON nesting read; a layout itself nests five levels deep.</summary>
    public const int MaxDepth = 16;

    public const int MaxScore = 9999;

    /// <summary>The most buildings a board has: the biggest shipped one has 64, and each costs a draw and a brain's look every decision.</summary>
    public const int MaxBuildings = 256;

    /// <summary>The most obstacles a board has; each is a collider every unit's path is tested against.</summary>
    public const int MaxObstacles = 512;

    /// <summary>The largest magnitude of a position, rotation or scale component.</summary>
    public const float MaxCoordinate = 10_000f;

    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static readonly Lock WarnedGate = new();
    private static string? _warnedText;
    private static string? _warnedName;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    static LevelLayoutParser()
    {
        StaticState.Register(static () =>
        {
            lock (WarnedGate)
            {
                _warnedText = null;
                _warnedName = null;
            }
        });
    }

    /// <summary>The layout of <paramref name="text"/>; throws <see cref="LayoutException"/> and only that when it is malformed.</summary>
    public static LevelLayout Parse(string text, string sourceName)
    {
        return TryParse(text, sourceName, out var layout, out var error) ? layout : throw error;
    }

    /// <summary>Reads and checks <paramref name="text"/>; <paramref name="sourceName"/> names it in messages.</summary>
    public static bool TryParse(string text, string sourceName, [NotNullWhen(true)] out LevelLayout? layout, [NotNullWhen(false)] out LayoutException? error)
    {
        sourceName ??= "layout";
        layout = null;
        try
        {
            // A level is checked where it is chosen and again where it is built: its warnings are told once.
            var warn = FirstReading(text, sourceName);
            layout = Read(text, sourceName);
            new LayoutValidator(sourceName, warn).Check(layout);
            if (warn)
            {
                WarnUnknownKeys(text, sourceName);
            }

            error = null;
            return true;
        }
        catch (LayoutException exception)
        {
            error = exception;
        }
        catch (JsonException exception)
        {
            error = FromJson(sourceName, exception);
        }
        catch (Exception exception)
        {
            // Whatever else the reader meets is still a rejected layout to the caller.
            error = new LayoutException(sourceName, LayoutException.RootField, $"cannot be read ({exception.Message})", exception);
        }

        layout = null;
        return false;
    }

    /// <summary>
    /// Checks a layout built in code as <see cref="TryParse"/> checks a read one; <c>null</c> lists
    /// become empty ones. Throws <see cref="LayoutException"/> at the first fault.
    /// </summary>
    public static void Validate(LevelLayout layout, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(layout);
        new LayoutValidator(sourceName ?? "layout").Check(layout);
    }

    /// <summary>Whether <paramref name="text"/> differs from the text read last under the same name; it becomes the one read last.</summary>
    private static bool FirstReading(string? text, string sourceName)
    {
        lock (WarnedGate)
        {
            if (string.Equals(_warnedText, text, StringComparison.Ordinal) && string.Equals(_warnedName, sourceName, StringComparison.Ordinal))
            {
                return false;
            }

            _warnedText = text;
            _warnedName = sourceName;
            return true;
        }
    }

    private static LevelLayout Read(string? text, string sourceName)
    {
        if (text == null)
        {
            throw new LayoutException(sourceName, LayoutException.RootField, "no layout text");
        }

        if (text.Length > MaxTextLength)
        {
            throw new LayoutException(sourceName, LayoutException.RootField, string.Create(
                CultureInfo.InvariantCulture, $"{text.Length} characters, more than the {MaxTextLength} a layout may have"));
        }

        return JsonSerializer.Deserialize<LevelLayout>(text, Options)
            ?? throw new LayoutException(sourceName, LayoutException.RootField, "null where a layout object is expected");
    }

    private static LayoutException FromJson(string sourceName, JsonException exception)
    {
        // The serializer appends its own "Path: ... | LineNumber: ..." tail; path and line are given separately here.
        var message = exception.Message;
        var cut = CutIndex(message, " Path: ", CutIndex(message, " LineNumber: ", message.Length));
        var reason = message[..cut].TrimEnd();
        if (exception.LineNumber is { } line)
        {
            reason += string.Create(CultureInfo.InvariantCulture, $" (line {line + 1}, position {(exception.BytePositionInLine ?? 0) + 1})");
        }

        return new LayoutException(sourceName, FieldOf(exception.Path), reason, exception);
    }

    private static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$")
        {
            return LayoutException.RootField;
        }

        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    private static int CutIndex(string message, string marker, int otherwise)
    {
        var index = message.IndexOf(marker, StringComparison.Ordinal);
        return index >= 0 && index < otherwise ? index : otherwise;
    }

    private static void WarnUnknownKeys(string text, string sourceName)
    {
        using var document = JsonDocument.Parse(text, DocumentOptions);
        WarnUnknownKeys(document.RootElement, typeof(LevelLayout), string.Empty, sourceName);
    }

    private static void WarnUnknownKeys(JsonElement element, Type type, string path, string sourceName)
    {
        if (element.ValueKind == JsonValueKind.Array && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var itemType = type.GetGenericArguments()[0];
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                WarnUnknownKeys(item, itemType, string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]"), sourceName);
                index++;
            }
        }
        else if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                var childPath = path.Length == 0 ? property.Name : path + "." + property.Name;
                var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
                if (field == null)
                {
                    Log.Warning($"{sourceName}: {childPath}: unknown key (ignored)");
                }
                else
                {
                    WarnUnknownKeys(property.Value, field.FieldType, childPath, sourceName);
                }
            }
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            AllowDuplicateProperties = false,
            MaxDepth = MaxDepth,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.MakeReadOnly();
        return options;
    }
}
