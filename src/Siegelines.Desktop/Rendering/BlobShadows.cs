using System.Numerics;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// The soft round shadows under renderers that cast them: a disc on the ground (y = 0) a little
/// wider than the object's footprint, fading at its rim, lighter and wider as the object rises.
/// Drawn as squares with a round falloff, all in one draw before any other blended draw: under
/// software rendering one batch of quads costs far less than as many instances.
/// </summary>
public static class BlobShadows
{
    /// <summary>Height of the disc above the ground, enough to stay clear of it in the depth buffer.</summary>
    public const float GroundOffset = 0.02f;

    /// <summary>How dark the centre of a full-strength blob is.</summary>
    public const float CoreAlpha = 0.42f;

    private const int TextureSize = 64;

    /// <summary>The disc under the object's world box; false when it would not show.</summary>
    public static bool TryPlace(Bounds bounds, float strength, out BlobShadow blob)
    {
        var extents = bounds.extents;
        var radius = MathF.Max(extents.X, extents.Z) * 1.15f;
        var height = MathF.Max(bounds.min.Y, 0f);
        var lift = 1f + (height / MathF.Max(radius * 4f, 1e-3f));
        var alpha = CoreAlpha * strength / (lift * lift);
        if (!(radius > 1e-4f) || !(alpha > 0.004f))
        {
            blob = default;
            return false;
        }

        var center = bounds.center;
        blob = new BlobShadow(new Vector2(center.X, center.Z), radius * MathF.Min(lift, 1.6f), alpha);
        return true;
    }

    /// <summary>A white square whose alpha falls smoothly from the centre to nothing at the rim, as the shadows fall off (particles use it too).</summary>
    public static Texture CreateTexture() => Texture.Paint("BlobShadow", TextureSize, TextureSize, TextureWrap.Clamp, static (u, v) =>
    {
        var dx = (u * 2f) - 1f;
        var dy = (v * 2f) - 1f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        return (1f, Math.Clamp((1f - r) / 0.65f, 0f, 1f));
    });
}
