namespace Siegelines.Engine.Physics;

/// <summary>
/// The running world's table of layer names. Every world starts with 0 "Default",
/// 2 "Ignore Raycast" and 5 "UI"; the game names the rest at start-up.
/// </summary>
public static class Layers
{
    /// <summary>The number of layers; a layer is 0 to 31.</summary>
    public const int Count = LayerTable.Count;

    private static LayerTable Table => World.Current.Physics.Layers;

    /// <summary>Names layer <paramref name="index"/>; a name may stand for only one layer.</summary>
    public static void Define(int index, string name) => Table.Define(index, name);

    /// <summary>The layer with that name, or -1 when none has it.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int index) => Table.LayerToName(index);
}
