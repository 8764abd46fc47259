using System.Diagnostics;
using System.Globalization;
using Siegelines.Desktop.Host;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// The balance command: plays <c>--simulate N</c> headless autoplay matches of a layout (or of
/// every layout of a level category) for each player configuration and battle value on a
/// <see cref="WorkerPool"/> of one process per core (only one world may exist in a process,
/// the engine's state being static), merges the workers' matches and prints a summary row per group.
/// </summary>
internal static class SimulationRunner
{
    /// <summary>The exit code when a worker failed or the plot could not be written.</summary>
    public const int FailedExitCode = 1;

    /// <summary>Up to this many matches a worker, a run is short: its workers are started for a quick start (<see cref="WorkerStartInfo"/>).</summary>
    public const int ShortRunMatchesPerWorker = 50;

    public static int Run(CommandLine options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var count = options.Simulate ?? throw new ArgumentException("A balance run needs its match count.", nameof(options));
        var layouts = new List<(string Name, string Text)>();
        CategoryLayouts? category = null;
        string runName;
        if (options.Category != null)
        {
            category = CategoryLayouts.Read(options.Category, error);
            if (category == null)
            {
                return ExitCodes.LayoutRejected;
            }

            for (var i = 0; i < category.Count; i++)
            {
                layouts.Add((category.Names[i], category.Texts[i]));
            }

            runName = category.Name;
        }
        else
        {
            var layoutPath = options.Layout ?? throw new ArgumentException("A balance run needs a layout or a category.", nameof(options));
            if (!LayoutFile.TryRead(layoutPath, error, out var layoutText))
            {
                return ExitCodes.LayoutRejected;
            }

            runName = Path.GetFileName(layoutPath);
            layouts.Add((runName, layoutText));
        }

        // Checked here once, so a bad layout or name is one clear message instead of one per worker.
        foreach (var (name, text) in layouts)
        {
            if (!LevelLayoutParser.TryParse(text, name, out _, out var rejection))
            {
                error.WriteLine($"Siegelines: {rejection.Message}");
                return ExitCodes.LayoutRejected;
            }
        }

        if (!BotManager.LoadContent(out _, out var actionDatas))
        {
            return ExitCodes.Usage;
        }

        var configs = PlayerConfigs.Resolve(actionDatas, options.AutoplayConfig, error);
        if (configs == null)
        {
            return ExitCodes.Usage;
        }

        var values = new List<float?>();
        foreach (var value in options.BattleValues ?? [])
        {
            values.Add(value);
        }

        if (values.Count == 0)
        {
            values.Add(null);
        }

        // A category run numbers its layouts from 1 in list order; a single layout is layout 0.
        var groups = new List<SimulationGroup>();
        var jobs = new List<SimulationJob>();
        for (var layout = category == null ? 0 : 1; layout <= (category?.Count ?? 0); layout++)
        {
            foreach (var config in configs)
            {
                foreach (var value in values)
                {
                    groups.Add(new SimulationGroup(config.name, value, layout));
                    for (var i = 0; i < count; i++)
                    {
                        jobs.Add(new SimulationJob(options.Seed + i, config.name, value, layout));
                    }
                }
            }
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Siegelines balance: {runName}{(category == null ? "" : $" ({category.Count} layouts)")} in the {(options.Mode == EGameMode.BATTLE ? "battle" : "campaign")} mode, {count} matches per row (seeds {options.Seed} to {options.Seed + count - 1}), undecided after {options.MaxSeconds:0.##} game seconds"));
        var clock = Stopwatch.StartNew();
        var workerCount = Math.Min(Environment.ProcessorCount, jobs.Count);
        var shortRun = jobs.Count <= ShortRunMatchesPerWorker * workerCount;
        using var pool = WorkerPool.Start(() => WorkerStartInfo(options, shortRun), workerCount);
        var batch = pool.Play(jobs);
        SimulationProgress.Follow(batch, jobs.Count, () => pool.Played, error);
        clock.Stop();
        var played = batch.Result;
        pool.Close();
        if (!played)
        {
            ReportFailures(pool.Workers, error);
            return FailedExitCode;
        }

        RelayWarnings(pool.Workers, error);
        var rows = SimulationRow.Merge(groups, pool.Lines);
        output.Write(SimulationTable.Format(rows, category));
        var workers = pool.Workers.Count;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{jobs.Count} matches in {clock.Elapsed.TotalSeconds:F1} s on {workers} {(workers == 1 ? "process" : "processes")}: {jobs.Count / clock.Elapsed.TotalMinutes / workers:F1} matches per minute per core"));
        if (options.Plot == null)
        {
            return 0;
        }

        var saved = category == null
            ? SimulationPlot.TrySave(options.Plot, runName, rows, error)
            : SimulationPlot.TrySaveCurve(options.Plot, category, rows, error);
        return saved ? 0 : FailedExitCode;
    }

    /// <summary>
    /// The worker process of a balance run with <paramref name="options"/>'s settings, started
    /// without a shell: this game's executable with <c>--simulate-worker</c>. A worker of a
    /// <paramref name="shortRun"/> compiles its code without profiling it first: that spares
    /// about a third of the time to its first matches, and the profiled code, some 10 % faster,
    /// only pays that back over some 50 matches.
    /// </summary>
    public static ProcessStartInfo WorkerStartInfo(CommandLine options, bool shortRun)
    {
        ArgumentNullException.ThrowIfNull(options);
        var start = GameExecutable();
        var arguments = start.ArgumentList;
        arguments.Add("--simulate-worker");
        if (options.Content is { } content)
        {
            arguments.Add("--content");
            arguments.Add(Path.GetFullPath(content));
        }

        if (options.Category is { } category)
        {
            arguments.Add("--category");
            arguments.Add(Path.GetFullPath(category));
        }
        else
        {
            arguments.Add("--layout");
            arguments.Add(Path.GetFullPath(options.Layout!));
            arguments.Add("--level");
            arguments.Add((options.Level ?? 1).ToString(CultureInfo.InvariantCulture));
        }

        arguments.Add("--max-seconds");
        arguments.Add(options.MaxSeconds.ToString(CultureInfo.InvariantCulture));
        arguments.Add("--mode");
        arguments.Add(options.Mode == EGameMode.BATTLE ? "battle" : "campaign");
        if (options.FixedDelta is { } delta)
        {
            arguments.Add("--fixed-dt");
            arguments.Add(delta.ToString(CultureInfo.InvariantCulture));
        }

        if (shortRun)
        {
            start.Environment["DOTNET_TieredPGO"] = "0";
        }

        return start;
    }

    /// <summary>
    /// This game's executable, built beside the game's assembly (also when a harness drives the
    /// balance run), or the game's assembly through the dotnet host when it runs as 'dotnet Siegelines.dll'.
    /// </summary>
    private static ProcessStartInfo GameExecutable()
    {
        var running = Environment.ProcessPath ?? throw new InvalidOperationException("The path of the running executable is unknown.");
        var assembly = typeof(SimulationRunner).Assembly.Location;
        var host = string.Equals(Path.GetFileNameWithoutExtension(running), "dotnet", StringComparison.OrdinalIgnoreCase);
        var apphost = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        if (!host && File.Exists(apphost))
        {
            return new ProcessStartInfo(apphost);
        }

        // The dotnet host needs the game's assembly first.
        var start = new ProcessStartInfo(host ? running : "dotnet");
        start.ArgumentList.Add(assembly);
        return start;
    }

    /// <summary>Tells why the run stopped: each failed worker with its error, and how many were stopped because of it.</summary>
    private static void ReportFailures(IReadOnlyList<WorkerProcess> workers, TextWriter error)
    {
        var stopped = 0;
        foreach (var worker in workers)
        {
            if (worker.Stopped)
            {
                stopped++;
            }
            else if (worker.Failure is { } failure)
            {
                error.WriteLine($"Siegelines: a simulation worker {failure}.");
                if (worker.Error.Length > 0)
                {
                    error.Write(worker.Error);
                }
            }
        }

        if (stopped > 0)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Siegelines: the other {stopped} workers were stopped; no summary is printed."));
        }
    }

    /// <summary>Passes on what the workers warned about, each distinct line once, after the progress display is done.</summary>
    private static void RelayWarnings(IReadOnlyList<WorkerProcess> workers, TextWriter error)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var worker in workers)
        {
            foreach (var line in worker.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (seen.Add(line))
                {
                    error.WriteLine(line);
                }
            }
        }
    }
}
