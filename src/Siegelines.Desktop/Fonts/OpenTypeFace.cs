using System.Text;

namespace Siegelines.Desktop.Fonts;

/// <summary>
/// One standalone TrueType/OpenType face: its bytes (what raylib loads), its names, vertical
/// metrics and the codepoints it covers.
/// </summary>
internal sealed class OpenTypeFace
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint OpenTypeTag = 0x4F54544F; // 'OTTO'
    private const uint AppleTrueTypeTag = 0x74727565; // 'true'

    private readonly CharacterMap _characters;

    private OpenTypeFace(string source, byte[] data)
    {
        Source = source;
        Data = data;
        var cmap = FindTable(data, 0, "cmap") ?? throw new InvalidDataException("the font has no 'cmap' table");
        _characters = CharacterMap.Read(data, cmap);
        var hhea = FindTable(data, 0, "hhea") ?? throw new InvalidDataException("the font has no 'hhea' table");
        Ascender = BigEndian.I16(data, hhea + 4);
        Descender = BigEndian.I16(data, hhea + 6);
        LineGap = BigEndian.I16(data, hhea + 8);
        if (Ascender - Descender <= 0)
        {
            throw new InvalidDataException($"the font's ascender {Ascender} and descender {Descender} leave no height");
        }

        var head = FindTable(data, 0, "head") ?? throw new InvalidDataException("the font has no 'head' table");
        UnitsPerEm = BigEndian.U16(data, head + 18);
        if (UnitsPerEm == 0)
        {
            throw new InvalidDataException("the font's em has no units");
        }

        var name = FindTable(data, 0, "name");
        FamilyName = name == null ? "" : ReadName(data, name.Value, 1);
        FullName = name == null ? FamilyName : ReadName(data, name.Value, 4);
    }

    /// <summary>Where the face came from: the file path, with the face index for a collection.</summary>
    public string Source { get; }

    public byte[] Data { get; }

    public string FamilyName { get; }

    public string FullName { get; }

    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    public int UnitsPerEm { get; }

    /// <summary>The em over the pixel size raylib renders at: raylib's size is the ascender-to-descender height, not the em.</summary>
    public float EmPerPixelSize => UnitsPerEm / (float)(Ascender - Descender);

    /// <summary>Where the baseline lies below the top of a line, over the pixel size.</summary>
    public float BaselinePerPixelSize => Ascender / (float)(Ascender - Descender);

    /// <summary>Baseline-to-baseline distance over the pixel size raylib renders at (ascender to descender).</summary>
    public float LineHeightPerPixelSize => (Ascender - Descender + LineGap) / (float)(Ascender - Descender);

    public bool HasGlyph(int codepoint) => _characters.Contains(codepoint);

    public static OpenTypeFace Parse(string source, byte[] data)
    {
        var version = BigEndian.U32(data, 0);
        if (version != TrueTypeVersion && version != OpenTypeTag && version != AppleTrueTypeTag)
        {
            throw new InvalidDataException($"not a TrueType/OpenType face (version 0x{version:X8})");
        }

        return new OpenTypeFace(source, data);
    }

    /// <summary>
    /// The full name (family and style) of the face whose table directory starts at <paramref name="directory"/>;
    /// in a collection, table offsets count from the start of the file, so this reads a face without extracting it.
    /// </summary>
    public static string ReadFullName(ReadOnlySpan<byte> data, int directory)
    {
        var name = FindTable(data, directory, "name");
        if (name == null)
        {
            return "";
        }

        var full = ReadName(data, name.Value, 4);
        return full.Length > 0 ? full : ReadName(data, name.Value, 1);
    }

    private static int? FindTable(ReadOnlySpan<byte> data, int directory, string tag)
    {
        var wanted = ((uint)tag[0] << 24) | ((uint)tag[1] << 16) | ((uint)tag[2] << 8) | tag[3];
        var count = BigEndian.U16(data, directory + 4);
        for (var i = 0; i < count; i++)
        {
            var record = directory + 12 + (i * 16);
            if (BigEndian.U32(data, record) == wanted)
            {
                return BigEndian.Offset(data, record + 8);
            }
        }

        return null;
    }

    private static string ReadName(ReadOnlySpan<byte> data, int table, int nameId)
    {
        var count = BigEndian.U16(data, table + 2);
        var strings = table + BigEndian.U16(data, table + 4);
        var fallback = "";
        for (var i = 0; i < count; i++)
        {
            var record = table + 6 + (i * 12);
            if (BigEndian.U16(data, record + 6) != nameId)
            {
                continue;
            }

            var platform = BigEndian.U16(data, record);
            var language = BigEndian.U16(data, record + 4);
            var length = BigEndian.U16(data, record + 8);
            var start = strings + BigEndian.U16(data, record + 10);
            if (start < 0 || start > data.Length - length)
            {
                continue;
            }

            var bytes = data.Slice(start, length);
            if (platform is 0 or 3)
            {
                var text = Encoding.BigEndianUnicode.GetString(bytes);
                if (platform == 0 || language == 0x0409)
                {
                    return text;
                }

                fallback = fallback.Length == 0 ? text : fallback;
            }
            else if (platform == 1 && fallback.Length == 0)
            {
                fallback = Encoding.Latin1.GetString(bytes);
            }
        }

        return fallback;
    }
}
