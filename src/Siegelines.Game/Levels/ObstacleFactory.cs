using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Game.Match;

namespace Siegelines.Game.Levels;

/// <summary>The obstacle template: a unit box on the wall layer, placed, turned and scaled by the layout.</summary>
public static class ObstacleFactory
{
    public static Template Template { get; } = new("Obstacle", Build);

    private static GameObject Build()
    {
        var root = new GameObject("Obstacle") { layer = MatchLayers.Walls };
        root.AddComponent<BoxCollider>();
        return root;
    }
}
