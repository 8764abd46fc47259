using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Siegelines.Engine.Data;

/// <summary>
/// Reads content JSON into typed records. Names are matched exactly (content is written with the
/// code's own names); public fields count as well as properties; enumerations are names in any
/// case or numbers; comments and trailing commas are allowed; numbers are never read from strings.
/// A key the target type does not have is ignored with one warning naming the file and the path,
/// so a misspelt key is noticed instead of silently leaving its default.
/// </summary>
public static class ContentLoader
{
    internal static readonly JsonSerializerOptions Options = CreateOptions();

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads <paramref name="json"/> as a <typeparamref name="T"/>; <paramref name="sourceName"/>
    /// names where the text came from in messages. Throws <see cref="ContentException"/> on bad input.
    /// </summary>
    public static T Parse<T>(string json, string sourceName)
    {
        if (!TryParse<T>(json, sourceName, out var value, out var error))
        {
            throw new ContentException(error);
        }

        return value;
    }

    /// <summary>Writes <paramref name="value"/> as indented JSON that <see cref="Parse{T}"/> reads back.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    internal static bool TryParse<T>(string json, string sourceName, [MaybeNullWhen(false)] out T value, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        value = default;
        try
        {
            var result = JsonSerializer.Deserialize<T>(json, Options);
            if (result is null)
            {
                error = $"{sourceName}: $: null where {typeof(T).Name} is expected";
                return false;
            }

            using (var document = JsonDocument.Parse(json, DocumentOptions))
            {
                UnknownKeyReporter.Report(document.RootElement, typeof(T), sourceName, Options);
            }

            value = result;
            error = string.Empty;
            return true;
        }
        catch (JsonException exception)
        {
            error = Describe(sourceName, exception);
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException or OverflowException
            or InvalidOperationException or NotSupportedException)
        {
            // A record's own constructor check, or a type the serializer cannot build.
            error = $"{sourceName}: {exception.Message}";
        }

        return false;
    }

    private static string Describe(string sourceName, JsonException exception)
    {
        // The serializer appends its own "Path: ... | LineNumber: ..." tail; the path and line are given separately here.
        var message = exception.Message;
        var cut = CutIndex(message, " Path: ", CutIndex(message, " LineNumber: ", message.Length));
        var reason = message[..cut].TrimEnd();
        var path = exception.Path ?? "$";
        var location = exception.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1}, position {(exception.BytePositionInLine ?? 0) + 1})")
            : string.Empty;
        return $"{sourceName}: {path}: {reason}{location}";
    }

    private static int CutIndex(string message, string marker, int otherwise)
    {
        var index = message.IndexOf(marker, StringComparison.Ordinal);
        return index >= 0 && index < otherwise ? index : otherwise;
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
            WriteIndented = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new ContentEnumConverterFactory());
        options.MakeReadOnly();
        return options;
    }
}
