/*
 * Builds an object with only a BuildingAttachmentIce, which keeps its initial scale until AttachTo
 * stretches it over a building's collider.
 */
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>The ice attachment template of frozen buildings.</summary>
public static class IceAttachmentFactory
{
    public static Template Template { get; } = new("IceAttachment", Build);

    private static GameObject Build()
    {
        var root = new GameObject("IceAttachment");
        root.AddComponent<BuildingAttachmentIce>();
        return root;
    }
}
