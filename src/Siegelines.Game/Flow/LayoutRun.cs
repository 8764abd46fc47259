namespace Siegelines.Game.Flow;

/// <summary>
/// A layout played outside the campaign's progress (a layout tried from the command line, a
/// simulated match): played as level <paramref name="Level"/> in <paramref name="Mode"/> with the
/// shared generator seeded with <paramref name="Seed"/>, and nothing of it is persisted. Its
/// special buildings bring their cards only with <paramref name="Cards"/>: a tried or simulated
/// layout plays at once.
/// </summary>
public sealed record LayoutRun(string Text, string Name, int Level, EGameMode Mode, int Seed, bool Cards = false);
