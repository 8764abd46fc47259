using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>
/// The texture of links and the drag line: soft-edged, with a darker rim on each side so crossing
/// links keep their own edges, and chevrons pointing along the line (texture u), so a scrolling
/// offset shows the direction of travel.
/// </summary>
public static class LinePattern
{
    /// <summary>World length of one chevron along a line.</summary>
    public const float TileLength = 0.8f;

    private const int Width = 64;
    private const int Height = 32;

    public static Texture Texture { get; } = Build();

    private static Texture Build() => Texture.Paint("Line pattern", Width, Height, TextureWrap.Repeat, static (u, v) =>
    {
        var across = MathF.Abs(v - 0.5f) * 2f;
        var slant = u + (MathF.Abs(v - 0.5f) * 0.7f);
        var phase = slant - MathF.Floor(slant);
        var chevron = phase < 0.32f && across < 0.62f ? 1f : 0f;
        var shade = across > 0.7f ? 0.6f : 0.78f + (0.22f * chevron);
        return (shade, Math.Clamp((1f - across) / 0.25f, 0f, 1f));
    });
}
