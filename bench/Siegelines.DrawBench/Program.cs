using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine;

namespace Siegelines.DrawBench;

/// <summary>
/// What drawing a crowded board costs: 20 buildings, a ground and N marching figures in a
/// 540 × 960 window, drawn uncapped. Prints the average and 95th-percentile frame time, draw
/// calls, managed bytes per warm frame and resident memory. Run under Xvfb for software rendering.
/// Options: --figures N (2000), --frames N (300), --msaa (4× multisampling), --box-figures (each
/// figure a single box, to see what the figure's triangles cost), --lod-height PX (48: figures
/// shorter on screen draw the simple stand-in; 0 draws every figure whole), --impostor-height PX
/// (48: figures shorter on screen draw as a picture of the whole figure; 0 never), --zoom F (camera
/// F times closer), --no-shadows (no blob under the figures), --screenshot FILE.
/// </summary>
internal static class Program
{
    private const int Width = 540;
    private const int Height = 960;
    private const int WarmUpFrames = 30;

    private static int Main(string[] args)
    {
        var figures = 2000;
        var frames = 300;
        var msaa = false;
        var boxFigures = false;
        var lodHeight = BenchScene.LodScreenHeight;
        var impostorHeight = BenchScene.ImpostorScreenHeight;
        var zoom = 1f;
        var shadows = true;
        string? screenshot = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--figures":
                    figures = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--msaa":
                    msaa = true;
                    break;
                case "--box-figures":
                    boxFigures = true;
                    break;
                case "--lod-height":
                    lodHeight = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    if (!(lodHeight >= 0f))
                    {
                        Console.Error.WriteLine("--lod-height needs a number of pixels, 0 or more.");
                        return 2;
                    }

                    break;
                case "--impostor-height":
                    impostorHeight = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    if (!(impostorHeight >= 0f))
                    {
                        Console.Error.WriteLine("--impostor-height needs a number of pixels, 0 or more.");
                        return 2;
                    }

                    break;
                case "--zoom":
                    zoom = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    if (!(zoom > 0f))
                    {
                        Console.Error.WriteLine("--zoom needs a number above 0.");
                        return 2;
                    }

                    break;
                case "--no-shadows":
                    shadows = false;
                    break;
                case "--screenshot":
                    screenshot = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --figures N, --frames N, --msaa, --box-figures, --lod-height PX, --impostor-height PX, --zoom F, --no-shadows, --screenshot FILE.");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Siegelines draw bench");
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        BenchScene.Build(figures, 20, boxFigures, lodHeight, impostorHeight, zoom, shadows);
        var times = new double[frames];
        long allocated = 0;
        var stepTotal = 0.0;
        var drawTotal = 0.0;
        var drawCalls = 0;
        var pictures = 0;
        using (var renderer = new SceneRenderer())
        {
            var clock = Stopwatch.StartNew();
            var previous = clock.Elapsed.TotalMilliseconds;
            for (var frame = 0; frame < WarmUpFrames + frames; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = clock.Elapsed.TotalMilliseconds;
                world.Step(1f / 60f);
                var stepped = clock.Elapsed.TotalMilliseconds;
                Raylib.BeginDrawing();
                renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var drawn = clock.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();
                var now = clock.Elapsed.TotalMilliseconds;
                if (frame >= WarmUpFrames)
                {
                    times[frame - WarmUpFrames] = now - previous;
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    stepTotal += stepped - start;
                    drawTotal += drawn - stepped;
                }

                previous = now;
                drawCalls = renderer.DrawCalls;
                pictures = renderer.ImpostorsDrawn;
            }

            if (screenshot != null)
            {
                Raylib.BeginDrawing();
                renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
            }
        }

        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var resident = process.WorkingSet64 / (1024.0 * 1024.0);
        Raylib.CloseWindow();

        Array.Sort(times);
        var average = 0.0;
        foreach (var t in times)
        {
            average += t;
        }

        average /= times.Length;
        var p95 = times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.95) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"figures {figures}{(boxFigures ? " (boxes)" : lodHeight > 0f ? $" (lod below {lodHeight} px)" : " (whole)")}{(impostorHeight > 0f && !boxFigures ? $", pictures below {impostorHeight} px ({pictures} drawn)" : string.Empty)}{(shadows ? string.Empty : ", no shadows")}, msaa {(msaa ? "4x" : "off")}, frames {frames}: avg {average:F2} ms ({1000.0 / average:F1} fps), p95 {p95:F2} ms, draw calls {drawCalls}, engine step {stepTotal / frames:F2} ms, draw submit {drawTotal / frames:F2} ms, managed {allocated / (double)frames:F0} B/frame, resident {resident:F0} MB"));
        return 0;
    }
}
