/*
 * Lets one registration in the serializer options serve every enum type, building the matching
 * closed generic converter on request.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Siegelines.Engine.Data;

/// <summary>Reads every enumeration of content through <see cref="ContentEnumConverter{T}"/>.</summary>
internal sealed class ContentEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        // CanConvert admits only enums; MakeGenericType would throw for a type breaking the
        // converter's constraint.
        return (JsonConverter)Activator.CreateInstance(typeof(ContentEnumConverter<>).MakeGenericType(typeToConvert))!;
    }
}
