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
        var layoutPath = options.Layout ?? throw new ArgumentException("A worker run needs a layout.", nameof(options));
        if (!SimulationRunner.TryReadLayout(layoutPath, error, out var layoutText))
        {
            return SimulationRunner.LayoutRejectedExitCode;
        }

        if (!BotManager.LoadContent(out var decisionConfig, out var actionDatas))
        {
            return CommandLine.UsageExitCode;
        }

        var simulators = new Dictionary<(string Config, float? BattleValue), MatchSimulator>();
        while (input.ReadLine() is { } text)
        {
            if (!SimulationJob.TryParse(text, out var job))
            {
                error.WriteLine($"Siegelines: --simulate-worker reads matches as SEED:CONFIG:VALUE, not '{text}'.");
                return CommandLine.UsageExitCode;
            }

            if (!simulators.TryGetValue((job.Config, job.BattleValue), out var simulator))
            {
                var data = PlayerConfigs.Find(actionDatas, job.Config);
                if (data == null)
                {
                    error.WriteLine($"Siegelines: --simulate-worker: no configuration '{job.Config}'.");
                    return CommandLine.UsageExitCode;
                }

                try
                {
                    simulator = new MatchSimulator(layoutText, Path.GetFileName(layoutPath), decisionConfig, actionDatas, data.BotActionConfig)
                    {
                        Mode = options.Mode,
                        BattleValue = job.BattleValue,
                        MaxSeconds = options.MaxSeconds,
                        FrameSeconds = options.FixedDelta ?? GameLoop.HeadlessFrameSeconds,
                        Level = options.Level ?? 1,
                    };
                }
                catch (LayoutException exception)
                {
                    error.WriteLine($"Siegelines: {exception.Message}");
                    return SimulationRunner.LayoutRejectedExitCode;
                }

                simulators.Add((job.Config, job.BattleValue), simulator);
            }

            output.WriteLine(WorkerMatchLine.From(job, simulator.Play(job.Seed)).Format());
            output.Flush();
        }

        return 0;
    }
}
