using System.Runtime.InteropServices;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries: on Linux that
/// library crashes the process when it finds no display instead of returning an error.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Why no window can be opened here, or null when the display answers (and off Linux, where the window library reports its own failures).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "the window needs an X display (Xwayland), and DISPLAY is not set"
                : "there is no display to open a window on (DISPLAY is not set)";
        }

        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0)
            {
                return $"the display {display} cannot be opened";
            }

            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X11 library ({X11Library}) is not installed";
        }
    }

    [LibraryImport(X11Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);
}
