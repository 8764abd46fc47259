using Siegelines.Desktop.Demo;
using Siegelines.Desktop.Host;
using Siegelines.Desktop.Simulation;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Storage;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Progression;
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

    /// <summary>The exit code of a run that found no content to play.</summary>
    private const int NoContentExitCode = 4;

    /// <summary>The exit code of a window run with no display to open the window on.</summary>
    private const int NoDisplayExitCode = 5;

    private static int Main(string[] args)
    {
        Console.SetError(new EscapingWriter(Console.Error));
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null)
        {
            return exitCode;
        }

        if (!Content.TryLocate(options.Content, out _, out var contentError))
        {
            Console.Error.WriteLine($"Siegelines: {contentError}");
            return NoContentExitCode;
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

        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"Siegelines: {noDisplay}: run with --headless, or under a virtual screen (xvfb-run).");
            return NoDisplayExitCode;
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

        using var playerData = PlayerData.Open(folder, options.DataDir != null, options.ReadOnly, Console.Error);
        if (playerData == null)
        {
            return CommandLine.UsageExitCode;
        }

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
                Settings = playerData.Store,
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

            GameScenes.Register(world);
            if (options.Layout == null && replay == null && options.Level is { } stored)
            {
                // The campaign starts from this level, as if the player had reached it: the highest level reached is at least this one.
                world.Settings.SetInt(GameManager.CurrentLevelKey, stored);
                if (world.Settings.GetInt(GameManager.HighestLevelProgressKey, 1) < stored)
                {
                    world.Settings.SetInt(GameManager.HighestLevelProgressKey, stored);
                }
            }

            // A layout run shows these without storing them; the campaign starts from them.
            if (options.Layout == null && replay == null && options.Region is { } region)
            {
                world.Settings.SetInt(RegionsManager.CurrentRegionKey, (int)region);
            }

            if (options.Layout == null && replay == null && options.Coins is { } coins)
            {
                world.Settings.SetInt(GameManager.CoinsKey, coins);
            }

            // Made before "Main", which keeps it: a battle value of the command line must be in place before the first bot.
            var bots = BotManager.CreateFromContent();
            bots.CurrentBattleModeValue = options.BattleValues?[0];
            if (options.Autoplay && !StartAutoPlayer(bots, options.AutoplayConfig, options.Seed))
            {
                return CommandLine.UsageExitCode;
            }

            MatchWatch? match = null;
            InputRecording? recording = null;
            CampaignWatch? campaign = null;
            if (replay != null)
            {
                if (!StartLayout(replay.layout, replay.layoutName, replay.level, EGameMode.CAMPAIGN, replay.seed))
                {
                    return LayoutRejectedExitCode;
                }

                match = new MatchWatch();
            }
            else if (options.Layout != null)
            {
                var level = options.Level ?? 1;
                if (!SimulationRunner.TryReadLayout(options.Layout, Console.Error, out var text) || !StartLayout(text, Path.GetFileName(options.Layout), level, options.Mode, options.Seed, options.Region, options.Coins))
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
                    string? flags;
                    try
                    {
                        flags = options.RemoteConfig != null ? InputFile.ReadAllText(options.RemoteConfig, DesktopPublisherSdk.MaxRemoteConfigBytes) : null;
                    }
                    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                    {
                        Console.Error.WriteLine($"Siegelines: the remote configuration {options.RemoteConfig} cannot be recorded: {exception.Message}");
                        return CommandLine.UsageExitCode;
                    }

                    recording = new InputRecording { seed = options.Seed, layout = text, layoutName = Path.GetFileName(options.Layout), level = level, remoteConfig = flags };
                }
            }
            else
            {
                campaign = new CampaignWatch(options.Levels, options.Autoplay ? AutoplayFlow.Create(options.MaxSeconds) : null);
            }

            world.Scenes.LoadScene(GameScenes.Launch);
            var report = GameLoop.Run(options, world, match, recording, replay, campaign);
            campaign?.Dispose();
            world.Quit();
            if (recording != null && options.Record != null)
            {
                recording.Save(options.Record);
            }

            if (match != null && GameManager.Instance?.UnplayableReason is { } rejected)
            {
                Console.Error.WriteLine($"Siegelines: {rejected}");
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
    private static bool StartAutoPlayer(BotManager bots, string? name, int seed)
    {
        var configs = PlayerConfigs.Resolve(bots.ActionDatas, name, Console.Error);
        if (configs == null)
        {
            return false;
        }

        AutoPlayer.Create(configs[0].BotActionConfig, seed);
        return true;
    }

    /// <summary>
    /// Checks the layout before anything is built and hands it to the game manager, which plays it
    /// once "Main" is up, outside the campaign's progress. False (reported) when it is rejected.
    /// </summary>
    private static bool StartLayout(string text, string name, int level, EGameMode mode, int seed, RegionsManager.VisualRegion? region = null, int? coins = null)
    {
        if (!LevelLayoutParser.TryParse(text, name, out _, out var error))
        {
            Console.Error.WriteLine($"Siegelines: {error.Message}");
            return false;
        }

        GameManager.LayoutRun = new LayoutRun(text, name, level, mode, seed) { Region = region, Coins = coins };
        return true;
    }
}
