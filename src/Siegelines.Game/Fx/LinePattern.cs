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

    private static Texture Build()
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            var v = ((y + 0.5f) / Height) - 0.5f;
            var across = MathF.Abs(v) * 2f;
            var edge = Math.Clamp((1f - across) / 0.25f, 0f, 1f);
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                var slant = u + (MathF.Abs(v) * 0.7f);
                var phase = slant - MathF.Floor(slant);
                var chevron = phase < 0.32f && across < 0.62f ? 1f : 0f;
                var shade = across > 0.7f ? 0.6f : 0.78f + (0.22f * chevron);
                var offset = ((y * Width) + x) * 4;
                var value = (byte)MathF.Round(shade * 255f);
                pixels[offset] = value;
                pixels[offset + 1] = value;
                pixels[offset + 2] = value;
                pixels[offset + 3] = (byte)MathF.Round(edge * edge * (3f - (2f * edge)) * 255f);
            }
        }

        var texture = Texture.FromPixels("Line pattern", Width, Height, pixels);
        texture.wrapMode = TextureWrap.Repeat;
        return texture;
    }
}
