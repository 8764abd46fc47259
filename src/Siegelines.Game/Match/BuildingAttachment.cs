using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>Something fixed to a building that follows its height: ice, a mystery cover, wings.</summary>
public abstract class BuildingAttachment : Component
{
    public Building? attachedBuilding;

    public void AttachTo(Building b)
    {
        attachedBuilding = b;
        OnAttached(b);
    }

    /// <summary>Stretches the attachment over the building's collider: its height plus <paramref name="extraScaleHeight"/>, raised by <paramref name="extraMoveHeight"/>.</summary>
    public void ResizeToMatchHeight(float extraScaleHeight, float extraMoveHeight)
    {
        var box = attachedBuilding?.boxCol;
        if (box == null)
        {
            return;
        }

        var scale = transform.localScale;
        transform.localScale = new Vector3(scale.X, box.size.Y + extraScaleHeight, scale.Z);
        transform.localPosition = box.center + new Vector3(0f, extraMoveHeight, 0f);
    }

    protected virtual void OnAttached(Building b)
    {
    }
}
