using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Siegelines.Desktop.Simulation;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Services;

namespace Siegelines.Desktop;

/// <summary>The executable's options, read from the command line with a clear message for anything wrong.</summary>
internal sealed record CommandLine
{
    /// <summary>The exit code of a command line that cannot be run.</summary>
    public const int UsageExitCode = 2;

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

    public string? DataDir { get; init; }

    /// <summary>Whether the run reads the data folder and writes nothing into it (a headless run beside a game that holds the folder).</summary>
    public bool ReadOnly { get; init; }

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

    /// <summary>Game seconds after which a simulated match counts as undecided.</summary>
    public float MaxSeconds { get; init; } = MatchSimulator.DefaultMaxSeconds;

    /// <summary>The mode a <see cref="Layout"/> is played in: the campaign, or a battle against the configurations picked by <see cref="BattleValues"/>.</summary>
    public EGameMode Mode { get; init; } = EGameMode.CAMPAIGN;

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
    /// (<paramref name="exitCode"/> 0) or the reasons the line cannot be run (<paramref name="exitCode"/> 2).
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var headless = new Option<bool>("--headless") { Description = "Run the same loop without a window, renderer or audio." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = ParseFrameCount };
        var fixedDelta = new Option<float?>("--fixed-dt")
        {
            Description = "Step every frame by S seconds instead of the real frame time (1/60 when headless).",
            HelpName = "S",
            CustomParser = ParseSeconds,
        };
        var uncapped = new Option<bool>("--uncapped") { Description = "Turn vsync and the frame limiter off (for measurements)." };
        var fps = new Option<int>("--fps")
        {
            Description = "Where vsync is not in effect (a virtual screen), sleep so the window draws at most N frames a second.",
            HelpName = "N",
            CustomParser = ParseFps,
            DefaultValueFactory = static _ => DefaultFps,
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame drawn to FILE.", HelpName = "FILE" };
        screenshot.Validators.Add(ValidateScreenshot);
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep settings, progress and the log in DIR.", HelpName = "DIR" };
        var readOnly = new Option<bool>("--read-only") { Description = "With --headless: play from the data folder's progress and keep nothing, even while another instance holds the folder." };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Read the remote configuration from FILE.", HelpName = "FILE" };
        remoteConfig.Validators.Add(RequireExistingFile);
        var sdkInitDelay = new Option<float>("--sdk-init-delay")
        {
            Description = "Seconds until the SDK finishes initialising, or 'never'.",
            HelpName = "S",
            CustomParser = ParseDelay,
            DefaultValueFactory = static _ => 0f,
        };
        var videos = new Option<DesktopRewardedVideos?>("--videos")
        {
            Description = "Rewarded videos: none available, or available and watched or abandoned (overrides the remote configuration).",
            HelpName = "none|watched|abandoned",
            CustomParser = ParseVideos,
        };
        var cohort = new Option<string>("--cohort") { Description = "The A/B cohort the player is in.", HelpName = "NAME", DefaultValueFactory = static _ => "" };
        var seed = new Option<int>("--seed") { Description = "Seed of the shared random generator.", HelpName = "N", CustomParser = ParseSeed };
        var report = new Option<string?>("--report") { Description = "Write a JSON summary at exit to FILE ('-' for standard output).", HelpName = "FILE" };
        report.Validators.Add(ValidateReport);
        var font = new Option<string?>("--font") { Description = "Draw text with this TrueType/OpenType font or collection.", HelpName = "FILE" };
        font.Validators.Add(RequireExistingFile);
        var fontDirs = new Option<string?>("--font-dirs")
        {
            Description = "Search only these folders (':'-separated) for fonts; \"\" hides the system fonts.",
            HelpName = "DIRS",
        };

        var language = new Option<SystemLanguage?>("--language")
        {
            Description = $"Show the texts in this language instead of the system locale's: {string.Join(", ", DeviceLocale.Names)}.",
            HelpName = "CODE",
            CustomParser = ParseLanguage,
        };

        var layout = new Option<string?>("--layout") { Description = "Play this level layout (JSON) and stop one second after the match ends.", HelpName = "FILE" };
        layout.Validators.Add(RequireExistingFile);
        var level = new Option<int?>("--level")
        {
            Description = "The level number a --layout is played as (1 by default); without --layout, store N as the level progress before start-up.",
            HelpName = "N",
            CustomParser = ParseLevel,
        };
        var levels = new Option<int?>("--levels")
        {
            Description = "End the run once N levels have been played (won, lost or unplayable).",
            HelpName = "N",
            CustomParser = ParseLevelCount,
        };

        var record = new Option<string?>("--record") { Description = "Record the --layout run (seed, layout, level, flags, frame times, pointer) to FILE.", HelpName = "FILE" };
        record.Validators.Add(ValidateReport);
        var replay = new Option<string?>("--replay") { Description = "Play back a recording made with --record, whatever the window size.", HelpName = "FILE" };
        replay.Validators.Add(RequireExistingFile);

        var showcase = new Option<bool>("--showcase") { Description = "With --layout: drag links from the player's buildings, hold a drag, then freeze the opponents (for screenshots)." };

        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play the player's side: a --layout's match, or the campaign from the stored level on, going on after each result." };
        var autoplayConfig = new Option<string?>("--autoplay-config")
        {
            Description = "The bot configuration the auto player uses (a name from content/bots; the middle one by default). With --simulate, a comma list compares several.",
            HelpName = "NAME",
        };

        var simulate = new Option<int?>("--simulate")
        {
            Description = "Play N headless autoplay matches of the --layout (seeds --seed, +1, ...) on all cores and print the balance summary.",
            HelpName = "N",
            CustomParser = ParseMatchCount,
        };
        var maxSeconds = new Option<float>("--max-seconds")
        {
            Description = "Game seconds after which a simulated match counts as undecided.",
            HelpName = "S",
            CustomParser = ParseMaxSeconds,
            DefaultValueFactory = static _ => MatchSimulator.DefaultMaxSeconds,
        };
        var mode = new Option<EGameMode>("--mode")
        {
            Description = "Play the --layout as in the campaign or a battle, whose opponents are picked by --battle-value.",
            HelpName = "campaign|battle",
            CustomParser = ParseMode,
            DefaultValueFactory = static _ => EGameMode.CAMPAIGN,
        };
        var battleValue = new Option<float?>("--battle-value")
        {
            Description = $"The player's battle value in the battle mode ({BattleValueScale.Min:0} to {BattleValueScale.Max:0}).",
            HelpName = "V",
            CustomParser = ParseBattleValue,
        };
        var battleValues = new Option<IReadOnlyList<float>?>("--battle-values")
        {
            Description = "With --simulate in the battle mode: a comma list of battle values, each simulated and summarised.",
            HelpName = "A,B,C",
            CustomParser = ParseBattleValues,
        };
        var category = new Option<string?>("--category")
        {
            Description = "With --simulate: play every campaign layout of this level category file and plot the win rate by level.",
            HelpName = "FILE",
        };
        var plot = new Option<string?>("--plot") { Description = "With --simulate: draw the win rates and the spread of match lengths to FILE (PNG).", HelpName = "FILE" };
        plot.Validators.Add(ValidatePlot);
        var worker = new Option<bool>("--simulate-worker")
        {
            Description = "Internal: play the matches read from standard input, one SEED:CONFIG:VALUE a line, and print each as a JSON line.",
            Hidden = true,
        };

        var root = new RootCommand("Siegelines: link your buildings, send your troops, capture the board.")
        {
            headless, frames, fixedDelta, uncapped, fps, screenshot, dataDir, readOnly, remoteConfig, sdkInitDelay, videos, cohort, seed, report, font, fontDirs, language, layout, level, levels, autoplay, autoplayConfig, record, replay, showcase,
            simulate, maxSeconds, mode, battleValue, battleValues, plot, worker, category,
        };
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetValue(screenshot) != null)
            {
                result.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            }

            if (result.GetResult(fps) is { Implicit: false } && (result.GetValue(headless) || result.GetValue(uncapped)))
            {
                result.AddError("--fps limits a window's frame rate; it cannot be combined with --headless or --uncapped.");
            }

            if (result.GetValue(readOnly) && !result.GetValue(headless))
            {
                result.AddError("--read-only needs --headless: a window always owns its data folder.");
            }

            if (result.GetResult(levels) != null && (result.GetValue(layout) != null || result.GetValue(replay) != null))
            {
                result.AddError("--levels counts the levels of the campaign; a --layout or --replay run plays one match.");
            }

            if (result.GetValue(showcase) && result.GetValue(layout) == null)
            {
                result.AddError("--showcase needs a --layout to play.");
            }

            if (result.GetValue(record) != null && result.GetValue(layout) == null)
            {
                result.AddError("--record needs a --layout to play.");
            }

            if (result.GetValue(record) != null && (result.GetValue(autoplay) || result.GetValue(autoplayConfig) != null))
            {
                result.AddError("--record keeps the pointer's moves; the auto player's are not recorded, so it cannot be combined with --autoplay.");
            }

            if (result.GetValue(replay) != null
                && (result.GetValue(layout) != null || result.GetResult(level) != null || result.GetValue(record) != null || result.GetValue(remoteConfig) != null
                    || result.GetValue(fixedDelta) != null || result.GetResult(seed) is { Implicit: false }
                    || result.GetValue(autoplay) || result.GetValue(autoplayConfig) != null))
            {
                result.AddError("--replay brings its own layout, level, seed, flags and frame times; it cannot be combined with --layout, --level, --seed, --remote-config, --fixed-dt, --record or --autoplay.");
            }
        });

        // The balance options are checked together once every value has parsed: a command
        // validator that reads a value that failed to parse would throw instead of reporting it.
        var parsed = root.Parse(args);
        var problems = new List<string>();
        foreach (var parseError in parsed.Errors)
        {
            problems.Add(parseError.Message);
        }

        if (problems.Count == 0)
        {
            ValidateSimulation(parsed, problems);
        }

        if (problems.Count > 0)
        {
            foreach (var problem in problems)
            {
                error.WriteLine($"Siegelines: {problem}");
            }

            error.WriteLine("Siegelines --help lists the options.");
            exitCode = UsageExitCode;
            return null;
        }

        if (parsed.Action is HelpAction)
        {
            exitCode = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        var dirs = parsed.GetValue(fontDirs);
        return new CommandLine
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            FixedDelta = parsed.GetValue(fixedDelta),
            Uncapped = parsed.GetValue(uncapped),
            Fps = parsed.GetValue(fps),
            Screenshot = parsed.GetValue(screenshot),
            DataDir = parsed.GetValue(dataDir),
            ReadOnly = parsed.GetValue(readOnly),
            RemoteConfig = parsed.GetValue(remoteConfig),
            SdkInitDelay = parsed.GetValue(sdkInitDelay) is var delay && float.IsPositiveInfinity(delay) ? null : delay,
            Cohort = parsed.GetValue(cohort) ?? "",
            Videos = parsed.GetValue(videos),
            Seed = parsed.GetValue(seed),
            Report = parsed.GetValue(report),
            Font = parsed.GetValue(font),
            FontDirs = dirs == null ? null : dirs.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            Language = parsed.GetValue(language),
            Layout = parsed.GetValue(layout),
            Level = parsed.GetValue(level),
            Levels = parsed.GetValue(levels),
            Record = parsed.GetValue(record),
            Replay = parsed.GetValue(replay),
            Showcase = parsed.GetValue(showcase),
            Autoplay = parsed.GetValue(autoplay) || parsed.GetValue(autoplayConfig) != null,
            AutoplayConfig = parsed.GetValue(autoplayConfig),
            Simulate = parsed.GetValue(simulate),
            Category = parsed.GetValue(category),
            MaxSeconds = parsed.GetValue(maxSeconds),
            Mode = parsed.GetValue(mode),
            BattleValues = parsed.GetValue(battleValue) is { } single ? [single] : parsed.GetValue(battleValues),
            Plot = parsed.GetValue(plot),
            SimulateWorker = parsed.GetValue(worker),
        };

        void ValidateSimulation(ParseResult result, List<string> problems)
        {
            var simulating = result.GetValue(simulate) != null;
            var working = result.GetValue(worker);
            var battle = result.GetValue(mode) == EGameMode.BATTLE;
            var hasValue = result.GetResult(battleValue) != null;
            var hasValues = result.GetResult(battleValues) != null;
            var hasCategory = result.GetValue(category) != null;
            if ((simulating || working) && result.GetValue(layout) == null && !hasCategory)
            {
                problems.Add(simulating ? "--simulate needs a --layout (or a --category) to play." : "--simulate-worker needs a --layout (or a --category) to play.");
            }

            if (hasCategory && result.GetValue(layout) != null)
            {
                problems.Add("--category and --layout cannot be combined: a balance run plays one or the other.");
            }
            else if (hasCategory && !simulating && !working)
            {
                problems.Add("--category needs --simulate.");
            }

            if (result.GetValue(simulate) is { } count && (long)result.GetValue(seed) + count - 1 > int.MaxValue)
            {
                problems.Add($"--simulate {count} from --seed {result.GetValue(seed)} runs past the largest seed, {int.MaxValue}.");
            }

            if (simulating && working)
            {
                problems.Add("--simulate and --simulate-worker cannot be combined.");
            }

            if (simulating || working)
            {
                foreach (var (option, name) in new (Option Option, string Name)[] { (frames, "--frames"), (screenshot, "--screenshot"), (report, "--report"), (fps, "--fps") })
                {
                    if (result.GetResult(option) is { Implicit: false })
                    {
                        problems.Add($"{name} cannot be combined with --simulate: simulated matches run headless until decided or --max-seconds.");
                    }
                }
            }
            else
            {
                foreach (var (option, name) in new (Option Option, string Name)[] { (maxSeconds, "--max-seconds"), (battleValues, "--battle-values"), (plot, "--plot") })
                {
                    if (result.GetResult(option) is { Implicit: false })
                    {
                        problems.Add($"{name} needs --simulate.");
                    }
                }

                if (result.GetValue(autoplayConfig)?.Contains(',', StringComparison.Ordinal) == true)
                {
                    problems.Add("--autoplay-config takes one configuration; a comma list needs --simulate.");
                }
            }

            if (result.GetResult(mode) is { Implicit: false } && result.GetValue(layout) == null && !hasCategory)
            {
                problems.Add("--mode needs a --layout to play.");
            }

            if (hasValue && hasValues)
            {
                problems.Add("--battle-value and --battle-values cannot be combined: give one list.");
            }
            else if ((hasValue || hasValues) && !battle)
            {
                problems.Add($"{(hasValue ? "--battle-value" : "--battle-values")} needs --mode battle.");
            }
            else if (battle && !hasValue && !hasValues && !working)
            {
                problems.Add("--mode battle needs the player's --battle-value V (or, with --simulate, --battle-values A,B,C).");
            }
        }
    }

    private static SystemLanguage? ParseLanguage(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (DeviceLocale.TryParseName(text, out var value))
        {
            return value;
        }

        result.AddError($"--language is one of {string.Join(", ", DeviceLocale.Names)}, not '{text}'.");
        return null;
    }

    private static int? ParseMatchCount(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        result.AddError($"--simulate needs a whole number of matches above 0, not '{text}'.");
        return null;
    }

    private static float ParseMaxSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value > 0f)
        {
            return value;
        }

        result.AddError($"--max-seconds needs a number of game seconds above 0, not '{text}'.");
        return MatchSimulator.DefaultMaxSeconds;
    }

    private static EGameMode ParseMode(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        switch (text.ToUpperInvariant())
        {
            case "CAMPAIGN":
                return EGameMode.CAMPAIGN;
            case "BATTLE":
                return EGameMode.BATTLE;
            default:
                result.AddError($"--mode is 'campaign' or 'battle', not '{text}'.");
                return EGameMode.CAMPAIGN;
        }
    }

    private static float? ParseBattleValue(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (BattleValueScale.TryParse(text, out var value, out var problem))
        {
            return value;
        }

        result.AddError($"--battle-value: {problem}");
        return null;
    }

    private static IReadOnlyList<float>? ParseBattleValues(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var values = new List<float>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!BattleValueScale.TryParse(part, out var value, out var problem))
            {
                result.AddError($"--battle-values '{text}': {problem}");
                return null;
            }

            if (values.Contains(value))
            {
                result.AddError($"--battle-values '{text}' lists {part} twice.");
                return null;
            }

            values.Add(value);
        }

        return values;
    }

    private static void ValidatePlot(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (path == null)
        {
            return;
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--plot draws a PNG: '{path}' must end in .png.");
            return;
        }

        RequireExistingFolder(result, path);
    }

    private static int? ParseFrameCount(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        result.AddError($"--frames needs a whole number above 0, not '{text}'.");
        return null;
    }

    private static int ParseFps(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is > 0 and <= MaxFps)
        {
            return value;
        }

        result.AddError($"--fps needs a whole number of frames a second from 1 to {MaxFps}, not '{text}'.");
        return DefaultFps;
    }

    private static int? ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"--level needs a whole number of 0 or more, not '{text}'.");
        return null;
    }

    private static int? ParseLevelCount(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        result.AddError($"--levels needs a whole number above 0, not '{text}'.");
        return null;
    }

    private static int ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"--seed needs a whole number, not '{text}'.");
        return 0;
    }

    private static float? ParseSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value > 0f)
        {
            return value;
        }

        result.AddError($"--fixed-dt needs a number of seconds above 0, not '{text}'.");
        return null;
    }

    /// <summary>Seconds, with 'never' as infinity (a null from a parser does not reach the value).</summary>
    private static float ParseDelay(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (text == "never")
        {
            return float.PositiveInfinity;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        result.AddError($"--sdk-init-delay needs seconds (0 or more) or 'never', not '{text}'.");
        return 0f;
    }

    private static DesktopRewardedVideos? ParseVideos(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        switch (text)
        {
            case "none":
                return DesktopRewardedVideos.None;
            case "watched":
                return DesktopRewardedVideos.Watched;
            case "abandoned":
                return DesktopRewardedVideos.Abandoned;
            default:
                result.AddError($"--videos is 'none', 'watched' or 'abandoned', not '{text}'.");
                return null;
        }
    }

    private static void RequireExistingFile(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (path != null && !File.Exists(path))
        {
            result.AddError($"{result.IdentifierToken?.Value}: no file '{path}'.");
        }
    }

    private static void ValidateScreenshot(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (path == null)
        {
            return;
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot writes a PNG: '{path}' must end in .png.");
            return;
        }

        RequireExistingFolder(result, path);
    }

    private static void ValidateReport(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (path != null && path != StandardOutput)
        {
            RequireExistingFolder(result, path);
        }
    }

    private static void RequireExistingFolder(OptionResult result, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
        {
            result.AddError($"{result.IdentifierToken?.Value}: the folder '{folder}' does not exist.");
        }
    }
}
