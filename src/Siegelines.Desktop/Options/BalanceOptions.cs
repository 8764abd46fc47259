/*
 * Declares the command-line options of headless balance runs, checks them against each other and
 * against the match and run options, and copies their values into the CommandLine record. Each
 * option's own parser judges its text alone; Check then looks at the combinations and adds one
 * message per conflict to the caller's list, so a single run can report several. Read has to
 * follow MatchOptions.Read on the same CommandLine, because both set BattleValues and this one
 * keeps a list that is already there.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Siegelines.Desktop.Simulation;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;

namespace Siegelines.Desktop.Options;

/// <summary>The balance tool: many headless autoplay matches of a layout or a category, on every core, summarised and plotted.</summary>
internal sealed class BalanceOptions
{
    public Option<int?> Simulate { get; } = new("--simulate")
    {
        Description = "Play N headless autoplay matches of the --layout (seeds --seed, +1, ...) on all cores and print the balance summary.",
        HelpName = "N",
        CustomParser = static result => OptionValues.WholeNumber(result, "--simulate", 1, "a whole number of matches above 0"),
    };

    /// <summary>
    /// The parser must return a plain float, so a null from Positive becomes the default limit. As
    /// the option has a default value, its mere presence in the parse result does not show that the
    /// user typed it; Check tests Implicit for that.
    /// </summary>
    public Option<float> MaxSeconds { get; } = new("--max-seconds")
    {
        Description = "Game seconds after which a simulated match counts as undecided; a campaign --autoplay leaves such a level through the HUD's back button.",
        HelpName = "S",
        CustomParser = static result => OptionValues.Positive(result, "--max-seconds", "a number of game seconds above 0") ?? MatchSimulator.DefaultMaxSeconds,
        DefaultValueFactory = static _ => MatchSimulator.DefaultMaxSeconds,
    };

    /// <summary>
    /// Stays null when not given, which keeps "no list" apart from a list and lets Read prefer the
    /// single --battle-value.
    /// </summary>
    public Option<IReadOnlyList<float>?> BattleValues { get; } = new("--battle-values")
    {
        Description = "With --simulate in the battle mode: a comma list of battle values, each simulated and summarised.",
        HelpName = "A,B,C",
        CustomParser = ParseBattleValues,
    };

    public Option<string?> Category { get; } = new("--category")
    {
        Description = "With --simulate: play every campaign layout of this level category file and plot the win rate by level.",
        HelpName = "FILE",
    };

    public Option<string?> Plot { get; } = new("--plot")
    {
        Description = "With --simulate: draw the win rates and the spread of match lengths to FILE (PNG).",
        HelpName = "FILE",
        Validators = { OptionValues.RequirePngPath },
    };

    public Option<bool> Worker { get; } = new("--simulate-worker")
    {
        Description = "Internal: play the matches read from standard input, one SEED:CONFIG:VALUE a line, and print each as a JSON line.",
        Hidden = true,
    };

    public IEnumerable<Option> All => [Simulate, MaxSeconds, BattleValues, Plot, Worker, Category];

    /// <summary>
    /// The balance options checked together, once every value has parsed: a command validator
    /// that read a value that failed to parse would throw instead of reporting it.
    /// </summary>
    public void Check(ParseResult result, RunOptions run, MatchOptions match, List<string> problems)
    {
        var simulating = result.GetValue(Simulate) != null;
        var working = result.GetValue(Worker);
        var battle = result.GetValue(match.Mode) == EGameMode.BATTLE;
        // These two options have no default, so a result exists only if the option was typed. Mode
        // has one, so battle is false when --mode is left out.
        var hasValue = result.GetResult(match.BattleValue) != null;
        var hasValues = result.GetResult(BattleValues) != null;
        var hasCategory = result.GetValue(Category) != null;
        var hasLayout = result.GetValue(match.Layout) != null;
        if ((simulating || working) && !hasLayout && !hasCategory)
        {
            problems.Add(simulating ? "--simulate needs a --layout (or a --category) to play." : "--simulate-worker needs a --layout (or a --category) to play.");
        }

        if (hasCategory && hasLayout)
        {
            problems.Add("--category and --layout cannot be combined: a balance run plays one or the other.");
        }
        else if (hasCategory && !simulating && !working)
        {
            problems.Add("--category needs --simulate.");
        }

        // The last seed is seed + N - 1, summed as long so that it cannot wrap. From seed
        // 2147483647, one match just fits; two would need 2147483648 and are refused.
        if (result.GetValue(Simulate) is { } count && (long)result.GetValue(run.Seed) + count - 1 > int.MaxValue)
        {
            problems.Add($"--simulate {count} from --seed {result.GetValue(run.Seed)} runs past the largest seed, {int.MaxValue}.");
        }

        if (simulating && working)
        {
            problems.Add("--simulate and --simulate-worker cannot be combined.");
        }

        if (simulating || working)
        {
            // Only options the user typed count: a default also yields a result, but with Implicit
            // set, and would otherwise be reported in every simulation.
            foreach (var option in new Option[] { run.Frames, run.Screenshot, run.Report, run.Fps })
            {
                if (result.GetResult(option) is { Implicit: false })
                {
                    problems.Add($"{option.Name} cannot be combined with --simulate: simulated matches run headless until decided or --max-seconds.");
                }
            }
        }
        else
        {
            foreach (var option in new Option[] { BattleValues, Plot })
            {
                if (result.GetResult(option) is { Implicit: false })
                {
                    problems.Add($"{option.Name} needs --simulate.");
                }
            }

            // --autoplay-config alone counts as autoplay, just as MatchOptions.Read treats it. A
            // layout or a replay plays one match, so neither makes a campaign run.
            var campaignAutoplay = (result.GetValue(match.Autoplay) || result.GetValue(match.AutoplayConfig) != null) && !hasLayout && result.GetValue(match.Replay) == null;
            if (result.GetResult(MaxSeconds) is { Implicit: false } && !campaignAutoplay)
            {
                problems.Add("--max-seconds needs --simulate or the campaign's --autoplay.");
            }

            // Reached only without --simulate and --simulate-worker, so both of those accept a
            // comma list.
            if (result.GetValue(match.AutoplayConfig)?.Contains(',', StringComparison.Ordinal) == true)
            {
                problems.Add("--autoplay-config takes one configuration; a comma list needs --simulate.");
            }
        }

        // A typed --mode needs something to play even when it names the default, campaign; a
        // --category serves as well as a --layout.
        if (result.GetResult(match.Mode) is { Implicit: false } && !hasLayout && !hasCategory)
        {
            problems.Add("--mode needs a --layout to play.");
        }

        // One chain, so at most one battle value message appears, the conflict between the two
        // options first. A worker is exempt from the last case, since its input lines carry a
        // value for each match.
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

    /// <summary>
    /// Returns a copy of options with these values set. MatchOptions.Read has already stored a
    /// single --battle-value as a one-element list, or null; only null lets the --battle-values
    /// list through. Reversing the two calls would overwrite that list with null.
    /// </summary>
    public CommandLine Read(ParseResult parsed, CommandLine options) => options with
    {
        Simulate = parsed.GetValue(Simulate),
        Category = parsed.GetValue(Category),
        MaxSeconds = parsed.GetValue(MaxSeconds),
        BattleValues = options.BattleValues ?? parsed.GetValue(BattleValues),
        Plot = parsed.GetValue(Plot),
        SimulateWorker = parsed.GetValue(Worker),
    };

    private static List<float>? ParseBattleValues(ArgumentResult result)
    {
        var text = OptionValues.Text(result);
        var values = new List<float>();
        // Empty parts are kept, so "A,,B" hands an empty text to TryParse instead of silently
        // skipping it. The first bad part ends the parse with one error.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!BattleValueScale.TryParse(part, out var value, out var problem))
            {
                result.AddError($"--battle-values '{text}': {problem}");
                return null;
            }

            // Compares parsed numbers, not spellings, so two ways of writing one number are a
            // duplicate. The values keep the order in which they were typed.
            if (values.Contains(value))
            {
                result.AddError($"--battle-values '{text}' lists {part} twice.");
                return null;
            }

            values.Add(value);
        }

        return values;
    }
}
