using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Game.Fx;
using Siegelines.Game.Input;
using Siegelines.Game.Match;

namespace Siegelines.Game.Levels;

/// <summary>
/// Level 0, the first board a new player sees, built in code as its own scene: the player's
/// building and a few weak neutral buildings fanned out in front of it, with no opponent and no
/// walls, so the one thing to do is to drag links and watch the units take the board. It is put
/// together as a layout level is: the level's camera, light and ground, the match controller
/// with its cursor, and buildings from the same templates, initialised the same way.
/// </summary>
public static class LevelZeroScene
{
    /// <summary>
    /// The board: the nearest buildings are weakest, so the first link captures at once, and
    /// every building stands in plain sight of the player's, so no link is ever refused for reach.
    /// </summary>
    private static readonly (BuildingTeam Team, int Start, int Max, float X, float Z)[] Board =
    [
        (BuildingTeam.BLUE, 20, 50, 0f, -4f),
        (BuildingTeam.NONE, 2, 30, -3.5f, -0.5f),
        (BuildingTeam.NONE, 2, 30, 3.5f, -0.5f),
        (BuildingTeam.NONE, 4, 30, -2f, 3.5f),
        (BuildingTeam.NONE, 4, 30, 2f, 3.5f),
    ];

    /// <summary>Builds level 0 in the scene being loaded.</summary>
    public static void Build()
    {
        var camera = LevelScenery.BuildCamera();
        LevelScenery.BuildLight();
        LevelScenery.BuildGround();
        var manager = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        manager.LevelNumber = 0;
        manager.gameCamera = camera;
        manager.cursor = CursorFactory.Create();
        manager.coinTemplate = BoardTemplates.Coin;
        for (var i = 0; i < Board.Length; i++)
        {
            var (team, start, max, x, z) = Board[i];
            var placed = GameObject.Instantiate(BoardTemplates.Regular, new Vector3(x, 0f, z), Quaternion.Identity);
            var building = placed.GetComponent<Building>()
                ?? throw new InvalidOperationException($"The building template '{BoardTemplates.Regular.Name}' has no {nameof(Building)}.");
            building.team = team;
            building.StartingScore = start;
            building.MaxScore = max;
            building.ID = i;
            building.IsMystery = false;
            building.IsFlying = false;
            building.Init();
        }
    }
}
