using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>
/// One headless match of the simulator: its seed, the match report, its length in game seconds
/// from the start of play (the cap when undecided), and the links made by each team's brain.
/// </summary>
public sealed record SimulatedMatch(int Seed, MatchReport Report, float Seconds, IReadOnlyDictionary<BuildingTeam, int> LinksByTeam)
{
    public bool Won => Report.Result == "won";

    public bool Lost => Report.Result == "lost";

    /// <summary>Still running at the cap: neither a win nor a loss.</summary>
    public bool Undecided => !Won && !Lost;
}
