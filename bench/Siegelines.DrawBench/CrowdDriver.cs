using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Game.Match;

namespace Siegelines.DrawBench;

/// <summary>
/// Stands in for the players of a bench board: every frame each building tries to hold links to
/// its first three knight's-move neighbours on the grid (skipping a friend that already links
/// back), and every building grows fast while fewer figures than <see cref="Units"/> are on the
/// board and not at all past it, so the crowd stays about that size.
/// </summary>
internal sealed class CrowdDriver : Component
{
    private const float Growth = 20f;

    private static readonly (int X, int Z)[] Moves = [(1, 2), (2, -1), (-1, -2), (-2, 1), (2, 1), (1, -2), (-2, -1), (-1, 2)];

    public int Columns { get; set; }

    public int Rows { get; set; }

    public int Units { get; set; }

    /// <summary>Figures on the board now: units on their way, and those still falling or dancing.</summary>
    public static int Figures(World world)
    {
        var renderers = world.Rendering.MeshRenderers;
        var figures = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].gameObject.name == "Figure")
            {
                figures++;
            }
        }

        return figures;
    }

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        var buildings = manager?.buildings;
        if (manager == null || buildings == null || buildings.Count < Columns * Rows)
        {
            return;
        }

        var growth = Figures(World.Current) < Units ? Growth : 0f;
        for (var i = 0; i < Columns * Rows; i++)
        {
            var building = buildings[i];
            building.growthRate = growth;
            var held = 0;
            for (var m = 0; m < Moves.Length && held < 3; m++)
            {
                var x = (i % Columns) + Moves[m].X;
                var z = (i / Columns) + Moves[m].Z;
                if (x < 0 || z < 0 || x >= Columns || z >= Rows)
                {
                    continue;
                }

                held++;
                Hold(building, buildings[(z * Columns) + x]);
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
