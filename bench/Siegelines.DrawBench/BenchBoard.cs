using Siegelines.Game.Levels;

namespace Siegelines.DrawBench;

/// <summary>
/// A board the bench plays: a grid of <see cref="Columns"/> × <see cref="Rows"/> buildings
/// <see cref="Spacing"/> apart around the board's centre, a quarter of it for each of the four teams (so every outfit is on
/// show and the teams fight where the quarters meet), with about <see cref="Units"/> units on it.
/// </summary>
internal sealed record BenchBoard(string Name, string Figure, int Columns, int Rows, float Spacing, int Units)
{
    /// <summary>64 buildings and about 2,000 units: the busiest board the budgets name.</summary>
    public static BenchBoard Big { get; } = new("big", "draw.big.frameMs.p95", 8, 8, 3.2f, 2000);

    /// <summary>20 buildings and about 300 units: the size of an ordinary level.</summary>
    public static BenchBoard Small { get; } = new("small", "draw.small.frameMs.p95", 4, 5, 4.5f, 300);

    public static IReadOnlyList<BenchBoard> All { get; } = [Big, Small];

    public int Buildings => Columns * Rows;

    /// <summary>The board as a level layout, row by row around the centre, without bots; the buildings start full, of every type in turn.</summary>
    public string Layout() => GridBoard.Layout(Columns, Rows, Spacing, centred: true, withBots: false);
}
