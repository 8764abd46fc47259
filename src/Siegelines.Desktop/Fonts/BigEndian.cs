/*
 * Reads and writes the 16- and 32-bit big-endian numbers that font tables are made of. Reads go
 * through Slice, so one that runs past the data throws InvalidDataException; writes use the span's
 * own Slice, which throws ArgumentOutOfRangeException instead.
 */
using System.Buffers.Binary;

namespace Siegelines.Desktop.Fonts;

/// <summary>Bounds-checked big-endian reads, so a truncated font file is an error instead of a crash.</summary>
internal static class BigEndian
{
    public static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2));

    public static short I16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadInt16BigEndian(Slice(data, offset, 2));

    public static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));

    /// <summary>
    /// Reads an unsigned 32-bit value for use as an int; 0x80000000 and above throw rather than
    /// turn negative.
    /// </summary>
    public static int Offset(ReadOnlySpan<byte> data, int offset)
    {
        var value = U32(data, offset);
        return value <= int.MaxValue ? (int)value : throw new InvalidDataException($"offset {value} is past any font file");
    }

    public static void WriteU16(Span<byte> data, int offset, int value) => BinaryPrimitives.WriteUInt16BigEndian(data.Slice(offset, 2), (ushort)value);

    public static void WriteU32(Span<byte> data, int offset, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.Slice(offset, 4), value);

    /// <summary>
    /// Comparing against data.Length - length avoids overflow for a huge offset, and rejects every
    /// offset when the data is shorter than length.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int offset, int length) =>
        offset >= 0 && offset <= data.Length - length
            ? data.Slice(offset, length)
            : throw new InvalidDataException($"the font file ends before byte {offset + length}");
}
