using System.Diagnostics;
using System.Globalization;
using Siegelines.BenchKit;
using Siegelines.Desktop;
using Siegelines.Desktop.Simulation;
using Siegelines.Engine.Data;

namespace Siegelines.SimBench;

/// <summary>
/// The balance simulator's throughput as a balance run gets it: one worker process per core
/// (<c>--workers N</c>, every core by default), started once and kept warm, fed batches of
/// <c>--batch N</c> matches (40) of the duel board and of the melee board in turn, the player's
/// side played by <c>--config NAME</c> ("sharp"), seeds 0 to N − 1. Prints the warm-up batches
/// (<c>--warm N</c> of each board, 3; the first pays for the workers' start), then each measured
/// batch's matches per minute per core; <c>sim.matchesPerMinutePerCore</c> takes each run's
/// slower board.
/// </summary>
internal static class Program
{
    private const string Figure = "sim.matchesPerMinutePerCore";

    private static readonly string[] Boards = ["duel.json", "melee.json"];

    private static int Main(string[] args)
    {
        var bench = BenchArguments.Parse(args);
        var workers = Environment.ProcessorCount;
        var batch = 40;
        var config = "sharp";
        var warm = 3;
        for (var i = 0; i + 1 < bench.Rest.Length; i += 2)
        {
            switch (bench.Rest[i])
            {
                case "--workers":
                    workers = int.Parse(bench.Rest[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--batch":
                    batch = int.Parse(bench.Rest[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--config":
                    config = bench.Rest[i + 1];
                    break;
                case "--warm":
                    warm = int.Parse(bench.Rest[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    return Usage();
            }
        }

        if (bench.Rest.Length % 2 != 0 || workers < 1 || batch < 1 || warm < 1)
        {
            return Usage();
        }

        var folder = Directory.CreateTempSubdirectory("siegelines-simbench-");
        try
        {
            return Measure(bench, BoardsCategory(folder.FullName), new Setup(workers, batch, config, warm));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static int Measure(BenchArguments bench, string category, Setup setup)
    {
        var (workers, batch, config, warm) = setup;
        var options = CommandLine.Parse(["--simulate", batch.ToString(CultureInfo.InvariantCulture), "--category", category, "--autoplay-config", config], Console.Out, Console.Error, out var exitCode);
        if (options == null)
        {
            return exitCode;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance simulator: {workers} workers, batches of {batch} matches of {string.Join(" and ", Boards)} played by '{config}', {warm} warm-up batch(es) of each, then {bench.Runs} run(s)"));
        var check = new BudgetCheck(BudgetTable.Load());
        var perBoard = new List<double>[Boards.Length];
        var clock = Stopwatch.StartNew();
        using var pool = WorkerPool.Start(() => SimulationRunner.WorkerStartInfo(options, shortRun: false), workers);

        // The first batches pay for the workers' start and for compiling the game's code, which
        // goes on for some matches (code run once a match is recompiled after some 30 calls).
        for (var round = 0; round < warm; round++)
        {
            for (var board = 0; board < Boards.Length; board++)
            {
                if (!Play(pool, Batch(board, batch, config), out var seconds))
                {
                    return Failed(pool);
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warm-up {round + 1}: {Boards[board],-11} {batch} matches in {seconds:F2} s, {clock.Elapsed.TotalSeconds:F2} s from the workers' start"));
                perBoard[board] = [];
            }
        }

        // Each board must keep the budget: a run counts its slower board.
        for (var run = 0; run < bench.Runs; run++)
        {
            var slowest = double.PositiveInfinity;
            for (var board = 0; board < Boards.Length; board++)
            {
                if (!Play(pool, Batch(board, batch, config), out var seconds))
                {
                    return Failed(pool);
                }

                var rate = batch / (seconds / 60.0) / workers;
                perBoard[board].Add(rate);
                slowest = Math.Min(slowest, rate);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: {Boards[board],-11} {batch} matches in {seconds:F2} s: {rate:F1} matches per minute per core"));
            }

            check.Add(Figure, slowest);
        }

        pool.Close();
        for (var board = 0; board < Boards.Length; board++)
        {
            var rates = perBoard[board];
            rates.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Boards[board],-11} min={rates[0]:F1} median={rates[rates.Count / 2]:F1} max={rates[^1]:F1} matches per minute per core"));
        }

        return check.Report(bench.Check);
    }

    /// <summary>One batch of a board: the seeds from 0, the board's position in the category (from 1) as its layout.</summary>
    private static List<SimulationJob> Batch(int board, int size, string config)
    {
        var jobs = new List<SimulationJob>(size);
        for (var seed = 0; seed < size; seed++)
        {
            jobs.Add(new SimulationJob(seed, config, null, board + 1));
        }

        return jobs;
    }

    private static bool Play(WorkerPool pool, List<SimulationJob> jobs, out double seconds)
    {
        var start = Stopwatch.GetTimestamp();
        var played = pool.Play(jobs).Result && pool.Lines.Count == jobs.Count;
        seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return played;
    }

    private static int Failed(WorkerPool pool)
    {
        pool.Close();
        foreach (var worker in pool.Workers)
        {
            if (worker.Failure is { } failure)
            {
                Console.Error.WriteLine($"a worker {failure}");
                Console.Error.Write(worker.Error);
            }
        }

        return 1;
    }

    /// <summary>A level category naming the shipped boards by full path, so the workers hold both (the duel as level 1, the melee as level 2).</summary>
    private static string BoardsCategory(string folder)
    {
        var levels = Path.Combine(Content.Root, "levels");
        var names = string.Join(", ", Array.ConvertAll(Boards, board => $"\"{Path.Combine(levels, board)}\""));
        var categories = Directory.CreateDirectory(Path.Combine(folder, "categories"));
        var path = Path.Combine(categories.FullName, "boards.json");
        File.WriteAllText(path, $$"""{ "type": "LevelJsonCategory", "_onBoardingLevelCount": 1, "_levelDatas": [{{names}}] }""");
        return path;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: [--check] [--runs N] [--workers N] [--batch N] [--config NAME] [--warm BATCHES]");
        return 2;
    }

    private readonly record struct Setup(int Workers, int Batch, string Config, int Warm);
}
