namespace Siegelines.Game.Match;

/// <summary>The ice of a frozen building; shown exactly while the building is frozen.</summary>
public sealed class BuildingAttachmentIce : BuildingAttachment
{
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

    private void OnResized(Building b) => ResizeToMatchHeight(0f, 0f);
}
