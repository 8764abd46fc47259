namespace Siegelines.Desktop.Fonts;

/// <summary>
/// A TrueType/OpenType collection (<c>.ttc</c>): several faces sharing one file. Raylib's loader
/// reads only standalone faces, so a face is rebuilt as its own file: its table directory and
/// tables are copied and the offsets rewritten.
/// </summary>
internal static class OpenTypeCollection
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'
    private const int TableDirectorySize = 12;
    private const int TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BigEndian.U32(data, 0) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        var count = BigEndian.U32(data, 8);
        return count is > 0 and < 4096 ? (int)count : throw new InvalidDataException($"a collection of {count} faces");
    }

    /// <summary>Where the table directory of the face at <paramref name="index"/> starts.</summary>
    public static int FaceDirectory(ReadOnlySpan<byte> data, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, FaceCount(data));
        return BigEndian.Offset(data, 12 + (4 * index));
    }

    /// <summary>The face at <paramref name="index"/> as a standalone OpenType file.</summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data))
        {
            throw new InvalidDataException("not a font collection");
        }

        var directory = FaceDirectory(data, index);
        var tableCount = BigEndian.U16(data, directory + 4);
        var headerSize = TableDirectorySize + (tableCount * TableRecordSize);

        var size = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = directory + TableDirectorySize + (i * TableRecordSize);
            var offset = BigEndian.Offset(data, record + 8);
            var length = BigEndian.Offset(data, record + 12);
            if (offset > data.Length - length)
            {
                throw new InvalidDataException($"table {i} of face {index} runs past the end of the file");
            }

            size += Padded(length);
        }

        var face = new byte[size];
        data.Slice(directory, headerSize).CopyTo(face);
        var position = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = TableDirectorySize + (i * TableRecordSize);
            var offset = BigEndian.Offset(face, record + 8);
            var length = BigEndian.Offset(face, record + 12);
            data.Slice(offset, length).CopyTo(face.AsSpan(position));
            BigEndian.WriteU32(face, record + 8, (uint)position);
            position += Padded(length);
        }

        return face;
    }

    private static int Padded(int length) => (length + 3) & ~3;
}
