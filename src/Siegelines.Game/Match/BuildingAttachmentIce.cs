using System.Numerics;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Match;

/// <summary>The ice of a frozen building; shown exactly while the building is frozen. Its frost sparkles at the roof.</summary>
public sealed class BuildingAttachmentIce : BuildingAttachment
{
    /// <summary>The frost sparkling over the frozen building.</summary>
    public ParticleSystem? particle;

    private Action<Building>? _resized;

    protected override void OnAttached(Building b)
    {
        if (particle != null)
        {
            // The frost must not stretch with the ice: it hangs on the building itself, unscaled.
            particle.transform.SetParent(b.transform, worldPositionStays: true);
            particle.transform.localScale = Vector3.One;
        }

        _resized ??= OnResized;
        b.OnResized += _resized;
        OnResized(b);
    }

    protected override void OnEnable()
    {
        if (particle != null)
        {
            particle.gameObject.SetActive(true);
            particle.Play();
        }
    }

    protected override void OnDisable()
    {
        if (particle != null && !particle.IsDestroyed)
        {
            particle.Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (attachedBuilding != null && _resized != null)
        {
            attachedBuilding.OnResized -= _resized;
        }
    }

    private void OnResized(Building b)
    {
        ResizeToMatchHeight(0f, 0f);
        if (particle != null)
        {
            particle.transform.position = b.GetTopPosition();
        }
    }
}
