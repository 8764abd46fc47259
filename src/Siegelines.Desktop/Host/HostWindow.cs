using System.Numerics;
using Raylib_cs;
using Siegelines.Engine.Data;
using Color = Raylib_cs.Color;

namespace Siegelines.Desktop.Host;

/// <summary>The game's window: portrait, resizable, multisampled; Esc is the game's "back", not a way out.</summary>
internal sealed class HostWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Siegelines";

    public HostWindow(bool vsync)
    {
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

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

    /// <summary>Ends the frame; writes it to <paramref name="screenshotPath"/> first when given.</summary>
    public void EndFrame(string? screenshotPath)
    {
        if (screenshotPath != null)
        {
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
        }

        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.CloseWindow();
}
