using System.Globalization;
using System.Text;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Game.Match;

namespace Siegelines.Game.Levels;

/// <summary>
/// The stress board of the benchmarks and the allocation guards: side × side full buildings,
/// row by row, a quadrant each for the player and three bots, every building as full as it can be,
/// so that thousands of units run, fight between quadrants and strike the other sides.
/// </summary>
public static class GridBoard
{
    // Room for every child a building can have at once: its parts, ten storeys and many more
    // falling after strikes, its lines.
    private const int ChildrenPerBuilding = 64;

    private static readonly BuildingTeam[] Quadrants = [BuildingTeam.BLUE, BuildingTeam.RED, BuildingTeam.GREEN, BuildingTeam.YELLOW];

    /// <summary>The layout text of the board, buildings <paramref name="spacing"/> apart.</summary>
    public static string Layout(int side, float spacing)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 2);
        var buildings = new StringBuilder();
        var positions = new StringBuilder();
        for (var i = 0; i < side * side; i++)
        {
            var x = i % side;
            var z = i / side;
            var team = Quadrants[((z < side / 2) ? 0 : 2) + ((x < side / 2) ? 0 : 1)];
            var separator = i > 0 ? ", " : string.Empty;
            buildings.Append(CultureInfo.InvariantCulture, $$"""{{separator}}{ "team": {{(int)team}}, "type": {{i % 4}}, "id": {{i}}, "startScore": 65, "maxScore": 65 }""");
            positions.Append(CultureInfo.InvariantCulture, $$"""{{separator}}{ "x": {{x * spacing}}, "y": 0, "z": {{z * spacing}} }""");
        }

        var bots = new StringBuilder();
        for (var q = 1; q < Quadrants.Length; q++)
        {
            bots.Append(CultureInfo.InvariantCulture, $$"""{{(q > 1 ? ", " : string.Empty)}}{ "team": {{(int)Quadrants[q]}}, "minDecisionMakingTime": 1.0, "maxDecisionMakingTime": 2.0, "allowTakeover": true, "botActions": [] }""");
        }

        return $$"""{ "buildings": [{{buildings}}], "buildings_pos": [{{positions}}], "bots": [{{bots}}] }""";
    }

    /// <summary>
    /// Grows, before the match, what would otherwise grow the first time the board reaches a new
    /// high: the line pool (for the most links the board can hold at once) and each building's list
    /// of children (its parts, storeys, storeys falling after a strike, lines). Lines spawned under
    /// each building and returned to their pool do both; they take no part in the rules, so the
    /// match plays out as it would without this.
    /// </summary>
    public static void Prime(LevelManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var lines = new List<GameObject>();
        foreach (var building in manager.buildings)
        {
            if (building.connectionLineTemplate is { } template)
            {
                while (building.transform.childCount < ChildrenPerBuilding)
                {
                    lines.Add(Pool.Spawn(template, building.transform));
                }
            }
        }

        foreach (var line in lines)
        {
            Pool.Despawn(line);
        }
    }
}
