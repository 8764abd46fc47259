using Siegelines.Engine.Objects;
using Siegelines.Game.Match;

namespace Siegelines.MatchBench;

/// <summary>
/// Stands in for the players: every frame each building tries to hold its links to the buildings
/// across the ring (the one opposite, for the first half, and its two neighbours), skipping a
/// friend that already links back so that friends never trade a link back and forth.
/// </summary>
internal sealed class LinkDriver : Component
{
    public int Count { get; set; }

    protected override void Update()
    {
        var buildings = LevelManager.Instance?.buildings;
        if (buildings == null || buildings.Count < Count)
        {
            return;
        }

        var half = Count / 2;
        for (var i = 0; i < Count; i++)
        {
            var building = buildings[i];
            if (i < half)
            {
                Hold(building, buildings[i + half]);
            }

            Hold(building, buildings[(i + half - 1) % Count]);
            Hold(building, buildings[(i + half + 1) % Count]);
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
