using System.CommandLine;
using System.CommandLine.Help;
using Siegelines.Desktop.Options;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Progression;
using Siegelines.Game.Services;

namespace Siegelines.Desktop;

/// <summary>
/// The executable's options, read from the command line with a clear message for anything wrong.
/// Each group of options (<see cref="RunOptions"/>, <see cref="MatchOptions"/>,
/// <see cref="BalanceOptions"/>) declares, checks and reads its own; a new option touches one group.
/// </summary>
internal sealed record CommandLine
{
    /// <summary>The value of <c>--report</c> that writes the summary to standard output.</summary>
    public const string StandardOutput = "-";

    /// <summary>The frame rate of <c>--fps</c> when none is given: the usual display's.</summary>
    public const int DefaultFps = 60;

    /// <summary>The highest <c>--fps</c>: past it a frame is shorter than the limiter can time.</summary>
    public const int MaxFps = 1000;

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float? FixedDelta { get; init; }

    public bool Uncapped { get; init; }

    /// <summary>The frame rate a window without vsync in effect sleeps to.</summary>
    public int Fps { get; init; } = DefaultFps;

    public string? Screenshot { get; init; }

    /// <summary>The window's size for this run (not remembered); null to open at the remembered size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Whether the run reads the data folder and writes nothing into it (a headless run beside a game that holds the folder).</summary>
    public bool ReadOnly { get; init; }

    /// <summary>The content folder to play from instead of the one found beside the executable or in the repository.</summary>
    public string? Content { get; init; }

    public string? RemoteConfig { get; init; }

    public float? SdkInitDelay { get; init; } = 0f;

    public string Cohort { get; init; } = "";

    /// <summary>What the desktop SDK's rewarded videos do; null to take it from the remote configuration.</summary>
    public DesktopRewardedVideos? Videos { get; init; }

    public int Seed { get; init; }

    public string? Report { get; init; }

    public string? Font { get; init; }

    /// <summary>A level layout file to play (in the campaign mode) instead of the start scene.</summary>
    public string? Layout { get; init; }

    /// <summary>
    /// With a <see cref="Layout"/>, the level number it is played as (1 when not given); without
    /// one, the level progress stored before start-up, so the campaign starts there.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>How many levels to play before the run ends (each won, lost or unplayable level counts); null for no limit.</summary>
    public int? Levels { get; init; }

    /// <summary>Where to write the recording of a <see cref="Layout"/> run.</summary>
    public string? Record { get; init; }

    /// <summary>A recording to play back instead of the window's input.</summary>
    public string? Replay { get; init; }

    /// <summary>Plays a scripted session of gestures and a freeze over the <see cref="Layout"/>, for looking at the board.</summary>
    public bool Showcase { get; init; }

    /// <summary>Whether the player's side is played by a weighing brain.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The configuration the auto player plays with; the middle one when null.</summary>
    public string? AutoplayConfig { get; init; }

    /// <summary>How many headless autoplay matches of <see cref="Layout"/> to play for a balance summary (per battle value and configuration); null for a normal run.</summary>
    public int? Simulate { get; init; }

    /// <summary>A level category file whose campaign layouts <see cref="Simulate"/> plays, each as its level number, instead of one <see cref="Layout"/>.</summary>
    public string? Category { get; init; }

    /// <summary>Game seconds after which a simulated match counts as undecided, and after which the campaign's auto player leaves a level.</summary>
    public float MaxSeconds { get; init; } = MatchSimulator.DefaultMaxSeconds;

    /// <summary>The mode a <see cref="Layout"/> is played in: the campaign, or a battle against the configurations picked by <see cref="BattleValues"/>.</summary>
    public EGameMode Mode { get; init; } = EGameMode.CAMPAIGN;

    /// <summary>The region of scenery stored before start-up (shown only, with a <see cref="Layout"/>); null to keep the stored one.</summary>
    public RegionsManager.VisualRegion? Region { get; init; }

    /// <summary>The scene the world map opens on first (the story path); null for the first visit's.</summary>
    public WorldMapStep? MapStep { get; init; }

    /// <summary>The coin balance stored before start-up (shown only, with a <see cref="Layout"/>); null to keep the stored one.</summary>
    public int? Coins { get; init; }

    /// <summary>The battle values played in the battle mode (one unless simulating); null in the campaign.</summary>
    public IReadOnlyList<float>? BattleValues { get; init; }

    /// <summary>Where <see cref="Simulate"/> draws its results as a PNG; null for none.</summary>
    public string? Plot { get; init; }

    /// <summary>Whether this is an internal worker process of a balance run, which plays the matches it reads from standard input.</summary>
    public bool SimulateWorker { get; init; }

    /// <summary>Folders searched for fonts instead of the system's usual places; empty hides every system font.</summary>
    public IReadOnlyList<string>? FontDirs { get; init; }

    /// <summary>The language texts are shown in instead of the system locale's; null to follow the locale.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>
    /// Reads <paramref name="args"/>. Returns the options to run with, or null after writing help
    /// or the version (<paramref name="exitCode"/> 0) or the reasons the line cannot be run
    /// (<paramref name="exitCode"/> 2).
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var run = new RunOptions();
        var match = new MatchOptions();
        var balance = new BalanceOptions();
        var root = new RootCommand("Siegelines: link your buildings, send your troops, capture the board.");
        foreach (var option in run.All.Concat(match.All).Concat(balance.All))
        {
            root.Options.Add(option);
        }

        root.Validators.Add(result =>
        {
            run.Check(result);
            match.Check(result, run);
        });

        var parsed = root.Parse(args);
        var problems = new List<string>();
        foreach (var parseError in parsed.Errors)
        {
            problems.Add(parseError.Message);
        }

        if (problems.Count == 0)
        {
            balance.Check(parsed, run, match, problems);
        }

        if (problems.Count > 0)
        {
            foreach (var problem in problems)
            {
                error.WriteLine($"Siegelines: {problem}");
            }

            error.WriteLine("Siegelines --help lists the options.");
            exitCode = ExitCodes.Usage;
            return null;
        }

        // Help and the version are printed by the parser's own actions, and the run ends there.
        if (parsed.Action is HelpAction || parsed.GetResult(root.Options.OfType<VersionOption>().Single()) != null)
        {
            exitCode = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        return balance.Read(parsed, match.Read(parsed, run.Read(parsed, new CommandLine())));
    }
}
