/*
 * Declares the command-line options that shape a run and turns their parsed values into settings
 * on a CommandLine. Each option carries its own parser or validator where its text needs one. A
 * parser that rejects its text records an error on the result and returns a filler value, so
 * callers must look at the parse errors before trusting the values. Check then rejects
 * combinations that contradict each other, and Read copies the values into a CommandLine for
 * Program to act on. Check and Read look values up through the option objects held here, so they
 * must be given results parsed with this same instance.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Siegelines.Desktop.Host;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Services;

namespace Siegelines.Desktop.Options;

/// <summary>How the game runs: window or headless, frames and clock, where it keeps and finds its data, what the SDK answers, texts and fonts, the report.</summary>
internal sealed class RunOptions
{
    /// <summary>The A/B cohorts the game tells apart; any other name would play as no cohort at all.</summary>
    private static readonly string[] KnownCohorts = [GameManager.AutoStartCohort, GameManager.CrownCollectionCohort];

    public Option<bool> Headless { get; } = new("--headless") { Description = "Run the same loop without a window, renderer or audio." };

    /// <summary>
    /// Null when the option is absent. The parser's least value of 1 turns 0 into an error rather
    /// than a run that stops at once.
    /// </summary>
    public Option<int?> Frames { get; } = new("--frames")
    {
        Description = "Stop after N frames.",
        HelpName = "N",
        CustomParser = static result => OptionValues.WholeNumber(result, "--frames", 1, "a whole number above 0"),
    };

    public Option<float?> FixedDelta { get; } = new("--fixed-dt")
    {
        Description = "Step every frame by S seconds instead of the real frame time (1/60 when headless).",
        HelpName = "S",
        CustomParser = static result => OptionValues.Positive(result, "--fixed-dt", "a number of seconds above 0"),
    };

    public Option<bool> Uncapped { get; } = new("--uncapped") { Description = "Turn vsync and the frame limiter off (for measurements)." };

    /// <summary>
    /// The default comes from a factory, so an absent --fps still yields a result, marked implicit.
    /// Check relies on that mark to tell a typed value from the default.
    /// </summary>
    public Option<int> Fps { get; } = new("--fps")
    {
        Description = "Where vsync is not in effect (a virtual screen), sleep so the window draws at most N frames a second.",
        HelpName = "N",
        CustomParser = ParseFps,
        DefaultValueFactory = static _ => CommandLine.DefaultFps,
    };

    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Write a PNG of the last frame drawn to FILE.", HelpName = "FILE", Validators = { OptionValues.RequirePngPath } };

    public Option<(int Width, int Height)?> WindowSize { get; } = new("--window")
    {
        Description = $"Open the window at W x H pixels for this run (at least {HostWindow.MinWidth} x {HostWindow.MinHeight}; the remembered size otherwise).",
        HelpName = "WxH",
        CustomParser = ParseWindowSize,
    };

    /// <summary>
    /// No validator here: Program resolves the folder and turns an ArgumentException from that into
    /// the usage exit code.
    /// </summary>
    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Keep settings, progress and the log in DIR.", HelpName = "DIR" };

    public Option<bool> ReadOnly { get; } = new("--read-only") { Description = "With --headless: play from the data folder's progress and keep nothing, even while another instance holds the folder." };

    /// <summary>
    /// Also unchecked while parsing; Program locates the content before anything else runs and
    /// exits with its own code when that fails.
    /// </summary>
    public Option<string?> Content { get; } = new("--content") { Description = "Play the content (levels, texts, configuration) of DIR.", HelpName = "DIR" };

    /// <summary>
    /// When a replay carries its own remote configuration, Program uses that one and this path is
    /// ignored.
    /// </summary>
    public Option<string?> RemoteConfig { get; } = new("--remote-config") { Description = "Read the remote configuration from FILE.", HelpName = "FILE", Validators = { OptionValues.RequireExistingFile } };

    /// <summary>
    /// The value is a plain float, so 'never' travels as positive infinity until Read turns it into
    /// null.
    /// </summary>
    public Option<float> SdkInitDelay { get; } = new("--sdk-init-delay")
    {
        Description = "Seconds until the SDK finishes initialising, or 'never'.",
        HelpName = "S",
        CustomParser = ParseDelay,
        DefaultValueFactory = static _ => 0f,
    };

    public Option<DesktopRewardedVideos?> Videos { get; } = new("--videos")
    {
        Description = "Rewarded videos: none available, or available and watched or abandoned (overrides the remote configuration).",
        HelpName = "none|watched|abandoned",
        CustomParser = ParseVideos,
    };

    public Option<string> Cohort { get; } = new("--cohort")
    {
        Description = $"The A/B cohort the player is in: {string.Join(", ", KnownCohorts)} (none by default).",
        HelpName = "NAME",
        CustomParser = ParseCohort,
        DefaultValueFactory = static _ => "",
    };

    /// <summary>
    /// With no default factory, an absent --seed reads as 0, the default of int. A replay's
    /// recorded seed takes precedence over it.
    /// </summary>
    public Option<int> Seed { get; } = new("--seed") { Description = "Seed of the shared random generator.", HelpName = "N", CustomParser = ParseSeed };

    /// <summary>
    /// The validator skips the folder check for '-'. A bare name such as out.json is resolved
    /// against the current directory, whose existence is then checked.
    /// </summary>
    public Option<string?> Report { get; } = new("--report")
    {
        Description = "Write a JSON summary at exit to FILE ('-' for standard output).",
        HelpName = "FILE",
        Validators = { OptionValues.RequireOutputPath },
    };

    public Option<string?> Font { get; } = new("--font") { Description = "Draw text with this TrueType/OpenType font or collection.", HelpName = "FILE", Validators = { OptionValues.RequireExistingFile } };

    /// <summary>
    /// Absent and empty differ: absent stays null, while an empty text becomes an empty list of
    /// folders in Read.
    /// </summary>
    public Option<string?> FontDirs { get; } = new("--font-dirs") { Description = "Search only these folders (':'-separated) for fonts; \"\" hides the system fonts.", HelpName = "DIRS" };

    public Option<SystemLanguage?> Language { get; } = new("--language")
    {
        Description = $"Show the texts in this language instead of the system locale's: {string.Join(", ", DeviceLocale.Names)}.",
        HelpName = "CODE",
        CustomParser = ParseLanguage,
    };

    /// <summary>
    /// Neither Check nor Read goes through this list, so a new option needs an entry here and its
    /// own assignment in Read.
    /// </summary>
    public IEnumerable<Option> All => [Headless, Frames, FixedDelta, Uncapped, Fps, Screenshot, WindowSize, DataDir, ReadOnly, Content, RemoteConfig, SdkInitDelay, Videos, Cohort, Seed, Report, Font, FontDirs, Language];

    /// <summary>The combinations of these options that cannot run.</summary>
    public void Check(CommandResult result)
    {
        // The checks are independent, so one command line can collect several errors at once.
        if (result.GetValue(Headless) && result.GetValue(Screenshot) != null)
        {
            result.AddError("--screenshot needs a window; it cannot be combined with --headless.");
        }

        if (result.GetValue(Headless) && result.GetValue(WindowSize) != null)
        {
            result.AddError("--window sizes a window; it cannot be combined with --headless.");
        }

        if (result.GetValue(ReadOnly) && !result.GetValue(Headless))
        {
            result.AddError("--read-only needs --headless: a window always owns its data folder.");
        }

        // Only a typed --fps counts. Without the Implicit test, the default rate would make every
        // --headless or --uncapped run an error.
        if (result.GetResult(Fps) is { Implicit: false } && (result.GetValue(Headless) || result.GetValue(Uncapped)))
        {
            result.AddError("--fps limits a window's frame rate; it cannot be combined with --headless or --uncapped.");
        }
    }

    public CommandLine Read(ParseResult parsed, CommandLine options)
    {
        // Kept nullable so that the split below runs only when the option was given. For example,
        // "/a: :/b" becomes /a and /b, because entries are trimmed and blank ones dropped.
        var dirs = parsed.GetValue(FontDirs);
        // The with expression copies the given record and replaces only the properties named here,
        // so what other code has set on it survives. Infinity, which only 'never' can produce,
        // becomes a null delay.
        return options with
        {
            Headless = parsed.GetValue(Headless),
            Frames = parsed.GetValue(Frames),
            FixedDelta = parsed.GetValue(FixedDelta),
            Uncapped = parsed.GetValue(Uncapped),
            Fps = parsed.GetValue(Fps),
            Screenshot = parsed.GetValue(Screenshot),
            WindowSize = parsed.GetValue(WindowSize),
            DataDir = parsed.GetValue(DataDir),
            ReadOnly = parsed.GetValue(ReadOnly),
            Content = parsed.GetValue(Content),
            RemoteConfig = parsed.GetValue(RemoteConfig),
            SdkInitDelay = parsed.GetValue(SdkInitDelay) is var delay && float.IsPositiveInfinity(delay) ? null : delay,
            Cohort = parsed.GetValue(Cohort) ?? "",
            Videos = parsed.GetValue(Videos),
            Seed = parsed.GetValue(Seed),
            Report = parsed.GetValue(Report),
            Font = parsed.GetValue(Font),
            FontDirs = dirs?.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            Language = parsed.GetValue(Language),
        };
    }

    private static int ParseFps(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        // NumberStyles.None admits digits only, so "+60", " 60" and "59.9" fail, as does a number
        // too large for an int.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is > 0 and <= CommandLine.MaxFps)
        {
            return value;
        }

        result.AddError($"--fps needs a whole number of frames a second from 1 to {CommandLine.MaxFps}, not '{text}'.");
        return CommandLine.DefaultFps;
    }

    private static (int Width, int Height)? ParseWindowSize(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        var parts = text.Split('x');
        // The length test comes first because it guards both indexes. "1280x720" splits into 1280
        // and 720, whereas "1280X720" stays one part and "1x2x3" makes three, so both are refused.
        // Width and height have separate minimums but share one maximum.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= HostWindow.MinWidth and <= HostWindow.MaxSide && height is >= HostWindow.MinHeight and <= HostWindow.MaxSide)
        {
            return (width, height);
        }

        result.AddError($"--window needs a size W x H such as 1280x720, at least {HostWindow.MinWidth}x{HostWindow.MinHeight} and at most {HostWindow.MaxSide} a side, not '{text}'.");
        return null;
    }

    private static int ParseSeed(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        // A leading sign is allowed, so "-5" is a valid seed, but 2147483648 overflows an int and
        // is reported.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"--seed needs a whole number, not '{text}'.");
        return 0;
    }

    /// <summary>Seconds, with 'never' as infinity (a null from a parser does not reach the value).</summary>
    private static float ParseDelay(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        if (text == "never")
        {
            // Infinity is free to stand for 'never' because the numeric branch below refuses it.
            return float.PositiveInfinity;
        }

        // Exponents work, so "1e3" is 1000 seconds. IsFinite is needed because TryParse accepts
        // "NaN" and "Infinity" and turns "1e39" into infinity. Zero is allowed, unlike in
        // OptionValues.Positive.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        result.AddError($"--sdk-init-delay needs seconds (0 or more) or 'never', not '{text}'.");
        return 0f;
    }

    private static string ParseCohort(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        // The match is exact, including case. The default value does not pass through this parser,
        // which is how a run without a cohort avoids the error.
        if (Array.IndexOf(KnownCohorts, text) < 0)
        {
            result.AddError($"--cohort is one of {string.Join(", ", KnownCohorts)}, not '{text}'.");
        }

        return text;
    }

    /// <summary>
    /// Names are matched with exact case. Null stands both for an absent option and for a rejected
    /// one; only the recorded error tells them apart.
    /// </summary>
    private static DesktopRewardedVideos? ParseVideos(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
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

    private static SystemLanguage? ParseLanguage(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        // DeviceLocale decides which names count, and the help text and the error both list its
        // Names, so they follow when that list changes.
        if (DeviceLocale.TryParseName(text, out var value))
        {
            return value;
        }

        result.AddError($"--language is one of {string.Join(", ", DeviceLocale.Names)}, not '{text}'.");
        return null;
    }
}
