/*
 * Builds an object with only a BuildingConnectionLine, which has no points until UpdateLine or a
 * position setter fills them.
 */
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>The link line template.</summary>
public static class ConnectionLineFactory
{
    public static Template Template { get; } = new("ConnectionLine", Build);

    private static GameObject Build()
    {
        var root = new GameObject("ConnectionLine");
        root.AddComponent<BuildingConnectionLine>();
        return root;
    }
}
