using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Siegelines.Engine.Data;

/// <summary>
/// An enumeration in content: a member name in any letter case, or a number. Unlike the stock
/// string-enum converter, a number or name that is no member is an error, so a mistyped value
/// cannot slip into play as an out-of-range enumeration. Flags enumerations accept any combination.
/// Written back as the member name, or the number where there is none.
/// </summary>
internal sealed class ContentEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly bool IsFlags = typeof(T).IsDefined(typeof(FlagsAttribute), inherit: false);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (!reader.TryGetInt64(out var number))
            {
                throw new JsonException(string.Create(CultureInfo.InvariantCulture, $"not a whole number of {typeof(T).Name}"));
            }

            var candidate = (T)Enum.ToObject(typeof(T), number);
            if (!IsFlags && !Enum.IsDefined(candidate))
            {
                throw new JsonException(string.Create(CultureInfo.InvariantCulture, $"{number} is not a value of {typeof(T).Name} ({Members()})"));
            }

            return candidate;
        }

        if (reader.TokenType == JsonTokenType.String)
        {
            return ParseName(reader.GetString()!);
        }

        throw new JsonException(string.Create(CultureInfo.InvariantCulture, $"expected a name or number of {typeof(T).Name}, found {reader.TokenType}"));
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (Enum.IsDefined(value))
        {
            writer.WriteStringValue(value.ToString());
        }
        else
        {
            writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
    }

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        return ParseName(reader.GetString()!);
    }

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WritePropertyName(value.ToString());
    }

    private static T ParseName(string text)
    {
        // Enum.TryParse also takes digits; content writes numbers as numbers, so a digit string is a slip.
        var looksNumeric = text.Length > 0 && (char.IsAsciiDigit(text[0]) || text[0] == '-' || text[0] == '+');
        if (!looksNumeric
            && Enum.TryParse<T>(text, ignoreCase: true, out var value)
            && (IsFlags || Enum.IsDefined(value)))
        {
            return value;
        }

        throw new JsonException(string.Create(CultureInfo.InvariantCulture, $"\"{text}\" is not a value of {typeof(T).Name} ({Members()})"));
    }

    private static string Members() => string.Join(", ", Enum.GetNames<T>());
}
