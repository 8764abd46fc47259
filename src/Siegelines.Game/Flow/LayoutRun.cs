using Siegelines.Game.Levels;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Flow;

/// <summary>
/// A layout played outside the campaign's progress (a layout tried from the command line, a
/// simulated match): played as level <paramref name="Level"/> in <paramref name="Mode"/> with the
/// shared generator seeded with <paramref name="Seed"/>, and nothing of it is persisted. Its
/// special buildings bring their cards only with <paramref name="Cards"/>: a tried or simulated
/// layout plays at once.
/// </summary>
public sealed record LayoutRun(string Text, string Name, int Level, EGameMode Mode, int Seed, bool Cards = false)
{
    /// <summary>
    /// <see cref="Text"/> already parsed by a caller that checked it before the run (the command
    /// line, the simulator), so the level is built from it without reading the text again; null
    /// to have the game parse it.
    /// </summary>
    public LevelLayout? Layout { get; init; }

    /// <summary>The region of scenery the board is shown in; none (the plain ground) when null.</summary>
    public RegionsManager.VisualRegion? Region { get; init; }

    /// <summary>The coin balance shown during the run; the stored one when null.</summary>
    public int? Coins { get; init; }
}
