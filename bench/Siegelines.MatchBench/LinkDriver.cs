using Siegelines.Engine.Objects;
using Siegelines.Game.Match;

namespace Siegelines.MatchBench;

/// <summary>
/// Stands in for the players: every frame each building tries to hold links to its first three
/// knight's-move neighbours on the grid (no building stands in the way of those), skipping a
/// friend that already links back so that friends never trade a link back and forth. It looks six
/// times a second, about as often as a quick player could redraw a link.
/// </summary>
internal sealed class LinkDriver : Component
{
    private static readonly (int X, int Z)[] Moves = [(1, 2), (2, -1), (-1, -2), (-2, 1), (2, 1), (1, -2), (-2, -1), (-1, 2)];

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
        if (buildings == null || buildings.Count < Side * Side)
        {
            return;
        }

        for (var i = 0; i < Side * Side; i++)
        {
            var building = buildings[i];
            var held = 0;
            for (var m = 0; m < Moves.Length && held < 3; m++)
            {
                var x = (i % Side) + Moves[m].X;
                var z = (i / Side) + Moves[m].Z;
                if (x < 0 || z < 0 || x >= Side || z >= Side)
                {
                    continue;
                }

                held++;
                Hold(building, buildings[(z * Side) + x]);
            }
        }
    }

    private static void Hold(Building building, Building target)
    {
        if (building.IsConnectedTo(target) || (target.team == building.team && target.IsConnectedTo(building)))
        {
            return;
        }

        building.AttemptConnectTo(target);
    }
}
