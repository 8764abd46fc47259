using System.Globalization;
using System.Numerics;
using Siegelines.BenchKit;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Bench;

/// <summary>
/// The engine's per-frame cost: a few thousand objects running tweens and seconds-waits, half of
/// them with colliders, and a prober casting rays and overlap spheres every frame. Prints time and
/// managed bytes per frame once warm. Arguments: objects (3000), frames (600), rays and overlaps per
/// frame (200); --check fails past the engine's budgets, --runs N repeats the measurement.
/// </summary>
internal static class Program
{
    private const float FrameSeconds = 1f / 60f;

    private static int Main(string[] args)
    {
        var options = BenchArguments.Parse(args);
        var rest = options.Rest;
        var objects = rest.Length > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 3000;
        var frames = rest.Length > 1 ? int.Parse(rest[1], CultureInfo.InvariantCulture) : 600;
        var queries = rest.Length > 2 ? int.Parse(rest[2], CultureInfo.InvariantCulture) : 200;
        const int warmFrames = 240;

        var budgets = new BudgetCheck(BudgetTable.Load());
        for (var run = 0; run < options.Runs; run++)
        {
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

            var sample = StepTimer.Measure(() => world.Step(FrameSeconds), frames, warmFrames);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"objects={objects} colliders={(objects + 1) / 2} rays={queries} overlaps={queries} tweens={world.Tweens.ActiveCount} sequences={world.Coroutines.Count} frames={frames}"));
            Console.WriteLine(sample.Describe());
            budgets.Add("engine.frameMs.median", sample.Median);
            budgets.Add("engine.bytesPerFrame", sample.BytesPerStep);
        }

        return budgets.Report(options.Check);
    }
}
