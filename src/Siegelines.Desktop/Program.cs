using Siegelines.Desktop.Demo;
using Siegelines.Desktop.Host;
using Siegelines.Desktop.Simulation;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Storage;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Services;

namespace Siegelines.Desktop;

/// <summary>
/// The executable: reads the command line, opens the player's data folder, the settings and the
/// log, starts a world and runs it in a window (or headless) until the game quits, the window is
/// closed or the requested frames are done.
/// </summary>
internal static class Program
{
    /// <summary>The exit code of a run whose layout was rejected.</summary>
    private const int LayoutRejectedExitCode = 3;

    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null)
        {
            return exitCode;
        }

        // A balance run and its workers play in worlds of their own and keep nothing in the data folder.
        if (options.SimulateWorker)
        {
            return SimulationWorker.Run(options, Console.In, Console.Out, Console.Error);
        }

        if (options.Simulate != null)
        {
            return SimulationRunner.Run(options, Console.Out, Console.Error);
        }

        DataFolder folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine($"Siegelines: {exception.Message}");
            return CommandLine.UsageExitCode;
        }

        InputRecording? replay = null;
        if (options.Replay != null)
        {
            replay = InputRecording.Load(options.Replay, out var replayError);
            if (replay == null)
            {
                Console.Error.WriteLine($"Siegelines: {replayError}");
                return CommandLine.UsageExitCode;
            }
        }

        Log.OpenFile(folder.LogPath);
        string? replayFlags = null;
        try
        {
            if (replay?.remoteConfig != null)
            {
                replayFlags = Path.GetTempFileName();
                File.WriteAllText(replayFlags, replay.remoteConfig);
            }

            using var world = new World(new WorldOptions
            {
                Settings = SqliteSettingsStore.Open(folder.SettingsPath),
                Platform = new PlatformServices(new SystemClock(), BuildInfo.Default),
                Seed = replay?.seed ?? options.Seed,
            });
            PublisherSdk.Options = new DesktopSdkOptions
            {
                RemoteConfigPath = replayFlags ?? options.RemoteConfig,
                InitDelaySeconds = options.SdkInitDelay,
                Cohort = options.Cohort,
                RewardedVideos = options.Videos,
            };

            MatchWatch? match = null;
            InputRecording? recording = null;
            if (replay != null || options.Layout != null)
            {
                var bots = BotManager.CreateFromContent();
                bots.CurrentBattleModeValue = options.BattleValues?[0];
                if (options.Autoplay && !StartAutoPlayer(bots, options.AutoplayConfig))
                {
                    return CommandLine.UsageExitCode;
                }
            }

            if (replay != null)
            {
                if (!StartLayout(world, replay.layout, replay.layoutName, replay.level, EGameMode.CAMPAIGN))
                {
                    return LayoutRejectedExitCode;
                }

                match = new MatchWatch();
            }
            else if (options.Layout != null)
            {
                if (!SimulationRunner.TryReadLayout(options.Layout, Console.Error, out var text) || !StartLayout(world, text, Path.GetFileName(options.Layout), options.Level, options.Mode))
                {
                    return LayoutRejectedExitCode;
                }

                match = new MatchWatch();
                if (options.Showcase)
                {
                    ShowcaseDirector.Start(world);
                }

                if (options.Record != null)
                {
                    recording = new InputRecording
                    {
                        seed = options.Seed,
                        layout = text,
                        layoutName = Path.GetFileName(options.Layout),
                        level = options.Level,
                        remoteConfig = options.RemoteConfig != null ? File.ReadAllText(options.RemoteConfig) : null,
                    };
                }
            }
            else
            {
                DemoScene.Register(world);
                world.Scenes.LoadScene(DemoScene.Name);
            }

            var report = GameLoop.Run(options, world, match, recording, replay);
            world.Quit();
            if (recording != null && options.Record != null)
            {
                recording.Save(options.Record);
            }

            if (LevelLauncher.Instance?.LayoutError is { } rejected)
            {
                Console.Error.WriteLine($"Siegelines: {rejected.Message}");
                return LayoutRejectedExitCode;
            }

            return report.Write(options.Report, Console.Out) ? 0 : 1;
        }
        finally
        {
            Log.CloseFile();
            if (replayFlags != null)
            {
                File.Delete(replayFlags);
            }
        }
    }

    /// <summary>Lets a weighing brain play BLUE with the named configuration (the middle one when null); false (reported) when there is no such configuration.</summary>
    private static bool StartAutoPlayer(BotManager bots, string? name)
    {
        var configs = PlayerConfigs.Resolve(bots.ActionDatas, name, Console.Error);
        if (configs == null)
        {
            return false;
        }

        AutoPlayer.Create(configs[0].BotActionConfig);
        return true;
    }

    /// <summary>
    /// Checks the layout before anything is built; once the remote flags are final (as at start-up)
    /// launches it in <paramref name="mode"/>. False (reported) when it is rejected.
    /// </summary>
    private static bool StartLayout(World world, string text, string name, int level, EGameMode mode)
    {
        if (!LevelLayoutParser.TryParse(text, name, out _, out var error))
        {
            Console.Error.WriteLine($"Siegelines: {error.Message}");
            return false;
        }

        GameScenes.Register(world);
        new GameObject(nameof(RemoteConfigLoader)).AddComponent<RemoteConfigLoader>();
        RemoteConfigLoader.OnInitFinishedEvent += () => LevelLauncher.Launch(text, name, mode, level);
        return true;
    }
}
