using System.Runtime.InteropServices;
using System.Text;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Holds back what native libraries print while they start: the sound library, for one, writes
/// dozens of lines to the terminal when there is no sound card, and could break a report written
/// to standard output. The process's standard output and error descriptors point at a temporary
/// file for the call, and the caller gets the text to log as it sees fit.
/// </summary>
internal static partial class NativeOutput
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="start"/> with native output held back; returns what was printed meanwhile (empty on Windows, where nothing is redirected).</summary>
    public static string Capture(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (OperatingSystem.IsWindows())
        {
            start();
            return "";
        }

        Console.Out.Flush();
        Console.Error.Flush();
        using var file = new FileStream(Path.GetTempFileName(), FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 4096, FileOptions.DeleteOnClose);
        var descriptor = (int)file.SafeFileHandle.DangerousGetHandle();
        var savedOutput = Dup(StandardOutput);
        var savedError = Dup(StandardError);
        try
        {
            if (savedOutput >= 0 && savedError >= 0)
            {
                Dup2(descriptor, StandardOutput);
                Dup2(descriptor, StandardError);
            }

            start();
        }
        finally
        {
            if (savedOutput >= 0)
            {
                Dup2(savedOutput, StandardOutput);
                Close(savedOutput);
            }

            if (savedError >= 0)
            {
                Dup2(savedError, StandardError);
                Close(savedError);
            }
        }

        file.Position = 0;
        using var reader = new StreamReader(file, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
