namespace Siegelines.Game.Match;

/// <summary>The cover of a mystery building; it grows a little taller as the hidden score rises.</summary>
public sealed class BuildingAttachmentMystery : BuildingAttachment
{
    /// <summary>The score at which the cover has risen by its full half unit.</summary>
    public const float FullRiseScore = 45f;

    private Action<Building>? _resized;

    protected override void OnAttached(Building b)
    {
        _resized ??= OnResized;
        b.OnResized += _resized;
        OnResized(b);
    }

    protected override void OnDestroy()
    {
        if (attachedBuilding != null && _resized != null)
        {
            attachedBuilding.OnResized -= _resized;
        }
    }

    private void OnResized(Building b) => ResizeToMatchHeight(0.5f, 0.5f * Math.Clamp(b.Score / FullRiseScore, 0f, 1f));
}
