using System.Numerics;
using Siegelines.Desktop.Host;
using Siegelines.Desktop.Rendering;
using Siegelines.Desktop.Ui;
using Siegelines.Engine;

namespace Siegelines.DrawBench;

/// <summary>
/// One displayed frame as the game's loop draws it: the 3D scene, the UI over it, then present.
/// Counts the processor time the frames took since <see cref="ResetCpu"/>, over all threads and on this one.
/// </summary>
internal sealed class HostFrame(HostWindow window, SceneRenderer scene, UiRenderer ui)
{
    private double _processMs;
    private double _threadMs;
    private int _frames;

    public SceneRenderer Scene { get; } = scene;

    public int Width => Math.Max(window.Width, 1);

    public int Height => Math.Max(window.Height, 1);

    /// <summary>Processor time a frame took since <see cref="ResetCpu"/>, all threads (the rasteriser's too), in ms.</summary>
    public double ProcessMsPerFrame => _frames == 0 ? 0.0 : _processMs / _frames;

    /// <summary>Processor time a frame took on the drawing thread since <see cref="ResetCpu"/>, in ms.</summary>
    public double ThreadMsPerFrame => _frames == 0 ? 0.0 : _threadMs / _frames;

    public void ResetCpu()
    {
        _processMs = 0.0;
        _threadMs = 0.0;
        _frames = 0;
    }

    /// <summary>Draws <paramref name="world"/> and presents it, writing it to <paramref name="screenshot"/> first when given.</summary>
    public void Draw(World world, string? screenshot = null)
    {
        var process = CpuClock.ProcessMs;
        var thread = CpuClock.ThreadMs;
        window.BeginFrame(Vector2.Zero);
        Scene.ViewOffset = Vector2.Zero;
        Scene.Draw(world, Width, Height);
        window.ApplyShake(Vector2.Zero);
        ui.Draw(world);
        window.EndFrame(screenshot);
        _processMs += CpuClock.ProcessMs - process;
        _threadMs += CpuClock.ThreadMs - thread;
        _frames++;
    }
}
