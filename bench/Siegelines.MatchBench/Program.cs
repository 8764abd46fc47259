using System.Diagnostics;
using System.Globalization;
using System.Text;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.MatchBench;

/// <summary>
/// The match's per-frame cost: a square grid of full buildings, the player's on the left half and
/// the opponent's on the right, each holding links to its knight's-move neighbours, so that
/// thousands of units walk, are passed on by full friends, fight on the links across the middle
/// and strike the other side. Prints engine-and-game update time and managed bytes per frame once
/// warm (pools and lists grow before and during the warm-up, so neither figure counts new
/// objects). Arguments: grid side (8, so 64 buildings), spacing (12), growth rate in ticks per
/// second (5), warm-up frames (1800), measured frames (600).
/// </summary>
internal static class Program
{
    // Room for every child a building can have at once: four parts, ten storeys and as many
    // falling after a strike, three lines.
    private const int ChildrenPerBuilding = 32;

    private static int Main(string[] args)
    {
        var side = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
        var spacing = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 12f;
        var growth = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 5f;
        var warmFrames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1800;
        var frames = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 600;
        var count = side * side;
        const float dt = 1f / 60f;

        using var world = new World(new WorldOptions { Seed = 1 });
        GameScenes.Register(world);
        GameManager.StartLayoutRun(new LayoutRun(Grid(side, spacing), "bench-grid", 1, EGameMode.BATTLE, 1));
        world.Step(dt);
        world.Step(dt);
        var manager = LevelManager.Instance ?? throw new InvalidOperationException("The ring did not load.");
        foreach (var building in manager.buildings)
        {
            building.growthRate = growth;
        }

        WarmUp(manager);

        new GameObject("driver").AddComponent<LinkDriver>().Side = side;
        for (var i = 0; i < warmFrames; i++)
        {
            world.Step(dt);
        }

        var madeBefore = ObjectsMade();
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
        var made = ObjectsMade() - madeBefore;
        Array.Sort(times);
        var report = manager.CreateReport();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"buildings={count} growth={growth} units in transit avg={transit / (double)frames:F0} sent/s={(manager.UnitsSent - sentBefore) / (frames * dt):F0} captures={report.Captures} links={report.Connections} cuts={report.Cuts} tweens={world.Tweens.ActiveCount} objects made while measured={made} frames={frames}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"ms/frame avg={times.Average():F3} median={times[frames / 2]:F3} p95={times[(int)(frames * 0.95)]:F3}  bytes/frame={bytes / (double)frames:F1}  gen0 collections={GC.CollectionCount(0) - gcBefore}"));
        return 0;
    }

    /// <summary>
    /// Grows, before the match, what would otherwise grow the first time the board reaches a new
    /// high while measured: the line pool (for the most links the board can hold at once) and
    /// each building's list of children (base, roof, label, crown, storeys, storeys falling after
    /// a strike, lines). Lines spawned under each building and returned to their pool do both;
    /// they take no part in the rules, so the match plays out as it would without this.
    /// </summary>
    private static void WarmUp(LevelManager manager)
    {
        var lines = new List<GameObject>();
        foreach (var building in manager.buildings)
        {
            if (building.connectionLineTemplate is { } template)
            {
                while (building.transform.childCount < ChildrenPerBuilding)
                {
                    lines.Add(Pool.Spawn(template, building.transform));
                }
            }
        }

        foreach (var line in lines)
        {
            Pool.Despawn(line);
        }
    }

    /// <summary>Objects ever made: pools that still grow (more units, storeys or lines than before) allocate.</summary>
    private static int ObjectsMade() => World.Current.Objects.Count;

    /// <summary>A layout of side × side full buildings, row by row; the left half is the player's.</summary>
    private static string Grid(int side, float spacing)
    {
        var buildings = new StringBuilder();
        var positions = new StringBuilder();
        for (var i = 0; i < side * side; i++)
        {
            var x = i % side;
            var z = i / side;
            var team = x < side / 2 ? BuildingTeam.BLUE : BuildingTeam.RED;
            var separator = i > 0 ? ", " : string.Empty;
            buildings.Append(CultureInfo.InvariantCulture, $$"""{{separator}}{ "team": {{(int)team}}, "type": {{i % 4}}, "id": {{i}}, "startScore": 65, "maxScore": 65 }""");
            positions.Append(CultureInfo.InvariantCulture, $$"""{{separator}}{ "x": {{x * spacing}}, "y": 0, "z": {{z * spacing}} }""");
        }

        return $$"""{ "buildings": [{{buildings}}], "buildings_pos": [{{positions}}] }""";
    }
}
