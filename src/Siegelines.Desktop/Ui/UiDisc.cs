using Raylib_cs;
using Siegelines.Desktop.Fonts;

namespace Siegelines.Desktop.Ui;

/// <summary>
/// Round UI shapes (dots, badges, circles and ellipses) drawn as one textured quad each from a
/// white disc with a smooth edge, instead of a fan of triangles: a board's link dots with their
/// outlines are hundreds of circles a frame, and under software rendering every triangle costs.
/// The disc has mip levels, so small dots keep a soft, even edge. Dots no larger than the font
/// atlas's disc are drawn from that one instead, so they share a texture with the text around them.
/// </summary>
internal sealed unsafe class UiDisc : IDisposable
{
    /// <summary>Pixels along each side of the disc's texture.</summary>
    public const int Size = 128;

    private readonly Texture2D _texture;

    public UiDisc()
    {
        var pixels = Pixels(Size);
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }

        var texture = _texture;
        Raylib.GenTextureMipmaps(ref texture);
        _texture = texture;
        // Bilinear within the nearest mip level: half the texels of blending two levels, the same edge at dot sizes.
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// A white disc filling a <paramref name="size"/>-pixel square, RGBA8: alpha is the pixel's
    /// coverage, 1 inside, 0 outside and in between over the pixel the edge crosses.
    /// </summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var pixels = new byte[size * size * 4];
        var center = size / 2f;
        var radius = (size / 2f) - 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - center;
                var dy = y + 0.5f - center;
                var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                var at = ((y * size) + x) * 4;
                pixels[at] = 255;
                pixels[at + 1] = 255;
                pixels[at + 2] = 255;
                pixels[at + 3] = (byte)((coverage * 255f) + 0.5f);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Draws the disc (an ellipse when <paramref name="r"/> is not square) in <paramref name="color"/>,
    /// from <paramref name="text"/>'s atlas when it is small enough not to blur.
    /// </summary>
    public void Draw(Rectangle r, Color color, FontAtlas text)
    {
        if (MathF.Max(r.Width, r.Height) <= FontAtlas.DiscSize && text.TryGetDisc(out var atlas, out var source))
        {
            Raylib.DrawTexturePro(atlas, source, r, System.Numerics.Vector2.Zero, 0f, color);
            return;
        }

        Raylib.DrawTexturePro(_texture, new Rectangle(0f, 0f, Size, Size), r, System.Numerics.Vector2.Zero, 0f, color);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
