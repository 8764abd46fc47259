using Siegelines.Game.Flow;

namespace Siegelines.Game.Levels;

/// <summary>The first level, built as a scene: a calm board where the player's building faces two neutral ones and learns to link.</summary>
public static class LevelZeroScene
{
    /// <summary>Builds the level's board in the scene being built.</summary>
    public static void Build()
    {
        var manager = GameScenes.BuildLevelScene(Layout());
        manager.LevelNumber = 0;
    }

    private static LevelLayout Layout() => new()
    {
        buildings =
        [
            new SerializableEditorBuilding { team = 1, type = 0, id = 0, startScore = 20, maxScore = 50 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 1, startScore = 5, maxScore = 30 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 2, startScore = 5, maxScore = 30 },
        ],
        buildings_pos =
        [
            new SerializableVector3 { x = 0f, y = 0f, z = -5f },
            new SerializableVector3 { x = -4f, y = 0f, z = 3f },
            new SerializableVector3 { x = 4f, y = 0f, z = 3f },
        ],
    };
}
