using Siegelines.Engine.Storage;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Where the window stood and how big it was when the game last closed, and whether it was full
/// screen; kept in the settings store. The size is the windowed one (what leaving full screen
/// returns to). A position is only used while it is on one of the screens there are now.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string FullScreenKey = "Window.FullScreen";

    /// <summary>How much of the window's top edge (its title bar, where it is grabbed) must lie on a screen, in pixels.</summary>
    public const int GrabWidth = 100;
    public const int GrabHeight = 30;

    /// <summary>The placement stored in <paramref name="store"/>; null when none is.</summary>
    public static WindowPlacement? Load(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }

        return new WindowPlacement(
            store.GetInt(XKey, int.MinValue),
            store.GetInt(YKey, int.MinValue),
            store.GetInt(WidthKey),
            store.GetInt(HeightKey),
            store.GetInt(FullScreenKey) != 0);
    }

    public void Save(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>The size to open at: the stored one, no smaller than the window's minimum and no larger than <paramref name="largest"/> (a screen's size; 0 when unknown).</summary>
    public (int Width, int Height) SizeWithin((int Width, int Height) largest)
    {
        var width = Math.Max(Width, HostWindow.MinWidth);
        var height = Math.Max(Height, HostWindow.MinHeight);
        if (largest.Width > 0)
        {
            width = Math.Min(width, Math.Max(largest.Width, HostWindow.MinWidth));
        }

        if (largest.Height > 0)
        {
            height = Math.Min(height, Math.Max(largest.Height, HostWindow.MinHeight));
        }

        return (width, height);
    }

    /// <summary>
    /// Whether the window's top edge at the stored position, the part it is dragged by, lies on one
    /// of <paramref name="screens"/> (each a screen's rectangle on the desktop) by at least
    /// <see cref="GrabWidth"/> × <see cref="GrabHeight"/> pixels, or all of its width when narrower.
    /// </summary>
    public bool IsOnAScreen(ReadOnlySpan<(int X, int Y, int Width, int Height)> screens)
    {
        if (X == int.MinValue || Y == int.MinValue)
        {
            return false;
        }

        var needWidth = Math.Min(GrabWidth, Width);
        foreach (var screen in screens)
        {
            var left = Math.Max((long)X, screen.X);
            var right = Math.Min((long)X + Width, (long)screen.X + screen.Width);
            var top = Math.Max((long)Y, screen.Y);
            var bottom = Math.Min((long)Y + GrabHeight, (long)screen.Y + screen.Height);
            if (right - left >= needWidth && bottom - top >= GrabHeight)
            {
                return true;
            }
        }

        return false;
    }
}
