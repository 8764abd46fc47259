/*
 * Maps layer numbers to names through one array, where a null slot is an unnamed layer. Define
 * fills a slot after asking NameToLayer whether the name is taken, so a name leads back to a
 * single number.
 */
namespace Siegelines.Engine.Physics;

/// <summary>The names of a world's 32 physics layers.</summary>
internal sealed class LayerTable
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];

    public LayerTable()
    {
        Define(0, "Default");
        Define(2, "Ignore Raycast");
        Define(5, "UI");
    }

    public void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        // Giving a layer its own name again passes, but Define(3, "UI") throws while layer 5 holds
        // "UI". A new name replaces the old one.
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
        {
            throw new InvalidOperationException($"Layer name '{name}' already names layer {existing}; it cannot also name layer {index}.");
        }

        _names[index] = name;
    }

    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            // Ordinal comparison is case-sensitive: "ui" does not find "UI".
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public string LayerToName(int index) => index is >= 0 and < Count ? _names[index] ?? string.Empty : string.Empty;
}
