/*
 * Decodes a PNG file into RGBA bytes so that tests can look at single pixels. Reading walks the
 * chunks, takes size and format from the header, joins the compressed pieces, inflates them and
 * undoes the row filters. Formats outside the supported few are refused with an exception, and RGB
 * pictures get an opaque alpha, so the pixel lookup can count on four bytes a pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Siegelines.Desktop.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG (what raylib writes), enough to read back a screenshot's pixels.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Row 0 is the top of the picture. Keep x below Width: x = Width would land on the first pixel
    /// of the next row.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngImage Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path} is not a PNG");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            // The header chunk must come before the pixel data is unfiltered, since it supplies
            // the size and channel count; PNG puts it first.
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method;
                // unfiltering relies on whole-byte samples and rows in plain order.
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                }

                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT")
            {
                // The image data chunks are slices of a single zlib stream, cut at arbitrary
                // places, so they are joined before inflating.
                compressed.Write(data);
            }

            // Twelve bytes surround the data: four each for length, type and the trailing
            // checksum, which is passed over unread.
            at += 12 + length;
        }

        // Writing left the position at the end; without rewinding, the decompressor would find
        // nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row has one filter byte before its samples. For a 2-pixel RGB picture the
            // stride is 6, so row 1 has its filter at raw byte 7 and its samples from byte 8, but
            // lands at byte 6 of the output.
            var filter = raw[y * (stride + 1)];
            var source = (y * (stride + 1)) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Neighbours come from the output, already decoded, so rows must run downwards and
                // bytes left to right. Left means the same channel one pixel back, and a neighbour
                // outside the picture counts as 0.
                int left = x >= channels ? pixels[row + x - channels] : 0;
                int up = y > 0 ? pixels[row - stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[row - stride + x - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as PNG filters demand: 200 + 100 gives 44.
                pixels[row + x] = (byte)(raw[source + x] + predictor);
            }
        }

        if (channels == 4)
        {
            return pixels;
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3];
            rgba[(i * 4) + 1] = pixels[(i * 3) + 1];
            rgba[(i * 4) + 2] = pixels[(i * 3) + 2];
            rgba[(i * 4) + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to left + up - upper left, ties going
    /// in that order. For 10, 20 and 15 the estimate is 15, the distances are 5, 5 and 0, and the
    /// result is 15.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
