using Siegelines.Desktop.Demo;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Progression;
using Siegelines.Game.Services;

namespace Siegelines.Desktop.Host;

/// <summary>
/// What a run plays: a recording played back, a layout from the command line (perhaps recorded),
/// or the campaign. A layout is read and checked once, here, before anything is built, and the
/// game manager builds the level from that parsed layout.
/// </summary>
internal sealed class RunPlan
{
    private RunPlan(MatchWatch? match, InputRecording? recording, CampaignWatch? campaign)
    {
        Match = match;
        Recording = recording;
        Campaign = campaign;
    }

    /// <summary>The one match of a layout or replay run; null in the campaign.</summary>
    public MatchWatch? Match { get; }

    /// <summary>The recording a <c>--record</c> run keeps.</summary>
    public InputRecording? Recording { get; }

    public CampaignWatch? Campaign { get; }

    /// <summary>The plan for <paramref name="options"/>; null (reported, with <paramref name="exitCode"/>) when its layout is rejected or cannot be recorded.</summary>
    public static RunPlan? Make(CommandLine options, InputRecording? replay, World world, out int exitCode)
    {
        exitCode = 0;
        if (replay != null)
        {
            if (!StartLayout(replay.layout, replay.layoutName, replay.level, EGameMode.CAMPAIGN, replay.seed))
            {
                exitCode = ExitCodes.LayoutRejected;
                return null;
            }

            return new RunPlan(new MatchWatch(), null, null);
        }

        if (options.Layout == null)
        {
            return new RunPlan(null, null, new CampaignWatch(options.Levels, options.Autoplay ? AutoplayFlow.Create(options.MaxSeconds) : null));
        }

        var level = options.Level ?? 1;
        var name = Path.GetFileName(options.Layout);
        if (!LayoutFile.TryRead(options.Layout, Console.Error, out var text) || !StartLayout(text, name, level, options.Mode, options.Seed, options.Region, options.Coins))
        {
            exitCode = ExitCodes.LayoutRejected;
            return null;
        }

        if (options.Showcase)
        {
            ShowcaseDirector.Start(world);
        }

        InputRecording? recording = null;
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
                exitCode = ExitCodes.Usage;
                return null;
            }

            recording = new InputRecording { seed = options.Seed, layout = text, layoutName = name, level = level, remoteConfig = flags };
        }

        return new RunPlan(new MatchWatch(), recording, null);
    }

    /// <summary>
    /// Checks the layout before anything is built and hands it, parsed, to the game manager, which
    /// plays it once "Main" is up, outside the campaign's progress. False (reported) when it is rejected.
    /// </summary>
    private static bool StartLayout(string text, string name, int level, EGameMode mode, int seed, RegionsManager.VisualRegion? region = null, int? coins = null)
    {
        if (!LevelLayoutParser.TryParse(text, name, out var layout, out var error))
        {
            Console.Error.WriteLine($"Siegelines: {error.Message}");
            return false;
        }

        GameManager.LayoutRun = new LayoutRun(text, name, level, mode, seed) { Layout = layout, Region = region, Coins = coins };
        return true;
    }
}
