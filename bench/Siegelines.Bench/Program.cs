using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Bench;

/// <summary>
/// The engine's per-frame cost: a few thousand objects running tweens and seconds-waits, half of
/// them with colliders, and a prober casting rays and overlap spheres every frame. Prints time and
/// managed bytes per frame once warm. Arguments: objects (3000), frames (600), rays and overlaps per frame (200).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var objects = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        var queries = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 200;
        const int warmFrames = 240;

        using var world = new World(new WorldOptions { Seed = 1 });
        var side = (int)MathF.Ceiling(MathF.Sqrt(objects));
        for (var i = 0; i < objects; i++)
        {
            var item = new GameObject("item");
            item.transform.position = new Vector3((i % side * 3f) - (side * 1.5f), 0f, (i / side * 3f) - (side * 1.5f));
            item.AddComponent<Wanderer>().Pause = 0.1f + (i % 7 * 0.05f);
            if (i % 2 == 0)
            {
                item.AddComponent<SphereCollider>().radius = 0.5f;
            }
        }

        var prober = new GameObject("prober").AddComponent<Prober>();
        prober.Extent = side * 1.5f;
        prober.Rays = queries;
        prober.Overlaps = queries;

        const float dt = 1f / 60f;
        for (var i = 0; i < warmFrames; i++)
        {
            world.Step(dt);
        }

        var times = new double[frames];
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(dt);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        var average = times.Average();
        var median = times[frames / 2];
        var p95 = times[(int)(frames * 0.95)];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"objects={objects} colliders={(objects + 1) / 2} rays={queries} overlaps={queries} tweens={world.Tweens.ActiveCount} sequences={world.Coroutines.Count} frames={frames}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"ms/frame avg={average:F3} median={median:F3} p95={p95:F3}  bytes/frame={bytes / (double)frames:F1}  gen0 collections={GC.CollectionCount(0) - gcBefore}"));
        return bytes == 0 ? 0 : 1;
    }
}
