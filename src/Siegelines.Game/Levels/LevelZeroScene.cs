using Siegelines.Game.Flow;

namespace Siegelines.Game.Levels;

/// <summary>
/// Level 0, the first board a new player sees, built in code as its own scene: the player's
/// building and a few weak neutral buildings fanned out in front of it, with no opponent and no
/// walls, so the one thing to do is to drag links and watch the units take the board. It goes
/// through the same level scene and loader as a layout level.
/// </summary>
public static class LevelZeroScene
{
    /// <summary>Builds level 0 in the scene being loaded.</summary>
    public static void Build()
    {
        var manager = GameScenes.BuildLevelScene(Layout());
        manager.LevelNumber = 0;
    }

    /// <summary>
    /// The nearest buildings are weakest, so the first link captures at once, and every building
    /// stands in plain sight of the player's, so no link is ever refused for reach.
    /// </summary>
    private static LevelLayout Layout() => new()
    {
        buildings =
        [
            new SerializableEditorBuilding { team = 1, type = 0, id = 0, startScore = 20, maxScore = 50 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 1, startScore = 2, maxScore = 30 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 2, startScore = 2, maxScore = 30 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 3, startScore = 4, maxScore = 30 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 4, startScore = 4, maxScore = 30 },
        ],
        buildings_pos =
        [
            new SerializableVector3 { x = 0f, y = 0f, z = -4f },
            new SerializableVector3 { x = -3.5f, y = 0f, z = -0.5f },
            new SerializableVector3 { x = 3.5f, y = 0f, z = -0.5f },
            new SerializableVector3 { x = -2f, y = 0f, z = 3.5f },
            new SerializableVector3 { x = 2f, y = 0f, z = 3.5f },
        ],
    };
}
