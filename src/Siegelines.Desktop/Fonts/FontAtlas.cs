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
/// Each glyph is also there outlined (<see cref="TryDrawOutline"/>): the board labels' outline is
/// one quad a glyph instead of four offset copies, which under software rendering was most of the
/// HUD's cost.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Blank pixels around each glyph, so that mipmaps and filtering do not bleed one glyph into the next.
    internal const int Padding = 4;

    /// <summary>Pixels across the disc in the atlas.</summary>
    internal const int DiscSize = 64;

    /// <summary>
    /// How far, in atlas pixels, the outlined glyphs reach on each axis: what four copies of a glyph
    /// moved diagonally by this much cover. At the atlas's size (64) this is the board labels'
    /// outline of 4 at font size 64.
    /// </summary>
    internal const int OutlineReach = 4;

    // Blank pixels around the disc beyond the padding: it is drawn small, from deep mip levels.
    private const int DiscMargin = 12;

    // An outline drawn within this many atlas pixels of the baked reach uses the outlined glyphs.
    private const float ReachTolerance = 0.75f;

    private readonly FontStack? _stack;
    private readonly Font[] _fonts = new Font[2];
    private readonly bool[] _usable = new bool[2];
    private readonly int[] _loadedCounts = new int[2];
    private readonly bool[] _failed = new bool[2];
    private readonly Rectangle[] _discs = new Rectangle[2];
    private readonly Rectangle[][] _outlined = [[], []];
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

    /// <summary>
    /// Draws <paramref name="codepoint"/>'s outline as <see cref="DrawCodepoint"/> would place the
    /// glyph: what four copies moved by ±<paramref name="reach"/> screen pixels on each axis would
    /// cover, in one quad. False, drawing nothing, when the glyph has no outlined picture at that
    /// reach (another reach, or the built-in font): draw the four copies then.
    /// </summary>
    public bool TryDrawOutline(int codepoint, Vector2 lineTopLeft, float fontSize, Vector2 reach, Color color)
    {
        if (_stack == null)
        {
            return false;
        }

        var face = _stack.FaceOf(codepoint);
        var size = fontSize * _stack.SizeScale(face);
        if (!_usable[face] || size <= 0f)
        {
            return false;
        }

        var scale = size / _fonts[face].BaseSize;
        if (MathF.Abs((MathF.Abs(reach.X) / scale) - OutlineReach) > ReachTolerance || MathF.Abs((MathF.Abs(reach.Y) / scale) - OutlineReach) > ReachTolerance)
        {
            return false;
        }

        var font = _fonts[face];
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var source = _outlined[face][index];
        var margin = Padding + OutlineReach;
        var x = lineTopLeft.X + ((glyph.OffsetX - margin) * scale);
        var y = lineTopLeft.Y + _stack.BaselineShift(face, fontSize) + ((glyph.OffsetY - margin) * scale);
        var padded = new Rectangle(source.X - Padding, source.Y - Padding, source.Width + (2 * Padding), source.Height + (2 * Padding));
        Raylib.DrawTexturePro(font.Texture, padded, new Rectangle(x, y, padded.Width * scale, padded.Height * scale), Vector2.Zero, 0f, color);
        return true;
    }

    /// <summary>
    /// The coverage of <paramref name="width"/> × <paramref name="height"/> glyph pixels
    /// outlined: each pixel of a picture <paramref name="reach"/> larger on every side takes the
    /// most any of four copies moved by ±<paramref name="reach"/> on both axes puts there.
    /// </summary>
    internal static byte[] Outlined(ReadOnlySpan<byte> coverage, int width, int height, int reach)
    {
        var outWidth = width + (2 * reach);
        var outHeight = height + (2 * reach);
        var outlined = new byte[outWidth * outHeight];
        for (var y = 0; y < outHeight; y++)
        {
            for (var x = 0; x < outWidth; x++)
            {
                byte most = 0;
                for (var corner = 0; corner < 4; corner++)
                {
                    var sx = x - ((corner & 1) == 0 ? 0 : 2 * reach);
                    var sy = y - ((corner & 2) == 0 ? 0 : 2 * reach);
                    if ((uint)sx < (uint)width && (uint)sy < (uint)height)
                    {
                        most = Math.Max(most, coverage[(sy * width) + sx]);
                    }
                }

                outlined[(y * outWidth) + x] = most;
            }
        }

        return outlined;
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

        var font = Pack(glyphs, codepoints.Length, out _discs[face], out _outlined[face]);

        // Text is drawn from a quarter of the atlas size to above it: mipmaps keep small text
        // smooth. Bilinear within the nearest level reads half the texels of blending two levels,
        // and at these sizes looks the same.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[face] = font;
        _usable[face] = true;
    }

    /// <summary>
    /// Packs the glyph bitmaps into one texture, row by row. Raylib's own packer guesses the atlas
    /// size from the glyph count and drops the last glyphs of a set of wide CJK glyphs.
    /// </summary>
    private static Font Pack(GlyphInfo* glyphs, int count, out Rectangle disc, out Rectangle[] outlined)
    {
        // The outlined glyphs follow the glyphs, then the disc with its margin.
        var sizes = new (int Width, int Height)[(2 * count) + 1];
        for (var i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            sizes[count + i] = (glyphs[i].Image.Width + (2 * OutlineReach), glyphs[i].Image.Height + (2 * OutlineReach));
        }

        sizes[2 * count] = (DiscSize + (2 * DiscMargin), DiscSize + (2 * DiscMargin));
        var placed = new Rectangle[(2 * count) + 1];
        var (width, height) = Arrange(sizes, placed);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        placed.AsSpan(0, count).CopyTo(new Span<Rectangle>(recs, count));
        outlined = placed[count..(2 * count)];
        disc = new Rectangle(placed[2 * count].X + DiscMargin, placed[2 * count].Y + DiscMargin, DiscSize, DiscSize);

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

            var coverage = new ReadOnlySpan<byte>(bitmap, image.Width * image.Height);
            Blit(pixels, width, recs[i], coverage);
            Blit(pixels, width, outlined[i], Outlined(coverage, image.Width, image.Height, OutlineReach));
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

    /// <summary>Writes <paramref name="coverage"/> into the alpha of the grey-and-alpha atlas at <paramref name="place"/>.</summary>
    private static void Blit(byte* pixels, int atlasWidth, Rectangle place, ReadOnlySpan<byte> coverage)
    {
        var w = (int)place.Width;
        for (var row = 0; row < (int)place.Height; row++)
        {
            var target = pixels + ((((int)place.Y + row) * atlasWidth) + (int)place.X) * 2;
            for (var column = 0; column < w; column++)
            {
                target[(2 * column) + 1] = coverage[(row * w) + column];
            }
        }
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
