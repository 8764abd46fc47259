using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.DrawBench;

/// <summary>
/// Stands in for the players of a bench board: every frame each building holds links to its
/// knight's-move neighbours on the grid (<see cref="GridBoard.HoldKnightLinks"/>), and every building grows fast while fewer figures than <see cref="Units"/> are on the
/// board and not at all past it, so the crowd stays about that size.
/// </summary>
internal sealed class CrowdDriver : Component
{
    private const float Growth = 20f;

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
            buildings[i].growthRate = growth;
        }

        GridBoard.HoldKnightLinks(buildings, Columns, Rows);
    }
}
