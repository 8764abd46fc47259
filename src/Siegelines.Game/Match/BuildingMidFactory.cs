/*
 * Builds a bare object with only a BuildingMid, whose own defaults, such as the 0.5 height, apply
 * unchanged.
 */
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>The storey template.</summary>
public static class BuildingMidFactory
{
    public static Template Template { get; } = new("BuildingMid", Build);

    private static GameObject Build()
    {
        var root = new GameObject("BuildingMid");
        root.AddComponent<BuildingMid>();
        return root;
    }
}
