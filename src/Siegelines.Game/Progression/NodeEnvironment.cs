using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Progression;

/// <summary>The island under a world-map node: the parts its region tints, and the anchors its decorations stand on.</summary>
public sealed class NodeEnvironment : Component
{
    public MeshRenderer[] m_IslandPart = [];
    public Transform[] m_PropsPosition = [];

    public MeshRenderer[] IslandPart => m_IslandPart;

    public Transform[] PropsPosition => m_PropsPosition;
}
