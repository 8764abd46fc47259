/*
 * Turns a font's character table into codepoint ranges that can be searched quickly. Read picks
 * the best subtable, and the reader for its format feeds each mapped codepoint or group through
 * Append, which merges neighbours. The constructor then copies the lists into two parallel arrays,
 * which Contains searches by halving. That search depends on the ascending, separate ranges Append
 * builds.
 */
namespace Siegelines.Desktop.Fonts;

/// <summary>
/// Which codepoints a face has a glyph for, read from its <c>cmap</c> table (formats 4 and 12) and
/// kept as sorted, inclusive ranges.
/// </summary>
internal sealed class CharacterMap
{
    private readonly int[] _starts;
    private readonly int[] _ends;

    private CharacterMap(List<int> starts, List<int> ends)
    {
        _starts = [.. starts];
        _ends = [.. ends];
    }

    public int RangeCount => _starts.Length;

    /// <summary>
    /// With ranges 32-126 and 160-255, 130 is above the first and below the second, so low passes
    /// high and the answer is false.
    /// </summary>
    public bool Contains(int codepoint)
    {
        var low = 0;
        var high = _starts.Length - 1;
        while (low <= high)
        {
            var middle = (low + high) >> 1;
            if (codepoint < _starts[middle])
            {
                high = middle - 1;
            }
            else if (codepoint > _ends[middle])
            {
                low = middle + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    public static CharacterMap Read(ReadOnlySpan<byte> data, int cmapOffset)
    {
        var count = BigEndian.U16(data, cmapOffset + 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmapOffset + 4 + (i * 8);
            var platform = BigEndian.U16(data, record);
            var encoding = BigEndian.U16(data, record + 2);
            var subtable = cmapOffset + BigEndian.Offset(data, record + 4);
            var format = BigEndian.U16(data, subtable);
            // Format 12 reaches past U+FFFF, so it outranks format 4. Rank 0 is never chosen, and
            // on a tie the earlier record stays.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = subtable;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }

        var starts = new List<int>();
        var ends = new List<int>();
        if (BigEndian.U16(data, best) == 12)
        {
            ReadFormat12(data, best, starts, ends);
        }
        else
        {
            ReadFormat4(data, best, starts, ends);
        }

        return new CharacterMap(starts, ends);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int table, List<int> starts, List<int> ends)
    {
        var groups = BigEndian.Offset(data, table + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = table + 16 + (i * 12);
            var start = BigEndian.Offset(data, group);
            var end = BigEndian.Offset(data, group + 4);
            // Glyph numbers rise by one through a group, so when the first is 0 (the missing
            // glyph) only the first codepoint is dropped; a group of one then vanishes.
            if (BigEndian.U32(data, group + 8) == 0)
            {
                start++;
            }

            if (end >= start)
            {
                Append(starts, ends, start, end);
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int table, List<int> starts, List<int> ends)
    {
        // The table stores twice the segment count. Its arrays lie end to end, with two padding
        // bytes after the end codes: 3 segments put them at 14, 22, 28 and 34.
        var segments = BigEndian.U16(data, table + 6) / 2;
        var endCodes = table + 14;
        var startCodes = endCodes + (segments * 2) + 2;
        var deltas = startCodes + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            var start = BigEndian.U16(data, startCodes + (s * 2));
            var end = BigEndian.U16(data, endCodes + (s * 2));
            var delta = BigEndian.U16(data, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            var rangeOffset = BigEndian.U16(data, rangeOffsetAt);
            // c is a ushort, so without the 0xFFFF stop a segment ending there would wrap to 0 and
            // loop forever.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536, letting a delta act as negative: 65 + 65507 gives
                    // glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own position in the table. A 0 found
                    // there means no glyph, so delta is not added.
                    glyph = BigEndian.U16(data, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    Append(starts, ends, c, c);
                }
            }
        }
    }

    /// <summary>
    /// Only the last range is compared: after 65-90, adding 91 gives 65-91, while 97 opens a new
    /// range.
    /// </summary>
    private static void Append(List<int> starts, List<int> ends, int start, int end)
    {
        if (ends.Count > 0 && ends[^1] + 1 >= start)
        {
            ends[^1] = Math.Max(ends[^1], end);
            return;
        }

        starts.Add(start);
        ends.Add(end);
    }
}
