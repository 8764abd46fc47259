using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;

namespace Siegelines.Game.Fx;

/// <summary>Flaps a pair of wings about their roots: the right wing reaches along +X, the left along −X.</summary>
public sealed class WingFlap : Component
{
    public Transform? left;
    public Transform? right;

    /// <summary>Beats per second.</summary>
    public float rate = 2f;

    /// <summary>Degrees above and below the rest pose.</summary>
    public float amplitude = 22f;

    /// <summary>The rest pose's upward tilt, in degrees.</summary>
    public float rest = 12f;

    protected override void Update()
    {
        var angle = rest + (amplitude * MathF.Sin(Time.time * rate * MathF.Tau));
        if (right != null)
        {
            right.localEulerAngles = new Vector3(0f, 0f, angle);
        }

        if (left != null)
        {
            left.localEulerAngles = new Vector3(0f, 0f, -angle);
        }
    }
}
