using System.Diagnostics;
using System.Globalization;
using System.Text;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.MatchBench;

/// <summary>
/// The match's per-frame cost: a ring of buildings, alternately the player's and the opponent's,
/// each holding links across the ring, so that thousands of units walk, fight in the middle and
/// arrive. Prints engine-and-game update time and managed bytes per frame once warm.
/// Arguments: buildings (64), growth rate in ticks per second (5), warm-up frames (900), measured frames (600).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 64;
        var growth = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 5f;
        var warmFrames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 900;
        var frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 600;
        const float dt = 1f / 60f;

        using var world = new World(new WorldOptions { Seed = 1 });
        GameScenes.Register(world);
        LevelLauncher.Launch(Ring(count, radius: 30f), "bench-ring", EGameMode.BATTLE, 1);
        world.Step(dt);
        var manager = LevelManager.Instance ?? throw new InvalidOperationException("The ring did not load.");
        foreach (var building in manager.buildings)
        {
            building.growthRate = growth;
        }

        new GameObject("driver").AddComponent<LinkDriver>().Count = count;
        for (var i = 0; i < warmFrames; i++)
        {
            world.Step(dt);
        }

        var times = new double[frames];
        var transit = 0L;
        var sentBefore = manager.UnitsSent;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(dt);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            transit += manager.UnitsSent - manager.UnitsArrived - manager.UnitsKilled;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        var report = manager.CreateReport();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"buildings={count} growth={growth} units in transit avg={transit / (double)frames:F0} sent/s={(manager.UnitsSent - sentBefore) / (frames * dt):F0} captures={report.Captures} links={report.Connections} cuts={report.Cuts} tweens={world.Tweens.ActiveCount} frames={frames}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"ms/frame avg={times.Average():F3} median={times[frames / 2]:F3} p95={times[(int)(frames * 0.95)]:F3}  bytes/frame={bytes / (double)frames:F1}  gen0 collections={GC.CollectionCount(0) - gcBefore}"));
        return 0;
    }

    /// <summary>A layout of <paramref name="count"/> full buildings on a ring, teams alternating.</summary>
    private static string Ring(int count, float radius)
    {
        var buildings = new StringBuilder();
        var positions = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2f * MathF.PI / count;
            var team = i % 2 == 0 ? BuildingTeam.BLUE : BuildingTeam.RED;
            var separator = i > 0 ? ", " : string.Empty;
            buildings.Append(CultureInfo.InvariantCulture, $$"""{{separator}}{ "team": {{(int)team}}, "type": {{i % 4}}, "id": {{i}}, "startScore": 65, "maxScore": 65 }""");
            positions.Append(CultureInfo.InvariantCulture, $$"""{{separator}}{ "x": {{radius * MathF.Cos(angle)}}, "y": 0, "z": {{radius * MathF.Sin(angle)}} }""");
        }

        return $$"""{ "buildings": [{{buildings}}], "buildings_pos": [{{positions}}] }""";
    }
}
