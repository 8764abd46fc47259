using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// A drop shadow the host draws behind the graphic on the same object: the graphic's shape (or a
/// text's glyphs) in <see cref="effectColor"/>, moved by <see cref="effectDistance"/> canvas units
/// (y up, so a negative y falls below). With <see cref="softness"/> above zero the edge of an
/// image's shadow fades out over that many canvas units instead of ending sharply.
/// </summary>
public sealed class Shadow : Component
{
    private float _softness;

    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    public Vector2 effectDistance { get; set; } = new(0f, -8f);

    /// <summary>Canvas units over which the shadow's edge fades; 0 for a hard edge.</summary>
    public float softness
    {
        get => _softness;
        set => _softness = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Whether the graphic's own alpha multiplies the shadow's.</summary>
    public bool useGraphicAlpha { get; set; } = true;
}
