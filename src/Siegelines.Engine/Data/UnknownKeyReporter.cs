/*
 * Walks a JSON element and a .NET type side by side and logs a warning, with its JSON path, for an
 * object key the type has no member for. Report starts the recursion at "$"; Walk looks up the
 * type's Shape, then descends into members, dictionary values or array items with the matching
 * child type. Shapes are built one level at a time on first use and kept in a shared dictionary,
 * so a type that refers to itself ends where the JSON does.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Siegelines.Engine.Data;

/// <summary>
/// Walks parsed JSON against the members the serializer knows for the target type and warns once
/// for each key that matches none. The members per type come from the serializer's own metadata,
/// so renamed, ignored and constructor-bound members are seen exactly as the serializer sees them.
/// </summary>
internal static class UnknownKeyReporter
{
    /// <summary>
    /// Keyed by type alone: the options of the first call that meets a type decide its shape for
    /// later calls too.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    public static void Report(JsonElement root, Type type, string sourceName, JsonSerializerOptions options)
    {
        Walk(root, type, "$", sourceName, options);
    }

    private static void Walk(JsonElement element, Type type, string path, string sourceName, JsonSerializerOptions options)
    {
        var shape = Shapes.GetOrAdd(type, static (t, o) => Shape.Of(t, o), options);
        // A value whose JSON kind does not fit the shape, such as null where an object is
        // expected, matches no case and is passed over silently, as are types of kind None.
        switch (shape.Kind)
        {
            case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    var childPath = path + Segment(property.Name);
                    if (shape.Members!.TryGetValue(property.Name, out var memberType))
                    {
                        Walk(property.Value, memberType, childPath, sourceName, options);
                    }
                    else if (!shape.AcceptsAnyKey)
                    {
                        Log.Warning($"{sourceName}: {childPath}: unknown key (ignored)");
                    }
                }

                break;
            // Dictionary keys are data, so none counts as unknown; only the values are checked.
            case JsonTypeInfoKind.Dictionary when element.ValueKind == JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    Walk(property.Value, shape.ElementType!, path + Segment(property.Name), sourceName, options);
                }

                break;
            case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Walk(item, shape.ElementType!, $"{path}[{index}]", sourceName, options);
                    index++;
                }

                break;
        }
    }

    /// <summary>
    /// Builds one path step: "hp" gives .hp, while "2x", "max hp" and an empty name go into
    /// brackets, as in ['2x'].
    /// </summary>
    private static string Segment(string name)
    {
        var plain = name.Length > 0 && !char.IsAsciiDigit(name[0]);
        foreach (var c in name)
        {
            plain &= char.IsAsciiLetterOrDigit(c) || c == '_';
        }

        return plain ? "." + name : "['" + name.Replace("'", "\\'", StringComparison.Ordinal) + "']";
    }

    /// <summary>
    /// Members is set only for Object, ElementType only for Enumerable and Dictionary; Walk's
    /// null-forgiving operators rely on that.
    /// </summary>
    private sealed class Shape
    {
        private Shape(JsonTypeInfoKind kind)
        {
            Kind = kind;
        }

        public JsonTypeInfoKind Kind { get; }

        public Dictionary<string, Type>? Members { get; private init; }

        public bool AcceptsAnyKey { get; private init; }

        public Type? ElementType { get; private init; }

        public static Shape Of(Type type, JsonSerializerOptions options)
        {
            // Unwraps a nullable struct so that the struct's own members are listed.
            var info = options.GetTypeInfo(Nullable.GetUnderlyingType(type) ?? type);
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object:
                    var members = new Dictionary<string, Type>(StringComparer.Ordinal);
                    // A polymorphic base does not list its type discriminator or derived members,
                    // so warning about unmatched keys would give false alarms; listed members are
                    // still walked.
                    var acceptsAnyKey = info.PolymorphismOptions != null;
                    foreach (var property in info.Properties)
                    {
                        acceptsAnyKey |= property.IsExtensionData;
                        members[property.Name] = property.PropertyType;
                    }

                    return new Shape(info.Kind) { Members = members, AcceptsAnyKey = acceptsAnyKey };
                case JsonTypeInfoKind.Enumerable:
                case JsonTypeInfoKind.Dictionary:
                    return new Shape(info.Kind) { ElementType = info.ElementType };
                default:
                    return new Shape(JsonTypeInfoKind.None);
            }
        }
    }
}
