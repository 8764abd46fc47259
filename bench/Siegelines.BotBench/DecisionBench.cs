using System.Diagnostics;
using System.Globalization;
using Siegelines.BenchKit;
using Siegelines.Engine;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.BotBench;

/// <summary>
/// One decision at a time on a still grid board held by four teams, a quadrant each, every
/// building with one link already and room for more. The link a decision makes is taken back
/// before the next one, so every decision weighs the same kind of board.
/// </summary>
internal static class DecisionBench
{
    private static readonly BuildingTeam[] Teams = [BuildingTeam.BLUE, BuildingTeam.RED, BuildingTeam.GREEN, BuildingTeam.YELLOW];

    /// <summary>
    /// Measures every brain <paramref name="runs"/> times; the budgets hold for the campaign's
    /// uniform brain and for every weighing configuration with a capacity (the worst of them each
    /// run), the brains without one are shown for comparison.
    /// </summary>
    public static int Run(int side, int decisions, int runs, bool check)
    {
        if (!BotManager.LoadContent(out var decisionConfig, out var actionDatas) || actionDatas.Count < 2)
        {
            return 3;
        }

        var budgets = new BudgetCheck(BudgetTable.Load());
        for (var run = 0; run < runs; run++)
        {
            var held = Measure("uniform, capacity -1", new BotBaseAction(), new BotActionConfig { maxDecisionCapacity = -1 }, side, decisions, decisionConfig, actionDatas);
            foreach (var data in actionDatas)
            {
                var config = data.BotActionConfig;
                var label = string.Create(CultureInfo.InvariantCulture, $"weighing {data.name}, capacity {config.maxDecisionCapacity}");
                var figures = Measure(label, new BotDeepAction(), config, side, decisions, decisionConfig, actionDatas);
                if (config.maxDecisionCapacity != -1)
                {
                    held = (Math.Max(held.P99, figures.P99), Math.Max(held.BytesPerDecision, figures.BytesPerDecision));
                }
            }

            Measure("weighing sharp, capacity -1", new BotDeepAction(), actionDatas[^1].BotActionConfig with { reflexionPowerCurve = actionDatas[^2].BotActionConfig.reflexionPowerCurve }, side, decisions, decisionConfig, actionDatas);
            budgets.Add("bot.decisionMs.p99", held.P99);
            budgets.Add("bot.bytesPerDecision", held.BytesPerDecision);
        }

        return budgets.Report(check);
    }

    /// <summary>Prints the figures of one brain and returns its 99th-percentile decision time and bytes per decision.</summary>
    private static (double P99, double BytesPerDecision) Measure(string label, BotAction brain, BotActionConfig config, int side, int decisions, BotDecisionConfig decisionConfig, IReadOnlyList<BotActionData> actionDatas)
    {
        using var world = new World(new WorldOptions { Seed = 7 });
        GameScenes.Register(world);
        BotManager.Create(decisionConfig, actionDatas);
        GameManager.StartLayoutRun(new LayoutRun(Grid(side), "bench-grid", 1, EGameMode.BATTLE, 7));
        for (var i = 0; i < 4; i++)
        {
            world.Step(1f / 60f);
        }

        var manager = LevelManager.Instance ?? throw new InvalidOperationException("The grid did not load.");
        manager.SetAllBuildingsCanUpdate(false);
        foreach (var building in manager.buildings)
        {
            var reach = building.GetBuildingsInReach();
            if (reach.Count > 0)
            {
                building.AttemptConnectTo(reach[0]);
            }
        }

        brain.Init(config);
        var counts = new int[manager.buildings.Count];
        // Tiered compilation optimizes hot code after a delay, not after a count of calls: warm for
        // a second too, so the figures are those of a match that has been running for a while.
        const int warm = 1000;
        var warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        var times = new double[decisions];
        var bytes = 0L;
        var candidates = 0L;
        var tickets = 0L;
        var measured = 0;
        for (var i = 0; measured < decisions; i++)
        {
            var warming = i < warm || Stopwatch.GetTimestamp() < warmUntil;
            var team = Teams[i % Teams.Length];
            for (var b = 0; b < counts.Length; b++)
            {
                counts[b] = manager.buildings[b].ConnectionCount;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            brain.Decide(team);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!warming)
            {
                times[measured++] = elapsed;
                bytes += allocated;
                if (brain is BotDeepAction deep)
                {
                    candidates += deep.LastDecisionValues.Count;
                    foreach (var count in deep.LastTicketCounts)
                    {
                        tickets += count;
                    }
                }
            }

            TakeBack(manager, counts);
        }

        Array.Sort(times);
        var average = times.Average();
        var moves = 0L;
        var moveBytes = 0L;
        var moveTimes = new List<double>(manager.buildings.Count * manager.buildings.Count);
        foreach (var building in manager.buildings)
        {
            foreach (var target in building.GetBuildingsInReach())
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                var made = building.AttemptConnectTo(target);
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (made)
                {
                    moveTimes.Add(elapsed);
                    building.DisconnectFrom(target);
                    moves++;
                }

                moveBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        moveTimes.Sort();

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{label,-32} buildings={side * side} ms/decision avg={average:F4} median={times[decisions / 2]:F4} p99={times[(int)(decisions * 0.99)]:F4} max={times[^1]:F4} bytes/decision={bytes / (double)decisions:F1} weighed candidates avg={candidates / (double)decisions:F1} tickets avg={tickets / (double)decisions:F0}; a link made and taken back alone: bytes={moveBytes / (double)Math.Max(1, moves):F1}, making it ms median={(moveTimes.Count > 0 ? moveTimes[moveTimes.Count / 2] : 0):F4} p99={(moveTimes.Count > 0 ? moveTimes[(int)(moveTimes.Count * 0.99)] : 0):F4}"));
        return (times[(int)(decisions * 0.99)], bytes / (double)decisions);
    }

    /// <summary>Removes the link a decision added, so the board stays as it was.</summary>
    private static void TakeBack(LevelManager manager, int[] counts)
    {
        for (var b = 0; b < counts.Length; b++)
        {
            var building = manager.buildings[b];
            if (building.ConnectionCount > counts[b])
            {
                building.DisconnectFrom(building.connectedBuildings[^1]);
            }
        }
    }

    /// <summary>side × side buildings 6 apart, a quadrant per team, scores rising along the rows so that link limits differ.</summary>
    private static string Grid(int side) => GridBoard.Layout(side, side, 6f, withBots: false, startScore: static i => 12 + (i * 7 % 50));
}
