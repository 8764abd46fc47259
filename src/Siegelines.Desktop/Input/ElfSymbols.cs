using System.Buffers.Binary;
using System.Text;

namespace Siegelines.Desktop.Input;

/// <summary>
/// Reads the addresses of named symbols from a 64-bit little-endian ELF shared library's full
/// symbol table (<c>.symtab</c>), which also lists the functions the library keeps to itself.
/// The addresses are the file's own; add the library's load offset to call them.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// The value of each of <paramref name="names"/> in the file's symbol table, in order; false
    /// when the file is not such a library, has no symbol table, or lacks one of the names.
    /// </summary>
    public static bool TryRead(string path, ReadOnlySpan<string> names, Span<ulong> values)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return TryRead(file, names, values);
    }

    public static bool TryRead(ReadOnlySpan<byte> file, ReadOnlySpan<string> names, Span<ulong> values)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return false;
        }

        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        var found = 0;
        values.Clear();
        for (var i = 0; i < count; i++)
        {
            var header = Slice(file, sections + ((long)i * SectionHeaderSize), SectionHeaderSize);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }

            var table = Slice(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var stringsHeader = Slice(file, sections + ((long)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * SectionHeaderSize), SectionHeaderSize);
            if (table.IsEmpty || stringsHeader.IsEmpty)
            {
                return false;
            }

            var strings = Slice(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            for (var offset = 0; offset + SymbolSize <= table.Length; offset += SymbolSize)
            {
                var symbol = table.Slice(offset, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (value == 0 || nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (var n = 0; n < names.Length; n++)
                {
                    if (values[n] == 0 && name.Length == names[n].Length && Encoding.ASCII.GetString(name) == names[n])
                    {
                        values[n] = value;
                        found++;
                    }
                }
            }
        }

        return found == names.Length;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long offset, long length) =>
        offset < 0 || length < 0 || offset > file.Length || length > file.Length - offset ? default : file.Slice((int)offset, (int)length);
}
