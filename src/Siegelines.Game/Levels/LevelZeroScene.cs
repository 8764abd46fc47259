using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;
using Siegelines.Game.Fx;
using Siegelines.Game.Tutorials;

namespace Siegelines.Game.Levels;

/// <summary>
/// Level 0, the first board a new player sees, built in code as its own scene and taught by its
/// <see cref="Tutorial"/>: the player's building and one weak neutral straight ahead, the hand
/// walking between them, and behind a wall a few more weak neutrals that the wall keeps out of
/// reach until the objective has been read. There is no opponent, so the one thing to do is to
/// drag links and watch the units take the board.
/// </summary>
public static class LevelZeroScene
{
    /// <summary>The player's building, and the building the first link takes.</summary>
    public const int PlayerId = 0;
    public const int FirstTargetId = 1;

    /// <summary>How long the hand takes for the drag it shows, in seconds.</summary>
    public const float GestureSeconds = 1.2f;

    /// <summary>Where the wall stands, across the board between the first pair and the rest.</summary>
    public static readonly Vector3 WallPosition = new(0f, 0f, 1.5f);
    public static readonly Vector3 WallScale = new(14f, 1.2f, 0.45f);

    /// <summary>Builds level 0 in the scene being loaded.</summary>
    public static void Build()
    {
        var layout = Layout();
        var manager = GameScenes.BuildLevelScene(layout);
        manager.LevelNumber = 0;

        var wall = GameObject.Instantiate(BoardTemplates.Obstacle, WallPosition, Quaternion.Identity);
        wall.name = "Tutorial obstacle";
        wall.transform.localScale = WallScale;

        var from = layout.buildings_pos[PlayerId].ToVector3() with { Y = 1f };
        var to = layout.buildings_pos[FirstTargetId].ToVector3() with { Y = 1f };
        var handObject = new GameObject("Tutorial hand");
        handObject.transform.position = from;
        var hand = handObject.AddComponent<TutorialHand>();
        hand.SetSpeed(Vector3.Distance(from, to) / GestureSeconds, false);
        hand.SetStartingPosition(from, false);
        hand.SetHandTargetPosition([to - from], false);
        handObject.SetActive(false);

        var tutorial = new GameObject(nameof(Tutorial)).AddComponent<Tutorial>();
        tutorial.hand = hand;
        tutorial.obstacle = wall;
        tutorial.building0Id = PlayerId;
        tutorial.building1Id = FirstTargetId;
        manager.tutorial = tutorial;
    }

    /// <summary>
    /// The nearest building is weakest, so the first link captures at once; the rest stand behind
    /// the wall, each in plain sight of the first pair once it is gone.
    /// </summary>
    private static LevelLayout Layout() => new()
    {
        buildings =
        [
            new SerializableEditorBuilding { team = 1, type = 0, id = PlayerId, startScore = 20, maxScore = 50 },
            new SerializableEditorBuilding { team = 0, type = 0, id = FirstTargetId, startScore = 2, maxScore = 30 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 2, startScore = 4, maxScore = 30 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 3, startScore = 4, maxScore = 30 },
            new SerializableEditorBuilding { team = 0, type = 0, id = 4, startScore = 4, maxScore = 30 },
        ],
        buildings_pos =
        [
            new SerializableVector3 { x = 0f, y = 0f, z = -4f },
            new SerializableVector3 { x = 0f, y = 0f, z = -0.5f },
            new SerializableVector3 { x = -3.5f, y = 0f, z = 3.5f },
            new SerializableVector3 { x = 3.5f, y = 0f, z = 3.5f },
            new SerializableVector3 { x = 0f, y = 0f, z = 5f },
        ],
    };
}
