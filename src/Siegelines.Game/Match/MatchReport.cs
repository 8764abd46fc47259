using System.Globalization;
using System.Text;
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Match;

/// <summary>
/// A summary of a match: its result ("won", "lost" or "running"), mode and level, every team's
/// buildings and score total, and the match's counters. Units: every unit sent has either
/// arrived (reinforced or struck its target and was retired), been killed, or is still alive on
/// the board; a unit passed on by a full friendly building stays the one unit it was, so bounces
/// are counted apart and in none of those three.
/// </summary>
public sealed record MatchReport(
    string Result,
    EGameMode Mode,
    int Level,
    IReadOnlyList<TeamReport> Teams,
    int Captures,
    int Connections,
    int Cuts,
    int UnitsSent,
    int UnitsArrived,
    int UnitsKilled,
    int UnitsAlive,
    int UnitsBounced)
{
    /// <summary>The report of the running match controller; null when no level is loaded.</summary>
    public static MatchReport? FromWorld()
    {
        var manager = LevelManager.Instance;
        return manager == null ? null : From(manager);
    }

    public static MatchReport From(LevelManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var teams = new List<TeamReport>();
        foreach (var team in Enum.GetValues<BuildingTeam>())
        {
            var count = 0;
            var score = 0;
            foreach (var building in manager.buildings)
            {
                if (building.team == team)
                {
                    count++;
                    score += building.Score;
                }
            }

            teams.Add(new TeamReport(team, count, score));
        }

        var units = new List<Avatar>();
        GameObject.FindObjectsOfType(units);
        var alive = 0;
        foreach (var unit in units)
        {
            if (unit.InPlay)
            {
                alive++;
            }
        }

        var result = !manager.GameFinished ? "running" : manager.PlayerWon ? "won" : "lost";
        return new MatchReport(
            result,
            manager.GameMode,
            manager.LevelNumber,
            teams,
            manager.CapturesCount,
            manager.ConnectionsCount,
            manager.CutsCount,
            manager.UnitsSent,
            manager.UnitsArrived,
            manager.UnitsKilled,
            alive,
            manager.UnitsBounced);
    }

    /// <summary>One "key value" line per figure, teams as "team.BLUE.buildings" and "team.BLUE.score".</summary>
    public string Format()
    {
        var text = new StringBuilder();
        Line(text, "result", Result);
        Line(text, "mode", Mode.ToString());
        Line(text, "level", Level);
        foreach (var team in Teams)
        {
            Line(text, $"team.{team.Team}.buildings", team.Buildings);
            Line(text, $"team.{team.Team}.score", team.Score);
        }

        Line(text, "captures", Captures);
        Line(text, "connections", Connections);
        Line(text, "cuts", Cuts);
        Line(text, "sent", UnitsSent);
        Line(text, "arrived", UnitsArrived);
        Line(text, "killed", UnitsKilled);
        Line(text, "alive", UnitsAlive);
        Line(text, "bounced", UnitsBounced);
        return text.ToString();
    }

    private static void Line(StringBuilder text, string key, int value) =>
        Line(text, key, value.ToString(CultureInfo.InvariantCulture));

    private static void Line(StringBuilder text, string key, string value) => text.Append(key).Append(' ').Append(value).Append('\n');
}
