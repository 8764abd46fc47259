using Raylib_cs;
using Siegelines.Engine.UI;

namespace Siegelines.Desktop.Fonts;

/// <summary>
/// The faces text is set in: a Latin face, then the fallback (CJK) face for what it lacks; each
/// codepoint is measured and drawn with the first face that has it. Advances come from raylib's CPU font
/// loader (<c>LoadFontData</c>), which needs no window, so layout is the same headless and windowed.
/// Every codepoint measured is remembered, so the window's glyph atlases can hold exactly the texts in use.
/// </summary>
internal sealed unsafe class FontStack : IFontMetrics
{
    /// <summary>The pixel size glyphs are measured and rasterised at; advances scale linearly from it.</summary>
    public const int BaseSize = 64;

    private const int MaxFaces = 2;

    private readonly List<OpenTypeFace> _faces = new(MaxFaces);
    private readonly Dictionary<int, float>[] _advances = [new(), new()];
    private readonly HashSet<int>[] _inUse = [new(), new()];
    private readonly float _lineHeightPerPixel;
    private FallbackFace? _fallback;

    public FontStack(OpenTypeFace primary, FallbackFace? fallback)
    {
        _faces.Add(primary);
        _fallback = fallback;
        _lineHeightPerPixel = primary.LineHeightPerPixelSize;
        var common = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            common.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            common.Add(c);
        }

        Measure(common);
    }

    public IReadOnlyList<OpenTypeFace> Faces => _faces;

    /// <summary>Changes whenever a codepoint is used for the first time.</summary>
    public int Version { get; private set; }

    public float GetAdvance(int codepoint, float fontSize)
    {
        if (codepoint == '\n')
        {
            return 0f;
        }

        var face = FaceOf(codepoint);
        if (!_advances[face].TryGetValue(codepoint, out var perPixel))
        {
            perPixel = MeasureOne(face, codepoint);
        }

        return perPixel * fontSize * SizeScale(face);
    }

    /// <summary>
    /// How much larger than the requested size face <paramref name="face"/> is drawn, so that its em
    /// matches the first face's (raylib sizes a face by its ascender-to-descender height, which differs per face).
    /// </summary>
    public float SizeScale(int face) => face == 0 ? 1f : _faces[0].EmPerPixelSize / _faces[face].EmPerPixelSize;

    /// <summary>How far down face <paramref name="face"/>'s glyphs are drawn so that its baseline meets the first face's.</summary>
    public float BaselineShift(int face, float fontSize) =>
        face == 0 ? 0f : fontSize * (_faces[0].BaselinePerPixelSize - (SizeScale(face) * _faces[face].BaselinePerPixelSize));

    public float GetLineHeight(float fontSize) => _lineHeightPerPixel * fontSize;

    public bool HasGlyph(int codepoint) => _faces[FaceOf(codepoint)].HasGlyph(codepoint);

    /// <summary>The index of the face that draws <paramref name="codepoint"/> (the first one when none has it).</summary>
    public int FaceOf(int codepoint)
    {
        if (_faces[0].HasGlyph(codepoint) || codepoint < 0x80)
        {
            return 0;
        }

        if (_fallback != null)
        {
            var face = _fallback.Face;
            _fallback = null;
            if (face != null)
            {
                _faces.Add(face);
            }
        }

        return _faces.Count > 1 && _faces[1].HasGlyph(codepoint) ? 1 : 0;
    }

    /// <summary>The codepoints measured so far with face <paramref name="face"/>.</summary>
    public IReadOnlyCollection<int> InUse(int face) => _inUse[face];

    /// <summary>Measures <paramref name="codepoints"/> in one pass per face, so their glyphs are ready before first use.</summary>
    public void Measure(List<int> codepoints)
    {
        for (var face = 0; face < _faces.Count; face++)
        {
            var mine = new List<int>();
            foreach (var codepoint in codepoints)
            {
                if (FaceOf(codepoint) == face && !_advances[face].ContainsKey(codepoint))
                {
                    mine.Add(codepoint);
                }
            }

            if (mine.Count > 0)
            {
                Load(face, [.. mine]);
            }
        }
    }

    private float MeasureOne(int face, int codepoint)
    {
        Load(face, [codepoint]);
        return _advances[face][codepoint];
    }

    private void Load(int face, int[] codepoints)
    {
        var data = _faces[face].Data;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            throw new InvalidDataException($"raylib cannot read the font {_faces[face].Source}");
        }

        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var glyph = glyphs[i];
                // Raylib advances by the glyph's bitmap width when the font gives no advance.
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width;
                _advances[face][codepoints[i]] = advance / (float)BaseSize;
                _inUse[face].Add(codepoints[i]);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }

        Version++;
    }
}
