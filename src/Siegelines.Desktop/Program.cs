using Siegelines.Desktop.Demo;
using Siegelines.Desktop.Host;
using Siegelines.Desktop.Simulation;
using Siegelines.Engine;
using Siegelines.Engine.Data;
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

        Log.OpenFile(folder.LogPath);
        try
        {
            using var world = new World(new WorldOptions
            {
                Settings = SqliteSettingsStore.Open(folder.SettingsPath),
                Platform = new PlatformServices(new SystemClock(), BuildInfo.Default),
                Seed = options.Seed,
            });
            PublisherSdk.Options = new DesktopSdkOptions
            {
                RemoteConfigPath = options.RemoteConfig,
                InitDelaySeconds = options.SdkInitDelay,
                Cohort = options.Cohort,
            };

            MatchWatch? match = null;
            if (options.Layout != null)
            {
                var bots = BotManager.CreateFromContent();
                bots.CurrentBattleModeValue = options.BattleValues?[0];
                if (options.Autoplay && !StartAutoPlayer(bots, options.AutoplayConfig))
                {
                    return CommandLine.UsageExitCode;
                }

                if (!StartLayout(world, options.Layout, options.Level, options.Mode))
                {
                    return LayoutRejectedExitCode;
                }

                match = new MatchWatch();
            }
            else
            {
                DemoScene.Register(world);
                world.Scenes.LoadScene(DemoScene.Name);
            }

            var report = GameLoop.Run(options, world, match);
            world.Quit();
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

    /// <summary>Checks the layout before anything is built and launches it in <paramref name="mode"/>; false (reported) when it is rejected.</summary>
    private static bool StartLayout(World world, string path, int level, EGameMode mode)
    {
        if (!SimulationRunner.TryReadLayout(path, Console.Error, out var text))
        {
            return false;
        }

        var name = Path.GetFileName(path);
        if (!LevelLayoutParser.TryParse(text, name, out _, out var error))
        {
            Console.Error.WriteLine($"Siegelines: {error.Message}");
            return false;
        }

        GameScenes.Register(world);
        LevelLauncher.Launch(text, name, mode, level);
        return true;
    }
}
