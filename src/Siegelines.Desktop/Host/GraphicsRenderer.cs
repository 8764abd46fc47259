using System.Runtime.InteropServices;
using Raylib_cs;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Which OpenGL implementation draws the window, from its renderer string, and the edge smoothing
/// that suits it. The string is read through raylib's own loaded OpenGL entry point, so it names the
/// context raylib draws with.
/// </summary>
internal static unsafe class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;

    // Renderer strings of rasterisers that run on the processor: Mesa's, Windows' and Apple's.
    private static readonly string[] SoftwareNames =
    [
        "llvmpipe",
        "softpipe",
        "swrast",
        "software rasterizer",
        "microsoft basic render driver",
        "gdi generic",
        "apple software renderer",
    ];

    /// <summary>Whether <paramref name="renderer"/> names a software rasteriser.</summary>
    public static bool IsSoftware(string renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The smoothing for <paramref name="renderer"/>: multisampling on a graphics card or an unknown renderer, none in software.</summary>
    public static AntiAliasing AntiAliasingFor(string? renderer) =>
        renderer != null && IsSoftware(renderer) ? AntiAliasing.None : AntiAliasing.Multisample4x;

    /// <summary>The current context's renderer string; null without a context or when it cannot be read.</summary>
    public static string? Read()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot))
        {
            return null;
        }

        var getString = *(delegate* unmanaged<uint, byte*>*)slot;
        if (getString == null)
        {
            return null;
        }

        var text = getString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
