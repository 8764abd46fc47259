/*
 * Locates the installed DejaVu files and builds a font collection in memory by copying whole faces
 * one after another and correcting their table offsets.
 */
using System.Buffers.Binary;

namespace Siegelines.Desktop.Tests.Fonts;

/// <summary>The fonts the tests measure with (DejaVu, which CI installs) and a collection built from them.</summary>
public static class TestFonts
{
    public const string Folder = "/usr/share/fonts/truetype/dejavu";
    public const string Regular = Folder + "/DejaVuSans.ttf";
    public const string Bold = Folder + "/DejaVuSans-Bold.ttf";

    /// <summary>
    /// Both weights must exist; a null result means the tests can run.
    /// </summary>
    public static string? MissingReason => File.Exists(Regular) && File.Exists(Bold) ? null : $"DejaVu Sans is not installed in {Folder}";

    /// <summary>A <c>.ttc</c> holding the given standalone faces, each with its own copy of its tables.</summary>
    public static byte[] BuildCollection(params byte[][] faces)
    {
        // A 12-byte header is followed by one 4-byte offset per face, so two faces need 20 bytes.
        var header = 12 + (4 * faces.Length);
        var output = new List<byte>(new byte[header]);
        BinaryPrimitives.WriteUInt32BigEndian(CollectionSpan(output, 0), 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(CollectionSpan(output, 4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(CollectionSpan(output, 8), (uint)faces.Length);
        for (var f = 0; f < faces.Length; f++)
        {
            var face = faces[f];
            var tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
            // The table count sits at byte 4 of a face, and each table has a 16-byte record after
            // the 12-byte header.
            var directorySize = 12 + (16 * tables);
            var directoryAt = output.Count;
            BinaryPrimitives.WriteUInt32BigEndian(CollectionSpan(output, 12 + (4 * f)), (uint)directoryAt);
            var directory = face.AsSpan(0, directorySize).ToArray();
            // The directory goes in with its old offsets, which count from the start of the
            // standalone file; the loop overwrites each one.
            output.AddRange(directory);
            for (var t = 0; t < tables; t++)
            {
                var record = 12 + (16 * t);
                var offset = BinaryPrimitives.ReadInt32BigEndian(face.AsSpan(record + 8));
                var length = BinaryPrimitives.ReadInt32BigEndian(face.AsSpan(record + 12));
                var tableAt = output.Count;
                output.AddRange(face.AsSpan(offset, length).ToArray());
                // Tables start on 4-byte boundaries, so a 10-byte table gets two zeros. The length
                // in its record stays 10.
                while (output.Count % 4 != 0)
                {
                    output.Add(0);
                }

                BinaryPrimitives.WriteUInt32BigEndian(CollectionSpan(output, directoryAt + record + 8), (uint)tableAt);
            }
        }

        return [.. output];
    }

    /// <summary>
    /// The span views the list's current backing array, so take a new one after each append: growth
    /// can replace that array.
    /// </summary>
    private static Span<byte> CollectionSpan(List<byte> bytes, int at) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes).Slice(at, 4);
}
