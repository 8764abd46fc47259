using System.Numerics;
using Raylib_cs;
using Siegelines.Engine.Data;
using Color = Raylib_cs.Color;

namespace Siegelines.Desktop.Fonts;

/// <summary>
/// The window's glyph textures for one <see cref="FontStack"/>: one raylib font per face, holding
/// the codepoints measured so far, rebuilt when new ones appear (a codepoint missing from a raylib
/// font draws as '?'). A face raylib quietly replaces with its built-in font is detected and reported.
/// Without a stack, glyphs are drawn with the built-in font.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly FontStack? _stack;
    private readonly Font[] _fonts = new Font[2];
    private readonly bool[] _usable = new bool[2];
    private readonly int[] _loadedCounts = new int[2];
    private readonly bool[] _failed = new bool[2];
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
        Font font;
        fixed (byte* data = source.Data)
        fixed (int* points = codepoints)
        fixed (byte* type = source.IsCff ? ".otf\0"u8 : ".ttf\0"u8)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, source.Data.Length, FontStack.BaseSize, points, codepoints.Length);
        }

        _loadedCounts[face] = codepoints.Length;
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount < codepoints.Length)
        {
            Log.Warning(
                $"Font fallback: raylib loaded {source.Source} as its built-in font ({font.GlyphCount} of {codepoints.Length} glyphs); "
                + "text in it is drawn with the built-in font.");
            _failed[face] = true;
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(font);
            }

            return;
        }

        // Text is drawn from a quarter of the atlas size to above it: mipmaps keep small text smooth.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _fonts[face] = font;
        _usable[face] = true;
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
