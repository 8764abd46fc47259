using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Scenes;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.Game.Flow;

/// <summary>The game's scenes, registered with a world by the host at start-up.</summary>
public static class GameScenes
{
    /// <summary>The level scene whose board comes from a layout text.</summary>
    public const string JSONLevels = "JSONLevels";

    /// <summary>Names the physics layers and registers every scene the game has.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        MatchLayers.Define();
        world.Scenes.Register(JSONLevels, BuildJsonLevels);
    }

    private static void BuildJsonLevels(Scene scene)
    {
        new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        var loader = new GameObject(nameof(JSONLevelLoader)).AddComponent<JSONLevelLoader>();
        loader._neutralBuilding = BuildingFactory.Regular;
        loader._defenceBuilding = BuildingFactory.Defence;
        loader._attackBuilding = BuildingFactory.Attack;
        loader._attackDefenceBuilding = BuildingFactory.AttackDefence;
        loader._obstacle = ObstacleFactory.Template;
    }
}
