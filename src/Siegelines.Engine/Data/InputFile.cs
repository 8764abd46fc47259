using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Siegelines.Engine.Data;

/// <summary>
/// The one way an input file (a layout, a recording, a font, the remote configuration, content)
/// is read. Only a regular file is read, and only up to its limit: the kind and size are checked
/// on the open handle, not on the path, and the read itself stops one byte past the limit, so a
/// device (<c>/dev/zero</c>), a FIFO or a file that grows while it is read is refused with an
/// <see cref="InputFileException"/> instead of filling memory or waiting for ever.
/// </summary>
public static class InputFile
{
    private const int FirstChunk = 64 * 1024;

    /// <summary>The whole text of <paramref name="path"/> (UTF-8 unless a byte order mark says otherwise); throws <see cref="InputFileException"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The whole content of <paramref name="path"/>, at most <paramref name="maxBytes"/> bytes; throws <see cref="InputFileException"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        using var handle = Open(path, out var size);
        if (size > maxBytes)
        {
            throw new InputFileException(string.Create(CultureInfo.InvariantCulture, $"{size:N0} bytes, over the limit of {maxBytes:N0}"));
        }

        // The buffer is the measured size, so a whole read is not copied; one byte asked for past it
        // tells a file that grew since it was measured, which is then read on up to the limit.
        var buffer = new byte[size];
        var total = 0;
        Span<byte> probe = stackalloc byte[1];
        while (true)
        {
            total += Fill(handle, buffer, total);
            if (total < buffer.Length)
            {
                return buffer.AsSpan(0, total).ToArray();
            }

            if (RandomAccess.Read(handle, probe, total) == 0)
            {
                return buffer;
            }

            if (total >= maxBytes)
            {
                throw new InputFileException(string.Create(CultureInfo.InvariantCulture, $"grew past the limit of {maxBytes:N0} bytes while it was read"));
            }

            Array.Resize(ref buffer, (int)Math.Min(maxBytes, Math.Max(FirstChunk, buffer.Length * 2L)));
            buffer[total++] = probe[0];
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be written as a file ("a folder", "a FIFO"), or null when
    /// it is a regular file or nothing is there yet. Opening a FIFO to write would wait for a reader.
    /// </summary>
    public static string? NotAFileReason(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? Describe(InputFileKind.Folder) : null;
        }

        return UnixFile.KindAt(path) is { } kind && kind != InputFileKind.RegularFile ? Describe(kind) : null;
    }

    /// <summary>Reads from <paramref name="offset"/> until <paramref name="buffer"/> is full or the file ends; the bytes read.</summary>
    private static int Fill(SafeFileHandle handle, byte[] buffer, int offset)
    {
        var start = offset;
        while (offset < buffer.Length)
        {
            var read = RandomAccess.Read(handle, buffer.AsSpan(offset), offset);
            if (read == 0)
            {
                break;
            }

            offset += read;
        }

        return offset - start;
    }

    private static SafeFileHandle Open(string path, out long size)
    {
        if (!OperatingSystem.IsLinux())
        {
            try
            {
                var opened = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                size = RandomAccess.GetLength(opened);
                return opened;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new InputFileException(exception.Message, exception);
            }
        }

        var handle = UnixFile.OpenForReading(path);
        try
        {
            var (kind, length) = UnixFile.Describe(handle);
            if (kind != InputFileKind.RegularFile)
            {
                throw new InputFileException($"not a regular file but {Describe(kind)}");
            }

            size = length;
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static string Describe(InputFileKind kind) => kind switch
    {
        InputFileKind.Folder => "a folder",
        InputFileKind.Fifo => "a FIFO (named pipe)",
        InputFileKind.CharacterDevice => "a character device",
        InputFileKind.BlockDevice => "a block device",
        InputFileKind.Socket => "a socket",
        InputFileKind.RegularFile => "a regular file",
        _ => "a special file",
    };
}
