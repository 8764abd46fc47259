using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>
/// The texture of a drag line that cannot link: short rounded dashes with clear gaps (along
/// texture u), so a refused line reads as broken and never as a team's solid link.
/// </summary>
public static class BrokenLinePattern
{
    /// <summary>World length of one dash and its gap along a line.</summary>
    public const float TileLength = 0.9f;

    private const int Width = 64;
    private const int Height = 32;

    // The share of a tile the dash takes; the rest is the gap.
    private const float DashShare = 0.58f;

    public static Texture Texture { get; } = Build();

    private static Texture Build() => Texture.Paint("Broken line pattern", Width, Height, TextureWrap.Repeat, static (u, v) =>
    {
        var across = MathF.Abs(v - 0.5f) * 2f;

        // Distance from the dash's middle, in tile lengths; the ends are rounded by the width.
        var along = MathF.Abs(u - 0.5f);
        var overEnd = MathF.Max(0f, along - (DashShare * 0.5f) + 0.12f) / 0.12f;
        var radial = MathF.Sqrt((overEnd * overEnd) + (across * across));
        return (radial > 0.62f ? 0.55f : 1f, Math.Clamp((1f - radial) / 0.22f, 0f, 1f));
    });
}
