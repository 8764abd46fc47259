using Siegelines.Game.Levels;

namespace Siegelines.Game.Flow;

/// <summary>
/// A layout played outside the campaign's progress (a layout tried from the command line, a
/// simulated match): played as level <paramref name="Level"/> in <paramref name="Mode"/> with the
/// shared generator seeded with <paramref name="Seed"/>, and nothing of it is persisted.
/// </summary>
public sealed record LayoutRun(string Text, string Name, int Level, EGameMode Mode, int Seed)
{
    /// <summary>
    /// <see cref="Text"/> already parsed by a caller that checked it before the run (the command
    /// line, the simulator), so the level is built from it without reading the text again; null
    /// to have the game parse it.
    /// </summary>
    public LevelLayout? Layout { get; init; }
}
