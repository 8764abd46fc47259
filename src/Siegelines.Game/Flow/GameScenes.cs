using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Scenes;
using Siegelines.Game.Audio;
using Siegelines.Game.Bots;
using Siegelines.Game.Customization;
using Siegelines.Game.Fx;
using Siegelines.Game.Input;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Progression;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Flow;

/// <summary>
/// The game's chain of scenes, registered with a world by the host at start-up: the launch
/// scene that waits for the remote flags, "Main" with the objects that live for the whole run,
/// the menu scenes, the level scene filled from a layout, and the scene-built levels.
/// </summary>
public static class GameScenes
{
    /// <summary>The first scene of the build: the remote-configuration loader and <see cref="Preload"/>.</summary>
    public const string Launch = "Launch";

    /// <summary>The game manager and the screen registry, with the other managers that live for the whole run.</summary>
    public const string Main = "Main";

    /// <summary>The classic menu with the player's avatar.</summary>
    public const string Scene = "Scene";

    /// <summary>The menu of the story path: the world map (<see cref="WorldMapScene"/>).</summary>
    public const string SceneStoryMode = "SceneStoryMode";

    /// <summary>The level scene whose board comes from a layout text.</summary>
    public const string JSONLevels = "JSONLevels";

    /// <summary>The first level, built as a scene.</summary>
    public const string Level0 = "Level_0";

    /// <summary>
    /// Names the physics layers and registers every scene, the launch scene first.
    /// <paramref name="levelSets"/> is the table of level sets "Main" hands the game manager; the
    /// shipped one from <c>content/levels/</c> when null.
    /// </summary>
    public static void Register(World world, LevelCohortCategory? levelSets = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        MatchLayers.Define();
        world.Scenes.Register(Launch, BuildLaunch);
        world.Scenes.Register(Main, _ => BuildMain(levelSets ?? LevelCategoryLoader.LoadShipped()));
        world.Scenes.Register(Scene, BuildMenu);
        world.Scenes.Register(SceneStoryMode, _ => WorldMapScene.Build());
        world.Scenes.Register(JSONLevels, _ => BuildLevelScene(null));
        world.Scenes.Register(Level0, _ => LevelZeroScene.Build());
    }

    /// <summary>
    /// The level scene's fixed part: the camera, light and ground, the match controller with the
    /// gesture, and the layout loader. A scene-built level passes its own <paramref name="sceneLayout"/>;
    /// otherwise the loader builds the game manager's current level.
    /// </summary>
    public static LevelManager BuildLevelScene(LevelLayout? sceneLayout)
    {
        var camera = LevelScenery.BuildCamera();
        LevelScenery.BuildLight();
        LevelScenery.BuildGround();
        HitPuffs.Create();
        var manager = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        manager.gameCamera = camera;
        manager.cursor = CursorFactory.Create();
        manager.coinTemplate = BoardTemplates.Coin;
        var loader = new GameObject(nameof(JSONLevelLoader)).AddComponent<JSONLevelLoader>();
        loader._neutralBuilding = BoardTemplates.Regular;
        loader._defenceBuilding = BoardTemplates.Defence;
        loader._attackBuilding = BoardTemplates.Attack;
        loader._attackDefenceBuilding = BoardTemplates.AttackDefence;
        loader._obstacle = BoardTemplates.Obstacle;
        loader.sceneLayout = sceneLayout;
        return manager;
    }

    private static void BuildLaunch(Scene scene)
    {
        new GameObject(nameof(RemoteConfigLoader)).AddComponent<RemoteConfigLoader>();
        new GameObject(nameof(Preload)).AddComponent<Preload>();
    }

    /// <summary>
    /// The persistent pair and the managers beside it. A second load of "Main" builds a copy that
    /// removes itself; the managers the first load made are kept, not made again.
    /// </summary>
    private static void BuildMain(LevelCohortCategory levelSets)
    {
        var ui = GameUi.Create();
        var manager = new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        manager.gameUi = ui;
        manager._levelCohortCategory = levelSets;
        if (BotManager.Instance == null)
        {
            BotManager.CreateFromContent();
        }

        if (MaterialsManager.Instance == null)
        {
            MaterialsManager.CreateDefault();
        }

        if (AudioManager.Instance == null)
        {
            AudioManager.Create();
        }

        if (RegionsManager.Instance == null)
        {
            RegionsManager.Create();
        }
    }

    /// <summary>The menu: the player's avatar on the board's ground, seen from the front, with a close-up marker for the customization screen.</summary>
    private static void BuildMenu(Scene scene)
    {
        LevelScenery.BuildLight();
        LevelScenery.BuildGround();
        var node = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        // Looking down far enough that the top edge meets the ground, never the sky beyond it.
        node.transform.position = new Vector3(0f, 5.4f, -9f);
        node.transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var camera = node.AddComponent<Camera>();
        camera.fieldOfView = LevelScenery.FieldOfView;
        camera.backgroundColor = BoardPalette.Sky;
        camera.farClipPlane = 400f;

        var avatar = GameObject.Instantiate(BoardTemplates.Unit, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        avatar.transform.localScale = new Vector3(2.5f);
        var closeUp = new GameObject("avatarCameraTarget");
        closeUp.transform.position = new Vector3(0f, 2.2f, -4f);
        closeUp.transform.LookAt(new Vector3(0f, 1.2f, 0f));

        var main = new GameObject(nameof(MainScene)).AddComponent<MainScene>();
        main.avatar = avatar.GetComponent<Avatar>();
        main.cam = camera;
        main.avatarCameraTarget = closeUp.transform;
    }
}
