using System.Runtime.InteropServices;
using Raylib_cs;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Input;

/// <summary>
/// Hears every press and release of the left mouse button as the window system reports it, so a
/// click shorter than a frame (a touchpad tap, a synthetic click) is not lost: raylib keeps only the
/// button's state at the end of each frame's event poll. The window library inside raylib's Linux
/// build keeps its functions private, so they are found in the library's symbol table and the
/// button callback is chained in front of raylib's own (which still runs first, so raylib's
/// state is unchanged). Where that cannot be done (another system, a stripped library) the hook
/// is off, said once, and the game polls the button as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static delegate* unmanaged<nint, int, int, int, void> s_previous;
    private static PointerFeed? s_feed;

    /// <summary>Whether button events reach <see cref="PointerFeed.Enqueue"/> now.</summary>
    public static bool Installed => s_feed != null;

    /// <summary>Chains the callback in front of raylib's for the open window; events go to <paramref name="feed"/>. False (said once in the log) when it cannot.</summary>
    public static bool Install(PointerFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (s_feed != null)
        {
            s_feed = feed;
            return true;
        }

        var setCallback = FindSetCallback(out var reason);
        if (setCallback == null)
        {
            Log.Info($"Mouse clicks shorter than a frame may be missed: {reason}.");
            return false;
        }

        s_feed = feed;
        s_previous = (delegate* unmanaged<nint, int, int, int, void>)setCallback((nint)Raylib.GetWindowHandle(), (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton);
        return true;
    }

    /// <summary>Hands the callback back to raylib alone; call it before the window closes.</summary>
    public static void Uninstall()
    {
        if (s_feed == null)
        {
            return;
        }

        var setCallback = FindSetCallback(out _);
        if (setCallback != null)
        {
            setCallback((nint)Raylib.GetWindowHandle(), (nint)s_previous);
        }

        s_feed = null;
        s_previous = null;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (s_previous != null)
        {
            s_previous(window, button, action, mods);
        }

        if (button == LeftButton && action is Press or Release && s_feed is { } feed)
        {
            // Raylib's cursor callback has already run for every move reported before this press.
            feed.Enqueue(action == Press, Raylib.GetMousePosition());
        }
    }

    private static delegate* unmanaged<nint, nint, nint> FindSetCallback(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "the button is hooked on Linux only";
            return null;
        }

        var path = LoadedPath("libraylib.so");
        if (path == null)
        {
            reason = "raylib's library was not found among the loaded ones";
            return null;
        }

        string[] names = ["InitWindow", "glfwSetMouseButtonCallback"];
        Span<ulong> values = stackalloc ulong[names.Length];
        if (!ElfSymbols.TryRead(path, names, values))
        {
            reason = $"{path} lists no window library functions";
            return null;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
        {
            reason = "raylib's InitWindow could not be found";
            return null;
        }

        reason = string.Empty;
        var offset = (ulong)initWindow - values[0];
        return (delegate* unmanaged<nint, nint, nint>)(nint)(offset + values[1]);
    }

    /// <summary>The file of the loaded library whose name starts with <paramref name="name"/>, from the process's memory map.</summary>
    private static string? LoadedPath(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith(name, StringComparison.Ordinal))
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
