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

    private static Texture Build()
    {
        var pixels = new byte[Width * Height * 4];
        var halfDash = DashShare * 0.5f;
        for (var y = 0; y < Height; y++)
        {
            var across = MathF.Abs(((y + 0.5f) / Height) - 0.5f) * 2f;
            for (var x = 0; x < Width; x++)
            {
                // Distance from the dash's middle, in tile lengths; the ends are rounded by the width.
                var along = MathF.Abs(((x + 0.5f) / Width) - 0.5f);
                var overEnd = MathF.Max(0f, along - halfDash + 0.12f) / 0.12f;
                var radial = MathF.Sqrt((overEnd * overEnd) + (across * across));
                var edge = Math.Clamp((1f - radial) / 0.22f, 0f, 1f);
                var rim = radial > 0.62f ? 0.55f : 1f;
                var offset = ((y * Width) + x) * 4;
                var value = (byte)MathF.Round(rim * 255f);
                pixels[offset] = value;
                pixels[offset + 1] = value;
                pixels[offset + 2] = value;
                pixels[offset + 3] = (byte)MathF.Round(edge * edge * (3f - (2f * edge)) * 255f);
            }
        }

        var texture = Texture.FromPixels("Broken line pattern", Width, Height, pixels);
        texture.wrapMode = TextureWrap.Repeat;
        return texture;
    }
}
