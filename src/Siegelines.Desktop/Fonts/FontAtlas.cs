using System.Numerics;
using Raylib_cs;
using Siegelines.Desktop.Ui;
using Siegelines.Engine.Data;
using Color = Raylib_cs.Color;

namespace Siegelines.Desktop.Fonts;

/// <summary>
/// The window's glyph textures for one <see cref="FontStack"/>: one raylib font per face, holding
/// the codepoints measured so far, rebuilt when new ones appear (a codepoint missing from a raylib
/// font draws as '?'). A face raylib cannot read is reported once and drawn with the built-in font.
/// Without a stack, glyphs are drawn with the built-in font. The first face's texture also holds a
/// disc (<see cref="TryGetDisc"/>): round UI shapes drawn from it share the text's texture, so a
/// board's labels and link dots go out in one draw instead of one per switch between them.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Blank pixels around each glyph, so that mipmaps and filtering do not bleed one glyph into the next.
    internal const int Padding = 4;

    /// <summary>Pixels across the disc in the atlas.</summary>
    internal const int DiscSize = 64;

    // Blank pixels around the disc beyond the padding: it is drawn small, from deep mip levels.
    private const int DiscMargin = 12;

    private readonly FontStack? _stack;
    private readonly Font[] _fonts = new Font[2];
    private readonly bool[] _usable = new bool[2];
    private readonly int[] _loadedCounts = new int[2];
    private readonly bool[] _failed = new bool[2];
    private readonly Rectangle[] _discs = new Rectangle[2];
    private int _version = -1;

    public FontAtlas(FontStack? stack)
    {
        _stack = stack;
        Refresh();
    }

    /// <summary>Rebuilds the textures of faces whose set of codepoints grew; call before drawing a frame's text.</summary>
    public void Refresh()
    {
        if (_stack == null || _stack.Version == _version)
        {
            return;
        }

        _version = _stack.Version;
        for (var face = 0; face < _stack.Faces.Count; face++)
        {
            var inUse = _stack.InUse(face);
            if (!_failed[face] && inUse.Count != _loadedCounts[face])
            {
                Load(face, [.. inUse]);
            }
        }
    }

    /// <summary>Draws <paramref name="codepoint"/> with its line box's top-left at <paramref name="lineTopLeft"/>.</summary>
    public void DrawCodepoint(int codepoint, Vector2 lineTopLeft, float fontSize, Color color)
    {
        if (_stack == null)
        {
            Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), codepoint, lineTopLeft, fontSize, color);
            return;
        }

        var face = _stack.FaceOf(codepoint);
        if (!_usable[face])
        {
            Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), codepoint, lineTopLeft, fontSize, color);
            return;
        }

        var position = new Vector2(lineTopLeft.X, lineTopLeft.Y + _stack.BaselineShift(face, fontSize));
        Raylib.DrawTextCodepoint(_fonts[face], codepoint, position, fontSize * _stack.SizeScale(face), color);
    }

    /// <summary>The texture holding the disc and the disc's place in it; false while the atlas has no usable face.</summary>
    public bool TryGetDisc(out Texture2D texture, out Rectangle source)
    {
        if (_stack == null || !_usable[0])
        {
            texture = default;
            source = default;
            return false;
        }

        texture = _fonts[0].Texture;
        source = _discs[0];
        return true;
    }

    public void Dispose()
    {
        for (var face = 0; face < _fonts.Length; face++)
        {
            Unload(face);
        }
    }

    private void Load(int face, int[] codepoints)
    {
        Unload(face);
        var source = _stack!.Faces[face];
        GlyphInfo* glyphs;
        fixed (byte* data = source.Data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, source.Data.Length, FontStack.BaseSize, points, codepoints.Length, FontType.Default);
        }

        _loadedCounts[face] = codepoints.Length;
        if (glyphs == null)
        {
            Log.Warning($"Font fallback: raylib cannot read {source.Source}; text in it is drawn with the built-in font.");
            _failed[face] = true;
            return;
        }

        var font = Pack(glyphs, codepoints.Length, out _discs[face]);

        // Text is drawn from a quarter of the atlas size to above it: mipmaps keep small text smooth.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _fonts[face] = font;
        _usable[face] = true;
    }

    /// <summary>
    /// Packs the glyph bitmaps into one texture, row by row. Raylib's own packer guesses the atlas
    /// size from the glyph count and drops the last glyphs of a set of wide CJK glyphs.
    /// </summary>
    private static Font Pack(GlyphInfo* glyphs, int count, out Rectangle disc)
    {
        // The disc, with its margin, goes in after the glyphs.
        var sizes = new (int Width, int Height)[count + 1];
        for (var i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        sizes[count] = (DiscSize + (2 * DiscMargin), DiscSize + (2 * DiscMargin));
        var placed = new Rectangle[count + 1];
        var (width, height) = Arrange(sizes, placed);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        placed.AsSpan(0, count).CopyTo(new Span<Rectangle>(recs, count));
        disc = new Rectangle(placed[count].X + DiscMargin, placed[count].Y + DiscMargin, DiscSize, DiscSize);

        // Grey-and-alpha pixels: white glyphs whose coverage is the alpha, as raylib's own atlases are.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
        }

        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var bitmap = (byte*)image.Data;
            if (bitmap == null)
            {
                continue;
            }

            for (var row = 0; row < image.Height; row++)
            {
                var target = pixels + ((((int)recs[i].Y + row) * width) + (int)recs[i].X) * 2;
                for (var column = 0; column < image.Width; column++)
                {
                    target[(2 * column) + 1] = bitmap[(row * image.Width) + column];
                }
            }
        }

        var discPixels = UiDisc.Pixels(DiscSize);
        for (var row = 0; row < DiscSize; row++)
        {
            var target = pixels + ((((int)disc.Y + row) * width) + (int)disc.X) * 2;
            for (var column = 0; column < DiscSize; column++)
            {
                target[(2 * column) + 1] = discPixels[(((row * DiscSize) + column) * 4) + 3];
            }
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Font { BaseSize = FontStack.BaseSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>
    /// Places glyph bitmaps of <paramref name="sizes"/> in rows, each with <see cref="Padding"/>
    /// blank pixels around it, and returns the atlas size (powers of two, for mipmaps) that holds them all.
    /// </summary>
    internal static (int Width, int Height) Arrange(ReadOnlySpan<(int Width, int Height)> sizes, Span<Rectangle> placed)
    {
        var totalArea = 0L;
        var widest = 0;
        foreach (var (w, h) in sizes)
        {
            totalArea += (long)(w + (2 * Padding)) * (h + (2 * Padding));
            widest = Math.Max(widest, w + (2 * Padding));
        }

        var width = PowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(totalArea))));
        int x = Padding, y = Padding, rowHeight = 0;
        for (var i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            if (x + w + Padding > width)
            {
                x = Padding;
                y += rowHeight + (2 * Padding);
                rowHeight = 0;
            }

            placed[i] = new Rectangle(x, y, w, h);
            x += w + (2 * Padding);
            rowHeight = Math.Max(rowHeight, h);
        }

        return (width, PowerOfTwo(y + rowHeight + Padding));
    }

    private static int PowerOfTwo(int value)
    {
        var size = 64;
        while (size < value)
        {
            size *= 2;
        }

        return size;
    }

    private void Unload(int face)
    {
        if (_usable[face])
        {
            Raylib.UnloadFont(_fonts[face]);
            _usable[face] = false;
        }
    }
}
