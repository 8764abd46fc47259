using Siegelines.Engine.Objects;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.MatchBench;

/// <summary>
/// Stands in for the players: each building holds links to its knight's-move neighbours on the
/// grid (<see cref="GridBoard.HoldKnightLinks"/>). It looks six times a second, about as often as a
/// quick player could redraw a link.
/// </summary>
internal sealed class LinkDriver : Component
{
    private const int FramesBetweenLooks = 10;

    private int _frame;

    public int Side { get; set; }

    protected override void Update()
    {
        if (_frame++ % FramesBetweenLooks != 0)
        {
            return;
        }

        var buildings = LevelManager.Instance?.buildings;
        if (buildings != null && buildings.Count >= Side * Side)
        {
            GridBoard.HoldKnightLinks(buildings, Side, Side);
        }
    }
}
