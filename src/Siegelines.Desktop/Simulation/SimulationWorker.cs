using Siegelines.Desktop.Host;
using Siegelines.Game.Bots;
using Siegelines.Game.Levels;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// The child process of a balance run: reads its jobs from standard input, one
/// <see cref="SimulationJob"/> a line, plays them one after another (only one world may exist in a
/// process) and prints each match as a <see cref="WorkerMatchLine"/> the moment it ends, so the
/// parent can show progress and hand out the next job. It ends when its input does.
/// </summary>
internal static class SimulationWorker
{
    public static int Run(CommandLine options, TextReader input, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(input);

        // A single layout is layout 0; a category's layouts are numbered from 1 in list order.
        var layouts = new List<(string Name, string Text, int Level)>();
        if (options.Category != null)
        {
            var category = CategoryLayouts.Read(options.Category, error);
            if (category == null)
            {
                return ExitCodes.LayoutRejected;
            }

            for (var i = 0; i < category.Count; i++)
            {
                layouts.Add((category.Names[i], category.Texts[i], category.LevelAt(i + 1)));
            }
        }
        else
        {
            var layoutPath = options.Layout ?? throw new ArgumentException("A worker run needs a layout or a category.", nameof(options));
            if (!LayoutFile.TryRead(layoutPath, error, out var layoutText))
            {
                return ExitCodes.LayoutRejected;
            }

            layouts.Add((Path.GetFileName(layoutPath), layoutText, options.Level ?? 1));
        }

        if (!BotManager.LoadContent(out var decisionConfig, out var actionDatas))
        {
            return ExitCodes.Usage;
        }

        var first = options.Category != null ? 1 : 0;
        var simulators = new Dictionary<SimulationGroup, MatchSimulator>();
        while (input.ReadLine() is { } text)
        {
            if (!SimulationJob.TryParse(text, out var job) || job.Layout < first || job.Layout - first >= layouts.Count)
            {
                error.WriteLine($"Siegelines: --simulate-worker reads matches as [LAYOUT/]SEED:CONFIG:VALUE of its layouts, not '{text}'.");
                return ExitCodes.Usage;
            }

            var group = new SimulationGroup(job.Config, job.BattleValue, job.Layout);
            if (!simulators.TryGetValue(group, out var simulator))
            {
                var data = PlayerConfigs.Find(actionDatas, job.Config);
                if (data == null)
                {
                    error.WriteLine($"Siegelines: --simulate-worker: no configuration '{job.Config}'.");
                    return ExitCodes.Usage;
                }

                var (name, layoutText, level) = layouts[job.Layout - first];
                try
                {
                    simulator = new MatchSimulator(layoutText, name, decisionConfig, actionDatas, data.BotActionConfig)
                    {
                        Mode = options.Mode,
                        BattleValue = job.BattleValue,
                        MaxSeconds = options.MaxSeconds,
                        FrameSeconds = options.FixedDelta ?? GameLoop.HeadlessFrameSeconds,
                        Level = level,
                    };
                }
                catch (LayoutException exception)
                {
                    error.WriteLine($"Siegelines: {exception.Message}");
                    return ExitCodes.LayoutRejected;
                }

                simulators.Add(group, simulator);
            }

            output.WriteLine(WorkerMatchLine.From(job, simulator.Play(job.Seed)).Format());
            output.Flush();
        }

        return 0;
    }
}
