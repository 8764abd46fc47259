using System.Numerics;
using Siegelines.Engine.Tweening;

namespace Siegelines.Game.Match;

/// <summary>The wings of a flying building: they sit halfway up the building, half a unit higher, and follow it as it grows.</summary>
public sealed class BuildingAttachmentWings : BuildingAttachment
{
    private Action<Building>? _resized;
    private Tween? _move;
    private Action? _moveKilled;

    protected override void OnAttached(Building b)
    {
        _resized ??= OnResized;
        b.OnResized += _resized;
        transform.position = Target(b);
    }

    protected override void OnDestroy()
    {
        _move?.Kill();
        if (attachedBuilding != null && _resized != null)
        {
            attachedBuilding.OnResized -= _resized;
        }
    }

    private static Vector3 Target(Building b) =>
        ((b.transform.position + b.GetTopPosition()) * 0.5f) + new Vector3(0f, 0.5f, 0f);

    private void OnResized(Building b)
    {
        _move?.Kill();

        // Dropped when killed: the engine reuses a killed tween's handle for a later tween.
        _moveKilled ??= () => _move = null;
        _move = transform.DOMove(Target(b), 0.2f).OnKill(_moveKilled);
    }
}
