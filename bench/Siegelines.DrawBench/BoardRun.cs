using System.Diagnostics;
using System.Globalization;
using Siegelines.BenchKit;
using Siegelines.Desktop.Fonts;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.DrawBench;

/// <summary>
/// One board played and drawn in a world of its own: the level loads as a layout run and is
/// drawn from its first frame; the crowd fills up to its size (the worst whole frame, update and
/// draw, from the level's first drawn frame until then is kept); then the frames are timed.
/// </summary>
internal sealed record BoardRun(FrameSample Sample, double WorstStartMs, double Units, int Pictures, int DrawCalls, double ResidentMegabytes, double CpuMs, double MainThreadCpuMs)
{
    private const float FrameSeconds = 1f / 60f;
    private const int MaxLoadFrames = 600;
    private const int MaxFillFrames = 1200;

    // After the crowd is full, a few more seconds count as the level's start: late first sights land here.
    private const int SettleFrames = 180;

    public static BoardRun Measure(BenchBoard board, HostFrame frame, FontLibrary fonts, int frames, string? screenshot)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        // As the game's window shows a level: the canvas and the camera fill the window.
        world.Ui.fillWindow = true;
        world.Ui.fontMetrics = fonts.Metrics;
        GameScenes.Register(world);
        GameManager.StartLayoutRun(new LayoutRun(board.Layout(), "bench-" + board.Name, 1, EGameMode.BATTLE, 1));
        LevelManager? manager = null;
        for (var i = 0; i < MaxLoadFrames && manager == null; i++)
        {
            Step(world, frame);
            if (LevelManager.Instance is { } level && level.buildings.Count >= board.Buildings)
            {
                manager = level;
            }
            else
            {
                frame.Draw(world);
            }
        }

        if (manager == null)
        {
            throw new InvalidOperationException($"The {board.Name} board did not load in {MaxLoadFrames} frames.");
        }

        var driver = new GameObject("Crowd").AddComponent<CrowdDriver>();
        driver.Columns = board.Columns;
        driver.Rows = board.Rows;
        driver.Units = board.Units;

        var worst = 0.0;
        var settle = SettleFrames;
        for (var i = 0; i < MaxFillFrames && settle > 0; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Step(world, frame);
            frame.Draw(world);
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (CrowdDriver.Figures(world) >= board.Units * 0.95)
            {
                settle--;
            }
        }

        long units = 0;
        var stepped = 0;
        frame.ResetCpu();
        var sample = StepTimer.Measure(
            () => frame.Draw(world),
            frames,
            untimed: () =>
            {
                Step(world, frame);
                units += CrowdDriver.Figures(world);
                stepped++;
            });
        var cpu = frame.ProcessMsPerFrame;
        var mainThreadCpu = frame.ThreadMsPerFrame;
        var pictures = frame.Scene.ImpostorsDrawn;
        var drawCalls = frame.Scene.DrawCalls;
        if (screenshot != null)
        {
            Step(world, frame);
            frame.Draw(world, screenshot);
        }

        using var process = Process.GetCurrentProcess();
        return new BoardRun(sample, worst, units / (double)stepped, pictures, drawCalls, process.WorkingSet64 / (1024.0 * 1024.0), cpu, mainThreadCpu);
    }

    public string Describe(BenchBoard board) => string.Create(
        CultureInfo.InvariantCulture,
        $"{board.Name}: {board.Buildings} buildings, {Units:F0} figures, {Pictures} pictures, {DrawCalls} draw calls; frame p95 {Sample.P95:F2} ms, median {Sample.Median:F2} ms, max {Sample.Max:F2} ms over {Sample.Steps}; processor time a frame {CpuMs:F1} ms, {MainThreadCpuMs:F1} ms of it on the drawing thread; worst frame from the level's first {WorstStartMs:F1} ms; resident {ResidentMegabytes:F0} MB");

    private static void Step(World world, HostFrame frame)
    {
        world.Ui.SetScreenSize(frame.Width, frame.Height);
        world.Rendering.SetScreenSize(frame.Width, frame.Height);
        world.Step(FrameSeconds);
    }
}
