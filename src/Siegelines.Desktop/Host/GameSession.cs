using Siegelines.Desktop.Simulation;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Storage;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Progression;
using Siegelines.Game.Services;

namespace Siegelines.Desktop.Host;

/// <summary>
/// One run of the game: opens the player's data folder (its lock, the settings and the log),
/// starts a world with the SDK's options, plays the <see cref="RunPlan"/> in a window or headless
/// until the game quits, the window is closed or the requested frames are done, and writes the report.
/// </summary>
internal static class GameSession
{
    public static int Run(CommandLine options)
    {
        DataFolder folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine($"Siegelines: {exception.Message}");
            return ExitCodes.Usage;
        }

        InputRecording? replay = null;
        if (options.Replay != null)
        {
            replay = InputRecording.Load(options.Replay, out var replayError);
            if (replay == null)
            {
                Console.Error.WriteLine($"Siegelines: {replayError}");
                return ExitCodes.Usage;
            }
        }

        using var playerData = PlayerData.Open(folder, options.DataDir != null, options.ReadOnly, Console.Error);
        if (playerData == null)
        {
            return ExitCodes.Usage;
        }

        // A recording's flags are read by the SDK from a file, as the command line's are.
        var replayFlags = replay?.remoteConfig != null ? Path.GetTempFileName() : null;
        try
        {
            if (replayFlags != null)
            {
                File.WriteAllText(replayFlags, replay!.remoteConfig);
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
            if (options.Layout == null && replay == null)
            {
                StoreStartingProgress(world.Settings, options);
            }

            if (options.MapStep is { } step)
            {
                WorldMapManager.WorldMapStep = step;
            }

            // Made before "Main", which keeps it: a battle value of the command line must be in place before the first bot.
            var bots = BotManager.CreateFromContent();
            bots.CurrentBattleModeValue = options.BattleValues?[0];
            if (options.Autoplay && !StartAutoPlayer(bots, options.AutoplayConfig, options.Seed))
            {
                return ExitCodes.Usage;
            }

            var plan = RunPlan.Make(options, replay, world, out var planExit);
            if (plan == null)
            {
                return planExit;
            }

            world.Scenes.LoadScene(GameScenes.Launch);
            var report = GameLoop.Run(options, world, plan.Match, plan.Recording, replay, plan.Campaign);
            plan.Campaign?.Dispose();
            world.Quit();
            if (plan.Recording != null && options.Record != null)
            {
                plan.Recording.Save(options.Record);
            }

            if (plan.Match != null && GameManager.Instance?.UnplayableReason is { } rejected)
            {
                Console.Error.WriteLine($"Siegelines: {rejected}");
                return ExitCodes.LayoutRejected;
            }

            return report.Write(options.Report, Console.Out) ? 0 : ExitCodes.Failed;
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

    /// <summary>
    /// What the command line stores before a campaign starts: <c>--level N</c>, as if the player
    /// had reached it (the highest level reached is at least N), <c>--region</c> and <c>--coins</c>.
    /// </summary>
    private static void StoreStartingProgress(ISettingsStore settings, CommandLine options)
    {
        if (options.Region is { } region)
        {
            settings.SetInt(RegionsManager.CurrentRegionKey, (int)region);
        }

        if (options.Coins is { } coins)
        {
            settings.SetInt(GameManager.CoinsKey, coins);
        }

        if (options.Level is { } stored)
        {
            settings.SetInt(GameManager.CurrentLevelKey, stored);
            if (settings.GetInt(GameManager.HighestLevelProgressKey, 1) < stored)
            {
                settings.SetInt(GameManager.HighestLevelProgressKey, stored);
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
}
