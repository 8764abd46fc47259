/*
 * Declares the command-line options that choose what is played and how, refuses combinations that
 * cannot run, and copies the values into the CommandLine record. Parsers and validators judge one
 * option at a time and report through AddError, returning null or a default as a filler value.
 * Check then compares options with each other and with the seed, remote configuration and frame
 * time of the run options. Read fills the record and must run before BalanceOptions.Read, which
 * builds on the BattleValues set here.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Siegelines.Desktop.Host;
using Siegelines.Desktop.Simulation;
using Siegelines.Game.Flow;
using Siegelines.Game.Progression;

namespace Siegelines.Desktop.Options;

/// <summary>What is played: a layout or the campaign from a level, recorded or replayed, by the mouse or the auto player, in which mode.</summary>
internal sealed class MatchOptions
{
    public Option<string?> Layout { get; } = new("--layout")
    {
        Description = "Play this level layout (JSON) and stop one second after the match ends.",
        HelpName = "FILE",
        Validators = { OptionValues.RequireExistingFile },
    };

    /// <summary>
    /// Zero is a valid level, so null, not 0, means the option was not given.
    /// </summary>
    public Option<int?> Level { get; } = new("--level")
    {
        Description = "The level number a --layout is played as (1 by default); without --layout, store N as the level progress before start-up.",
        HelpName = "N",
        CustomParser = static result => OptionValues.WholeNumber(result, "--level", 0, "a whole number of 0 or more"),
    };

    public Option<int?> Levels { get; } = new("--levels")
    {
        Description = "End the run once N levels have been played (won, lost or unplayable).",
        HelpName = "N",
        CustomParser = static result => OptionValues.WholeNumber(result, "--levels", 1, "a whole number above 0"),
    };

    public Option<string?> Record { get; } = new("--record")
    {
        Description = "Record the --layout run (seed, layout, level, flags, frame times, pointer) to FILE.",
        HelpName = "FILE",
        Validators = { ValidateRecord },
    };

    public Option<string?> Replay { get; } = new("--replay")
    {
        Description = "Play back a recording made with --record, whatever the window size.",
        HelpName = "FILE",
        Validators = { OptionValues.RequireExistingFile },
    };

    public Option<bool> Showcase { get; } = new("--showcase") { Description = "With --layout: drag links from the player's buildings, hold a drag, then freeze the opponents (for screenshots)." };

    public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "Let a bot play the player's side: a --layout's match, or the campaign from the stored level on, going on after each result." };

    /// <summary>
    /// Giving a configuration turns the auto player on by itself: Read sets Autoplay when this is
    /// not null, and the checks treat the two options alike. The text is not split or looked up
    /// here; BalanceOptions.Check refuses a comma outside a simulation.
    /// </summary>
    public Option<string?> AutoplayConfig { get; } = new("--autoplay-config")
    {
        Description = "The bot configuration the auto player uses (a name from content/bots; the middle one by default). With --simulate, a comma list compares several.",
        HelpName = "NAME",
    };

    /// <summary>
    /// The default makes this option always present in a parse result, so whether the user typed it
    /// can be told only from Implicit, as BalanceOptions.Check does.
    /// </summary>
    public Option<EGameMode> Mode { get; } = new("--mode")
    {
        Description = "Play the --layout as in the campaign or a battle, whose opponents are picked by --battle-value.",
        HelpName = "campaign|battle",
        CustomParser = ParseMode,
        DefaultValueFactory = static _ => EGameMode.CAMPAIGN,
    };

    public Option<float?> BattleValue { get; } = new("--battle-value")
    {
        Description = $"The player's battle value in the battle mode ({BattleValueScale.Min:0} to {BattleValueScale.Max:0}).",
        HelpName = "V",
        CustomParser = ParseBattleValue,
    };

    public Option<RegionsManager.VisualRegion?> Region { get; } = new("--region")
    {
        Description = "Store this region of scenery as the current one before start-up; with --layout, show the board in it without storing it.",
        HelpName = "FOREST|BEACH|ICE|LAVA|DESERT|0-4",
        CustomParser = ParseRegion,
    };

    /// <summary>
    /// Zero coins is a real balance to show or store; null leaves the option as not given.
    /// </summary>
    public Option<int?> Coins { get; } = new("--coins")
    {
        Description = "Store N as the coin balance before start-up; with --layout, show it without storing it.",
        HelpName = "N",
        CustomParser = static result => OptionValues.WholeNumber(result, "--coins", 0, "a whole number of 0 or more"),
    };

    public Option<WorldMapStep?> MapStep { get; } = new("--map-step")
    {
        Description = "The scene the world map opens on first (with StoryMode on): the first visit's, back from a won level, or back from a lost one.",
        HelpName = "START|WIN|LOSE",
        CustomParser = ParseMapStep,
    };

    public IEnumerable<Option> All => [Layout, Level, Levels, Autoplay, AutoplayConfig, Record, Replay, Showcase, Mode, BattleValue, Region, Coins, MapStep];

    /// <summary>The combinations of these options (and of the run options a recording brings its own of) that cannot run.</summary>
    public void Check(CommandResult result, RunOptions run)
    {
        // Each test here is independent, so one command line can collect several errors.
        if (result.GetResult(Levels) != null && (result.GetValue(Layout) != null || result.GetValue(Replay) != null))
        {
            result.AddError("--levels counts the levels of the campaign; a --layout or --replay run plays one match.");
        }

        if (result.GetValue(Showcase) && result.GetValue(Layout) == null)
        {
            result.AddError("--showcase needs a --layout to play.");
        }

        if (result.GetValue(Record) != null && result.GetValue(Layout) == null)
        {
            result.AddError("--record needs a --layout to play.");
        }

        if (result.GetValue(Record) != null && (result.GetValue(Autoplay) || result.GetValue(AutoplayConfig) != null))
        {
            result.AddError("--record keeps the pointer's moves; the auto player's are not recorded, so it cannot be combined with --autoplay.");
        }

        // Level has no default, so any result means it was typed; the seed's result may come from
        // a default, hence the Implicit test. --showcase needs no mention: without a --layout it
        // fails its own check above, and with one it fails here through the layout.
        if (result.GetValue(Replay) != null
            && (result.GetValue(Layout) != null || result.GetResult(Level) != null || result.GetValue(Record) != null || result.GetValue(run.RemoteConfig) != null
                || result.GetValue(run.FixedDelta) != null || result.GetResult(run.Seed) is { Implicit: false }
                || result.GetValue(Autoplay) || result.GetValue(AutoplayConfig) != null))
        {
            result.AddError("--replay brings its own layout, level, seed, flags and frame times; it cannot be combined with --layout, --level, --seed, --remote-config, --fixed-dt, --record or --autoplay.");
        }
    }

    /// <summary>
    /// Returns a copy of options with these values set. A lone --autoplay-config also sets
    /// Autoplay, and a single --battle-value becomes a one-element list, so that later code handles
    /// one value and several in the same way. Without it BattleValues is null, which
    /// BalanceOptions.Read takes as leave to use its own list.
    /// </summary>
    public CommandLine Read(ParseResult parsed, CommandLine options) => options with
    {
        Layout = parsed.GetValue(Layout),
        Level = parsed.GetValue(Level),
        Levels = parsed.GetValue(Levels),
        Record = parsed.GetValue(Record),
        Replay = parsed.GetValue(Replay),
        Showcase = parsed.GetValue(Showcase),
        Autoplay = parsed.GetValue(Autoplay) || parsed.GetValue(AutoplayConfig) != null,
        AutoplayConfig = parsed.GetValue(AutoplayConfig),
        Mode = parsed.GetValue(Mode),
        BattleValues = parsed.GetValue(BattleValue) is { } single ? [single] : null,
        Region = parsed.GetValue(Region),
        Coins = parsed.GetValue(Coins),
        MapStep = parsed.GetValue(MapStep),
    };

    /// <summary>A recording is written after the match: a path that cannot take it is refused before the match starts.</summary>
    private static void ValidateRecord(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        // The order matters: the write test runs only once a path is given and its folder has
        // passed. CheckWritable returns null when the path can be written, otherwise the text of
        // the problem.
        if (path != null && OptionValues.RequireExistingFolder(result, path) && InputRecording.CheckWritable(path) is { } problem)
        {
            result.AddError($"--record: {problem}.");
        }
    }

    private static RegionsManager.VisualRegion? ParseRegion(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        // TryParseRegion decides which names and numbers count. On failure the null returned looks
        // the same as an option not given, so the added error is what marks the bad text.
        if (RegionsManager.TryParseRegion(text, out var region))
        {
            return region;
        }

        result.AddError($"--region is FOREST, BEACH, ICE, LAVA, DESERT or a number from 0 to 4, not '{text}'.");
        return null;
    }

    private static WorldMapStep? ParseMapStep(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        // Enum.TryParse alone would also accept numbers and comma lists, even a number that names
        // no step. Requiring the text to be one of the names first refuses "1", while "win" still
        // matches WIN because both tests ignore case.
        if (Enum.GetNames<WorldMapStep>().Contains(text, StringComparer.OrdinalIgnoreCase) && Enum.TryParse<WorldMapStep>(text, ignoreCase: true, out var step))
        {
            return step;
        }

        result.AddError($"--map-step is START, WIN or LOSE, not '{text}'.");
        return null;
    }

    private static EGameMode ParseMode(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        // Invariant upper-casing keeps the match independent of the system's language: under
        // Turkish rules the "i" in "campaign" would become a dotted capital and miss the case.
        switch (text.ToUpperInvariant())
        {
            case "CAMPAIGN":
                return EGameMode.CAMPAIGN;
            case "BATTLE":
                return EGameMode.BATTLE;
            default:
                // The return type has no null, so campaign fills in after the error is recorded.
                result.AddError($"--mode is 'campaign' or 'battle', not '{text}'.");
                return EGameMode.CAMPAIGN;
        }
    }

    private static float? ParseBattleValue(ArgumentResult result)
    {
        // Uses the same TryParse as the --battle-values list, so a single value and a list element
        // follow the same rules and get the same problem text.
        if (BattleValueScale.TryParse(OptionValues.Text(result), out var value, out var problem))
        {
            return value;
        }

        result.AddError($"--battle-value: {problem}");
        return null;
    }
}
