namespace Siegelines.Engine.Physics;

/// <summary>A set of layers as a bit mask (bit n = layer n); converts to and from <see cref="int"/>. ~0 is every layer.</summary>
public readonly struct LayerMask
{
    public LayerMask(int value)
    {
        this.value = value;
    }

    public int value { get; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; an unknown name is an error.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var layerName in layerNames)
        {
            var layer = Layers.NameToLayer(layerName);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named '{layerName}'.", nameof(layerNames));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>The mask of the given layer numbers (0 to 31).</summary>
    public static int GetMask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is 0 to 31.");
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>Whether <paramref name="layer"/> is in <paramref name="mask"/>; a layer outside 0 to 31 is in none.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Layers.Count && (mask & (1 << layer)) != 0;

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
