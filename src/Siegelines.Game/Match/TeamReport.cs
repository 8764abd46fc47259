namespace Siegelines.Game.Match;

/// <summary>One team's share of the board in a <see cref="MatchReport"/>.</summary>
public readonly record struct TeamReport(BuildingTeam Team, int Buildings, int Score);
