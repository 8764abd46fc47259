using System.Globalization;
using System.Text;

namespace Siegelines.Engine.Storage;

/// <summary>
/// One process per data folder: an exclusive OS lock on a byte of <c>siegelines.lock</c>, held
/// for the life of the process. The operating system drops it when the process ends in any way,
/// a kill included, so a crashed game never blocks its restart; the file itself stays and means
/// nothing while no one holds the lock. The holder writes its process id at the start of the
/// file, outside the locked byte, so the next one can name it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "siegelines.lock";

    // Far past the holder's text, so that reading the text never meets the lock (on Windows a locked range cannot be read).
    private const long LockedByte = 1L << 20;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist). Null when another process
    /// holds it, with <paramref name="holder"/> naming that process; a lock that cannot be taken
    /// for another reason (a read-only folder) is an <see cref="IOException"/> or an
    /// <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string holder)
    {
        var path = Path.Combine(folder, FileName);
        if (OperatingSystem.IsMacOS())
        {
            // No byte-range locks there: a file opened unshared is locked as a whole (and its text cannot be read).
            try
            {
                return Hold(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), out holder);
            }
            catch (IOException) when (File.Exists(path))
            {
                holder = "another process";
                return null;
            }
        }

        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            file.Lock(LockedByte, 1);
        }
        catch (IOException)
        {
            holder = ReadHolder(file);
            file.Dispose();
            return null;
        }

        return Hold(file, out holder);
    }

    public void Dispose() => _file.Dispose();

    private static DataFolderLock Hold(FileStream file, out string holder)
    {
        file.SetLength(0);
        // The executable's name, not the process object's: that one costs milliseconds of start-up to load.
        var name = Path.GetFileNameWithoutExtension(Environment.ProcessPath) ?? "unknown";
        file.Write(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId} {name}\n")));
        file.Flush();
        holder = "";
        return new DataFolderLock(file);
    }

    private static string ReadHolder(FileStream file)
    {
        Span<byte> text = stackalloc byte[128];
        try
        {
            file.Position = 0;
            var read = file.ReadAtLeast(text, text.Length, throwOnEndOfStream: false);
            var line = Encoding.UTF8.GetString(text[..read]).Trim();
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space > 0 && int.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                return string.Create(CultureInfo.InvariantCulture, $"process {id} ({line[(space + 1)..]})");
            }
        }
        catch (IOException)
        {
        }

        return "another process";
    }
}
