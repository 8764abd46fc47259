using System.Globalization;
using Siegelines.BenchKit;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.MatchBench;

/// <summary>
/// The match's per-frame cost with every look on: a square grid of full buildings, a quadrant
/// each for the player (played by the auto player) and three bots, every building also holding
/// links to its knight's-move neighbours, so that thousands of units walk, are passed on by full
/// friends, fight on the links between quadrants and strike the other sides. Prints
/// engine-and-game update time and managed bytes per frame once warm (pools and lists grow before
/// and during the warm-up, so neither figure counts new objects), for the board at about 4,000
/// units and grown to about 16,000, each run in a fresh process. Options: --check, --runs N, --side N (8, so 64 buildings),
/// --frames N (600 measured), --warm N (frames of play first: 1800, and 4000 for the big board), --only 4k|16k.
/// </summary>
internal static class Program
{
    private const float FrameSeconds = 1f / 60f;

    private static int Main(string[] args)
    {
        var options = BenchArguments.Parse(args);
        var side = 8;
        var frames = 600;
        int? warmFrames = null;
        string? only = null;
        for (var i = 0; i < options.Rest.Length; i++)
        {
            switch (options.Rest[i])
            {
                case "--side":
                    side = int.Parse(options.Rest[++i], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = int.Parse(options.Rest[++i], CultureInfo.InvariantCulture);
                    break;
                case "--warm":
                    warmFrames = int.Parse(options.Rest[++i], CultureInfo.InvariantCulture);
                    break;
                case "--only":
                    only = options.Rest[++i];
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {options.Rest[i]}; see the harness's summary for its options");
                    return 2;
            }
        }

        if (!BotManager.LoadContent(out var decisionConfig, out var actionDatas) || actionDatas.Count == 0)
        {
            return 3;
        }

        var budgets = new BudgetCheck(BudgetTable.Load());
        if (options.RunsSeparately)
        {
            return SeparateRuns.Run(options, budgets);
        }

        for (var run = 0; run < options.Runs; run++)
        {
            // The big board keeps the same buildings and links; longer links and faster growth put four
            // times the units on them, and its pools take longer to fill.
            if (only is null or "4k")
            {
                Measure(budgets, "match", side, 12f, 5f, warmFrames ?? 1800, frames, decisionConfig, actionDatas);
            }

            if (only is null or "16k")
            {
                Measure(budgets, "match16k", side, 30f, 10f, warmFrames ?? 4000, frames, decisionConfig, actionDatas);
            }
        }

        return options.IsChild ? SeparateRuns.ReportToParent(budgets) : budgets.Report(options.Check);
    }

    private static void Measure(BudgetCheck budgets, string name, int side, float spacing, float growth, int warmFrames, int frames, BotDecisionConfig decisionConfig, IReadOnlyList<BotActionData> actionDatas)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        GameScenes.Register(world);
        BotManager.Create(decisionConfig, actionDatas);
        AutoPlayer.Create(actionDatas[^1].BotActionConfig, seed: 1);
        GameManager.StartLayoutRun(new LayoutRun(GridBoard.Layout(side, spacing), "bench-grid", 1, EGameMode.BATTLE, 1));
        world.Step(FrameSeconds);
        world.Step(FrameSeconds);
        var manager = LevelManager.Instance ?? throw new InvalidOperationException("The grid did not load.");
        foreach (var building in manager.buildings)
        {
            building.growthRate = growth;
        }

        GridBoard.Prime(manager);
        new GameObject("driver").AddComponent<LinkDriver>().Side = side;
        for (var i = 0; i < warmFrames; i++)
        {
            world.Step(FrameSeconds);
        }

        var madeBefore = world.Objects.Count;
        var sentBefore = manager.UnitsSent;
        var transit = 0L;
        var sample = StepTimer.Measure(
            () =>
            {
                world.Step(FrameSeconds);
                transit += manager.UnitsSent - manager.UnitsArrived - manager.UnitsKilled;
            },
            frames,
            warmSeconds: 0);
        var report = manager.CreateReport();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: buildings={side * side} bots={manager.bots.Count} units in transit avg={transit / (double)frames:F0} sent/s={(manager.UnitsSent - sentBefore) / (frames * FrameSeconds):F0} captures={report.Captures} links={report.Connections} cuts={report.Cuts} tweens={world.Tweens.ActiveCount} objects made while measured={world.Objects.Count - madeBefore}"));
        Console.WriteLine($"{name}: {sample.Describe()}");
        budgets.Add($"{name}.frameMs.median", sample.Median);
        if (name == "match")
        {
            budgets.Add("match.bytesPerFrame", sample.BytesPerStep);
        }
    }
}
