/*
 * Turns the parsed glyphs of a Text into positioned lines and runs for drawing. Text.GetLayout
 * refills Glyphs when the string or the rich-text switch has changed, then calls Compute, which
 * settles the font size, breaks the glyphs into ranges and has Place turn those into runs. Break,
 * AddRange and Place pass data through the shared lists _advances and _ranges, so Place depends on
 * the latest Break having used its size and the wrap settings. The lists are reused, so each
 * Compute overwrites the previous result.
 */
using System.Numerics;

namespace Siegelines.Engine.UI;

/// <summary>
/// The laid-out form of a <see cref="Text"/>: lines of runs with positions, sizes, colours and
/// sprite slots, measured with the world's <see cref="IFontMetrics"/>. It is recomputed only when
/// the text, its settings, its rectangle or the font metrics change.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Tolerance in canvas units for every fit test, so rounding in summed advances does not wrap
    /// or reject text that exactly fills the rectangle.
    /// </summary>
    private const float Slack = 0.01f;

    private readonly List<RichTextGlyph> _glyphs = new();
    /// <summary>
    /// Parallel to _glyphs by index; holds the advances at the size of the latest Break.
    /// </summary>
    private readonly List<float> _advances = new();
    private readonly List<LineRange> _ranges = new();
    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private char[] _characters = new char[64];

    /// <summary>
    /// A live view: the next Compute refills the same list, so a caller that keeps it sees the
    /// contents change.
    /// </summary>
    public IReadOnlyList<TextRun> runs => _runs;

    public IReadOnlyList<TextLine> lines => _lines;

    /// <summary>The font size the text was laid out at (the auto-sized one when auto-sizing).</summary>
    public float fontSize { get; private set; }

    /// <summary>The widest line without wrapping, at <see cref="fontSize"/>.</summary>
    public float preferredWidth { get; private set; }

    /// <summary>The height of all lines, wrapped to the rectangle's width when wrapping is on.</summary>
    public float preferredHeight { get; private set; }

    /// <summary>Whether lines were left out because they did not fit (<see cref="TextOverflow.Truncate"/>).</summary>
    public bool isTruncated { get; private set; }

    internal List<RichTextGlyph> Glyphs => _glyphs;

    internal void Compute(Text text, Rect area, IFontMetrics metrics)
    {
        var wrap = text.enableWordWrapping;
        var size = text.fontSize;
        if (text.enableAutoSizing)
        {
            size = FindAutoSize(text, area, metrics);
        }

        fontSize = size;
        // With wrapping off only newlines end a line, which gives the natural width.
        Break(size, float.PositiveInfinity, false, metrics, text.lineSpacing, out var unwrappedWidth, out _);
        preferredWidth = unwrappedWidth;
        // This pass must come last, because Place reads the ranges and advances it leaves behind.
        Break(size, area.width, wrap, metrics, text.lineSpacing, out _, out var blockHeight);
        preferredHeight = blockHeight;
        Place(text, area, metrics, size, blockHeight);
    }

    /// <summary>
    /// Each factor is the share of leftover space put before the text: 0 keeps it left or top, 1
    /// pushes it right or bottom.
    /// </summary>
    private static Vector2 AlignmentFactors(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new Vector2(0f, 0f),
        TextAnchor.UpperCenter => new Vector2(0.5f, 0f),
        TextAnchor.UpperRight => new Vector2(1f, 0f),
        TextAnchor.MiddleLeft => new Vector2(0f, 0.5f),
        TextAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1f, 0.5f),
        TextAnchor.LowerLeft => new Vector2(0f, 1f),
        TextAnchor.LowerCenter => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };

    /// <summary>
    /// Binary search over whole sizes, which relies on text that fits at one size also fitting at
    /// smaller ones. From 18 to 72 it tries 45; if that fits it tries 59, and if that fails, 52.
    /// </summary>
    private float FindAutoSize(Text text, Rect area, IFontMetrics metrics)
    {
        var low = (int)MathF.Ceiling(text.fontSizeMin);
        var high = (int)MathF.Floor(text.fontSizeMax);
        // No whole size lies in the range: 18.2 to 18.7 rounds to 19 and 18, so the minimum is
        // used unrounded. A maximum below the minimum ends here too.
        if (high < low)
        {
            return text.fontSizeMin;
        }

        // Stays the result when nothing fits, so the text then overflows at the smallest whole
        // size.
        var best = low;
        while (low <= high)
        {
            var middle = low + ((high - low) / 2);
            Break(middle, area.width, text.enableWordWrapping, metrics, text.lineSpacing, out var width, out var height);
            if (width <= area.width + Slack && height <= area.height + Slack)
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    /// <summary>Splits the glyphs into lines at <paramref name="size"/>; the block's widest line and total height.</summary>
    private void Break(float size, float maxWidth, bool wrap, IFontMetrics metrics, float lineSpacing, out float blockWidth, out float blockHeight)
    {
        _advances.Clear();
        for (var i = 0; i < _glyphs.Count; i++)
        {
            var glyph = _glyphs[i];
            var glyphSize = glyph.ResolveSize(size);
            _advances.Add(glyph.isSprite ? glyphSize : metrics.GetAdvance(glyph.character, glyphSize));
        }

        // Empty text yields no ranges and a zero block, while a lone newline yields two empty
        // lines.
        _ranges.Clear();
        if (_glyphs.Count > 0)
        {
            var start = 0;
            var x = 0f;
            var lastSpace = -1;
            for (var i = 0; i < _glyphs.Count; i++)
            {
                // A sprite counts as neither newline nor space, whatever character its glyph
                // holds.
                var character = _glyphs[i].isSprite ? '\0' : _glyphs[i].character;
                if (character == '\n')
                {
                    AddRange(start, i, size, metrics);
                    start = i + 1;
                    x = 0f;
                    lastSpace = -1;
                    continue;
                }

                var advance = _advances[i];
                // Spaces never start a new line; they hang past the edge and AddRange trims them.
                // Requiring i > start leaves at least one glyph on each line, even one wider than
                // the rectangle.
                if (wrap && character != ' ' && i > start && x + advance > maxWidth + Slack)
                {
                    // Breaks at the last space, which is dropped, or inside the word when the line
                    // has none. With advances of 10 and a width of 42, "ab cd" overflows at d (40
                    // + 10), giving "ab" and "cd".
                    if (lastSpace >= start)
                    {
                        AddRange(start, lastSpace, size, metrics);
                        start = lastSpace + 1;
                    }
                    else
                    {
                        AddRange(start, i, size, metrics);
                        start = i;
                    }

                    x = 0f;
                    // Glyphs already scanned after the space move to the new line, so their width
                    // is counted again; after a break inside a word this adds nothing.
                    for (var j = start; j < i; j++)
                    {
                        x += _advances[j];
                    }

                    lastSpace = -1;
                }

                if (character == ' ')
                {
                    lastSpace = i;
                }

                x += advance;
            }

            AddRange(start, _glyphs.Count, size, metrics);
        }

        blockWidth = 0f;
        blockHeight = 0f;
        for (var i = 0; i < _ranges.Count; i++)
        {
            var range = _ranges[i];
            blockWidth = MathF.Max(blockWidth, range.Width);
            // Spacing scales every line but the last: three lines of 40 at 1.5 give 60 + 60 + 40 =
            // 160.
            blockHeight += i < _ranges.Count - 1 ? range.Height * lineSpacing : range.Height;
        }
    }

    /// <summary>
    /// Records glyphs from start up to but not including end. Trailing spaces are cut first, so
    /// they affect neither alignment nor the drawn runs, and the tallest remaining glyph sets the
    /// line height.
    /// </summary>
    private void AddRange(int start, int end, float size, IFontMetrics metrics)
    {
        var visibleEnd = end;
        while (visibleEnd > start && !_glyphs[visibleEnd - 1].isSprite && _glyphs[visibleEnd - 1].character == ' ')
        {
            visibleEnd--;
        }

        var width = 0f;
        var height = 0f;
        for (var i = start; i < visibleEnd; i++)
        {
            width += _advances[i];
            height = MathF.Max(height, metrics.GetLineHeight(_glyphs[i].ResolveSize(size)));
        }

        // A line with no visible glyphs still takes one line height at the base size.
        if (height <= 0f)
        {
            height = metrics.GetLineHeight(size);
        }

        _ranges.Add(new LineRange(start, visibleEnd, width, height));
    }

    private void Place(Text text, Rect area, IFontMetrics metrics, float size, float blockHeight)
    {
        _runs.Clear();
        _lines.Clear();
        isTruncated = false;
        var align = AlignmentFactors(text.alignment);
        // Y points up, so the block starts at yMax and moves down by its share of the free height:
        // 200 high with a block of 80, centred, starts 60 below the top. A taller block makes the
        // share negative and rises above the rectangle.
        var top = area.yMax - ((area.height - blockHeight) * align.Y);
        var cursorTop = 0f;
        for (var l = 0; l < _ranges.Count; l++)
        {
            var range = _ranges[l];
            // Stops at the first line whose bottom would pass the rectangle's height, so later,
            // shorter lines are dropped as well.
            if (text.overflowMode == TextOverflow.Truncate && cursorTop + range.Height > area.height + Slack)
            {
                isTruncated = true;
                break;
            }

            var lineTop = top - cursorTop;
            var lineX = area.xMin + ((area.width - range.Width) * align.X);
            var firstRun = _runs.Count;
            var x = lineX;
            var i = range.Start;
            while (i < range.End)
            {
                var glyph = _glyphs[i];
                var glyphSize = glyph.ResolveSize(size);
                var boxHeight = metrics.GetLineHeight(glyphSize);
                // Lowers smaller boxes so that bottoms line up: a box of 40 in a line of 60 starts
                // 20 below the line's top.
                var position = new Vector2(x, lineTop - (range.Height - boxHeight));
                if (glyph.isSprite)
                {
                    // _lines.Count is this line's index, since the line is added only after its
                    // runs.
                    _runs.Add(new TextRun(null, glyph.sprite, position, _advances[i], boxHeight, glyphSize, glyph.color, glyph.hasColor, glyph.bold, glyph.italic, _lines.Count));
                    x += _advances[i];
                    i++;
                    continue;
                }

                var end = i;
                var width = 0f;
                // The first glyph matches itself, so a run holds at least one character and the
                // outer loop advances.
                while (end < range.End && SameStyle(_glyphs[end], glyph))
                {
                    width += _advances[end];
                    end++;
                }

                _runs.Add(new TextRun(Characters(i, end), -1, position, width, boxHeight, glyphSize, glyph.color, glyph.hasColor, glyph.bold, glyph.italic, _lines.Count));
                x += width;
                i = end;
            }

            _lines.Add(new TextLine(firstRun, _runs.Count - firstRun, lineX, lineTop, range.Width, range.Height));
            cursorTop += range.Height * text.lineSpacing;
        }
    }

    private static bool SameStyle(RichTextGlyph a, RichTextGlyph b) =>
        !a.isSprite && a.sizeFactor == b.sizeFactor && a.absoluteSize == b.absoluteSize && a.color == b.color
        && a.hasColor == b.hasColor && a.bold == b.bold && a.italic == b.italic;

    /// <summary>
    /// Copies through a reused buffer that at least doubles when too small and never shrinks.
    /// </summary>
    private string Characters(int start, int end)
    {
        var count = end - start;
        if (_characters.Length < count)
        {
            _characters = new char[Math.Max(count, _characters.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            _characters[i] = _glyphs[start + i].character;
        }

        return new string(_characters, 0, count);
    }

    /// <summary>
    /// End is exclusive and already excludes trailing spaces; spaces and newlines at a break belong
    /// to no range.
    /// </summary>
    private readonly record struct LineRange(int Start, int End, float Width, float Height);
}
