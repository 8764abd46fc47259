/*
 * Checks an address's scheme, then starts the platform's opener program on it, logging refusals
 * and failed starts instead of throwing.
 */
using System.ComponentModel;
using System.Diagnostics;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Host;

/// <summary>Opens the addresses the game asks for with the desktop's handler, never through a shell.</summary>
internal static class UrlOpener
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning($"Not opening '{url}': only http, https and mailto addresses are opened.");
            return;
        }

        Log.Info($"Opening {uri.AbsoluteUri}");
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        // ArgumentList keeps the address one argument, whatever characters it contains.
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            // Disposing frees only the process handle; the opener runs on, its exit code unread.
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {exception.Message}");
        }
    }
}
