/*
 * Flattens a match report into plain values that the run report can serialize, with the mode and
 * teams turned into text.
 */
using Siegelines.Game.Match;

namespace Siegelines.Desktop.Host;

/// <summary>The match part of the run report: the result, the teams and the counters.</summary>
internal sealed record MatchSummary(
    string Result,
    string Mode,
    int Level,
    IReadOnlyDictionary<string, TeamSummary> Teams,
    int Captures,
    int Connections,
    int Cuts,
    int Sent,
    int Arrived,
    int Killed,
    int Alive,
    int Bounced)
{
    public static MatchSummary From(MatchReport report)
    {
        var teams = new Dictionary<string, TeamSummary>(StringComparer.Ordinal);
        foreach (var team in report.Teams)
        {
            // The JSON naming policy camel-cases properties, not dictionary keys, so team names
            // keep their ToString casing; a repeated team would overwrite its earlier entry.
            teams[team.Team.ToString()] = new TeamSummary(team.Buildings, team.Score);
        }

        // Arguments go by position and the counters are all ints, so a swapped pair would still
        // compile.
        return new MatchSummary(
            report.Result,
            report.Mode.ToString(),
            report.Level,
            teams,
            report.Captures,
            report.Connections,
            report.Cuts,
            report.UnitsSent,
            report.UnitsArrived,
            report.UnitsKilled,
            report.UnitsAlive,
            report.UnitsBounced);
    }
}
