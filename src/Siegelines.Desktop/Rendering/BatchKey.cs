using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// What one instanced draw shares: the mesh, the texture, whether it blends, and for blended
/// draws the sorting order. Colour, texture offset and lighting switch travel per instance, so a
/// tint never splits a batch (a fade does only in that it makes a renderer blended).
/// </summary>
public readonly record struct BatchKey(Mesh Mesh, Texture? Texture, bool Blended, int SortingOrder)
{
    /// <summary>The key for a renderer; opaque draws ignore the sorting order, so it never splits them.</summary>
    public static BatchKey For(Mesh mesh, Texture? texture, bool blended, int sortingOrder) =>
        new(mesh, texture, blended, blended ? sortingOrder : 0);
}
