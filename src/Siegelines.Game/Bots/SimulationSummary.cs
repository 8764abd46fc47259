using System.Globalization;
using System.Text;

namespace Siegelines.Game.Bots;

/// <summary>
/// What a batch of simulated matches says about a layout: the player's win rate over the decided
/// matches, the mean and spread (standard deviation) of their length in game seconds, the mean
/// captures over all matches, and how many were undecided at the cap, counted apart.
/// </summary>
public sealed record SimulationSummary(int Matches, int Wins, int Losses, int Undecided, float WinRate, float MeanSeconds, float SpreadSeconds, float MeanCaptures)
{
    /// <summary>The summary of <paramref name="matches"/>, which may come from several processes.</summary>
    public static SimulationSummary From(IReadOnlyCollection<SimulatedMatch> matches)
    {
        ArgumentNullException.ThrowIfNull(matches);
        var wins = 0;
        var losses = 0;
        var captures = 0L;
        var seconds = 0d;
        foreach (var match in matches)
        {
            captures += match.Report.Captures;
            if (match.Undecided)
            {
                continue;
            }

            wins += match.Won ? 1 : 0;
            losses += match.Lost ? 1 : 0;
            seconds += match.Seconds;
        }

        var decided = wins + losses;
        var mean = decided > 0 ? seconds / decided : 0d;
        var squares = 0d;
        foreach (var match in matches)
        {
            if (!match.Undecided)
            {
                squares += (match.Seconds - mean) * (match.Seconds - mean);
            }
        }

        return new SimulationSummary(
            matches.Count,
            wins,
            losses,
            matches.Count - decided,
            decided > 0 ? wins / (float)decided : 0f,
            (float)mean,
            decided > 0 ? (float)Math.Sqrt(squares / decided) : 0f,
            matches.Count > 0 ? captures / (float)matches.Count : 0f);
    }

    /// <summary>One "key value" line per figure.</summary>
    public string Format()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"matches {Matches}\n");
        text.Append(CultureInfo.InvariantCulture, $"wins {Wins}\n");
        text.Append(CultureInfo.InvariantCulture, $"losses {Losses}\n");
        text.Append(CultureInfo.InvariantCulture, $"undecided {Undecided}\n");
        text.Append(CultureInfo.InvariantCulture, $"win_rate {WinRate:F3}\n");
        text.Append(CultureInfo.InvariantCulture, $"seconds_mean {MeanSeconds:F1}\n");
        text.Append(CultureInfo.InvariantCulture, $"seconds_spread {SpreadSeconds:F1}\n");
        text.Append(CultureInfo.InvariantCulture, $"captures_mean {MeanCaptures:F2}\n");
        return text.ToString();
    }
}
