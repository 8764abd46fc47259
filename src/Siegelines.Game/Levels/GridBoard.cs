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

    private static readonly (int X, int Z)[] KnightMoves = [(1, 2), (2, -1), (-1, -2), (-2, 1), (2, 1), (1, -2), (-2, -1), (-1, 2)];

    /// <summary>The layout text of a side × side board, buildings <paramref name="spacing"/> apart, with its three bots.</summary>
    public static string Layout(int side, float spacing) => Layout(side, side, spacing);

    /// <summary>
    /// The layout text of a <paramref name="columns"/> × <paramref name="rows"/> board, buildings
    /// <paramref name="spacing"/> apart from the origin (or around it, <paramref name="centred"/>),
    /// with a bot for each quadrant but the player's unless <paramref name="withBots"/> is false;
    /// building i starts at <paramref name="startScore"/>(i), full (65) when none is given.
    /// </summary>
    public static string Layout(int columns, int rows, float spacing, bool centred = false, bool withBots = true, Func<int, int>? startScore = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        var offsetX = centred ? (columns - 1) * 0.5f : 0f;
        var offsetZ = centred ? (rows - 1) * 0.5f : 0f;
        var buildings = new StringBuilder();
        var positions = new StringBuilder();
        for (var i = 0; i < columns * rows; i++)
        {
            var x = i % columns;
            var z = i / columns;
            var team = Quadrants[((z < rows / 2) ? 0 : 2) + ((x < columns / 2) ? 0 : 1)];
            var separator = i > 0 ? ", " : string.Empty;
            buildings.Append(CultureInfo.InvariantCulture, $$"""{{separator}}{ "team": {{(int)team}}, "type": {{i % 4}}, "id": {{i}}, "startScore": {{startScore?.Invoke(i) ?? 65}}, "maxScore": 65 }""");
            positions.Append(CultureInfo.InvariantCulture, $$"""{{separator}}{ "x": {{(x - offsetX) * spacing}}, "y": 0, "z": {{(z - offsetZ) * spacing}} }""");
        }

        var bots = new StringBuilder();
        for (var q = 1; withBots && q < Quadrants.Length; q++)
        {
            bots.Append(CultureInfo.InvariantCulture, $$"""{{(q > 1 ? ", " : string.Empty)}}{ "team": {{(int)Quadrants[q]}}, "minDecisionMakingTime": 1.0, "maxDecisionMakingTime": 2.0, "allowTakeover": true, "botActions": [] }""");
        }

        return $$"""{ "buildings": [{{buildings}}], "buildings_pos": [{{positions}}], "bots": [{{bots}}] }""";
    }

    /// <summary>
    /// Has every building of the board hold links to its first three knight's-move neighbours (no
    /// building stands in the way of those), skipping a friend that already links back so that
    /// friends never trade a link back and forth: scripted players that keep the board crowded.
    /// </summary>
    public static void HoldKnightLinks(IReadOnlyList<Building> buildings, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(buildings);
        for (var i = 0; i < columns * rows && i < buildings.Count; i++)
        {
            var building = buildings[i];
            var held = 0;
            for (var m = 0; m < KnightMoves.Length && held < 3; m++)
            {
                var x = (i % columns) + KnightMoves[m].X;
                var z = (i / columns) + KnightMoves[m].Z;
                if (x < 0 || z < 0 || x >= columns || z >= rows)
                {
                    continue;
                }

                held++;
                var target = buildings[(z * columns) + x];
                if (!building.IsConnectedTo(target) && !(target.team == building.team && target.IsConnectedTo(building)))
                {
                    building.AttemptConnectTo(target);
                }
            }
        }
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
