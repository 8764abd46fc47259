using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Siegelines.Engine.Data;
using Color = Raylib_cs.Color;

namespace Siegelines.Desktop.Host;

/// <summary>
/// The game's window: portrait at first, resizable down to a size where text stays readable, full
/// screen (borderless, on the window's screen) with F11, multisampled on a graphics card and
/// single-sampled under software rendering (see <see cref="Host.AntiAliasing"/>); Esc is the game's
/// "back", not a way out.
/// Multisampling is fixed when the window opens, so the window first opens hidden without it, reads
/// the renderer, and either shows itself or opens again multisampled: a software renderer, where
/// start-up time is dearest, opens once.
/// </summary>
internal sealed class HostWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Siegelines";

    /// <summary>The smallest window: the canvas is drawn at a third of its design size or more, so its smallest text stays about 11 px high.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>No window side is asked for beyond this.</summary>
    public const int MaxSide = 16384;

    private WindowPlacement _windowed;

    /// <summary>Opens the window (<paramref name="width"/> × <paramref name="height"/>, the default size when 0); <paramref name="antiAliasing"/> overrides the choice the renderer would make.</summary>
    public HostWindow(bool vsync, AntiAliasing? antiAliasing = null, int width = 0, int height = 0)
    {
        var size = (width > 0 ? width : DefaultWidth, height > 0 ? height : DefaultHeight);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Open(flags | ConfigFlags.HiddenWindow, size);
        Renderer = GraphicsRenderer.Read() ?? "unknown";
        AntiAliasing = antiAliasing ?? GraphicsRenderer.AntiAliasingFor(Renderer);
        if (AntiAliasing == AntiAliasing.Multisample4x)
        {
            Raylib.CloseWindow();
            Open(flags | ConfigFlags.Msaa4xHint, size);
        }

        // raylib keeps the flags it was given, so the second window, too, opened hidden.
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        Log.Info($"Drawing with {Renderer}, {AntiAliasing}.");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        _windowed = Current(fullScreen: false);
    }

    /// <summary>The OpenGL renderer string of the window's context.</summary>
    public string Renderer { get; }

    public AntiAliasing AntiAliasing { get; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Whether the window covers its screen (F11).</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is and how big, as it would be remembered now: while full screen, the windowed placement it returns to.</summary>
    public WindowPlacement Placement => IsFullScreen ? _windowed with { FullScreen = true } : Current(fullScreen: false);

    /// <summary>The refresh rate of the monitor the window is on, in hertz; 0 when the display does not say.</summary>
    public int RefreshRate => Math.Max(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 0);

    /// <summary>Starts a frame, shifted by <paramref name="shake"/> pixels (the haptics' screen shake).</summary>
    public void BeginFrame(Vector2 shake)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 34, 44, 255));
        ApplyShake(shake);
    }

    /// <summary>Moves everything drawn next by <paramref name="shake"/> pixels; the frame's uncovered edge keeps the clear colour.</summary>
    public void ApplyShake(Vector2 shake)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        Rlgl.Viewport((int)MathF.Round(shake.X), (int)MathF.Round(-shake.Y), width, height);
    }

    /// <summary>Presents the frame, first writing it to <paramref name="screenshotPath"/> when given; returns the ticks the screenshot took.</summary>
    public long EndFrame(string? screenshotPath)
    {
        var shot = 0L;
        if (screenshotPath != null)
        {
            var start = Stopwatch.GetTimestamp();

            // Text and billboards still wait in the batch: flush them so they are in the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, screenshotPath))
                {
                    Log.Error($"The screenshot could not be written to {screenshotPath}.");
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            shot = Stopwatch.GetTimestamp() - start;
        }

        Raylib.EndDrawing();
        return shot;
    }

    /// <summary>
    /// Puts the window where <paramref name="placement"/> says: its size, no larger than the screen
    /// it is on; its position only while that is on one of the screens there are now (a screen
    /// unplugged since leaves the window where the system put it); then full screen if it was.
    /// </summary>
    public void Place(WindowPlacement placement)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = placement.SizeWithin((Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        if (width != Width || height != Height)
        {
            Raylib.SetWindowSize(width, height);
        }

        Span<(int X, int Y, int Width, int Height)> screens = stackalloc (int, int, int, int)[Math.Clamp(Raylib.GetMonitorCount(), 0, 16)];
        for (var i = 0; i < screens.Length; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            screens[i] = ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        if ((placement with { Width = width }).IsOnAScreen(screens))
        {
            Raylib.SetWindowPosition(placement.X, placement.Y);
        }
        else
        {
            Log.Info($"The remembered window position {placement.X}, {placement.Y} is on no screen now; the window stays where the system put it.");
        }

        _windowed = Current(fullScreen: false);
        if (placement.FullScreen && !IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Full screen on the window's screen, or back to the window it was.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            _windowed = Current(fullScreen: false);
        }

        Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose() => Raylib.CloseWindow();

    private WindowPlacement Current(bool fullScreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Width, Height, fullScreen);
    }

    private static void Open(ConfigFlags flags, (int Width, int Height) size)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
    }
}
