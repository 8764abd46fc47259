using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// An outline the host draws behind the graphic on the same object: the graphic's shape (or a
/// text's glyphs) in <see cref="effectColor"/>, offset by ± <see cref="effectDistance"/> canvas units.
/// </summary>
public sealed class Outline : Component
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>Whether the graphic's own alpha multiplies the outline's.</summary>
    public bool useGraphicAlpha { get; set; } = true;
}
