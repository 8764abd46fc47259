using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Timing;

namespace Siegelines.Game.Fx;

/// <summary>
/// Each time its object is taken from the pool, turns <see cref="target"/> once about the vertical
/// in <see cref="Duration"/> seconds: from 360° back to 0°, counted in degrees (as a rotation the
/// two ends are the same pose, so the turn cannot be a rotation tween).
/// </summary>
public sealed class SpinIn : Component, IPoolable
{
    public const float Duration = 0.2f;

    public Transform? target;

    private float _left;

    public void OnSpawned()
    {
        _left = Duration;
        enabled = true;
    }

    public void OnDespawned()
    {
    }

    protected override void Update()
    {
        if (_left <= 0f || target == null)
        {
            // Turned in: a standing storey costs nothing a frame until it is taken from the pool again.
            enabled = false;
            return;
        }

        _left = MathF.Max(0f, _left - Time.deltaTime);
        target.localEulerAngles = new Vector3(0f, 360f * (_left / Duration), 0f);
    }
}
