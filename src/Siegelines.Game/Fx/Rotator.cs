using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;

namespace Siegelines.Game.Fx;

/// <summary>Spins its object about its own axes at <see cref="rotation"/> degrees per second.</summary>
public sealed class Rotator : Component
{
    public Vector3 rotation;

    protected override void Update()
    {
        if (rotation != Vector3.Zero)
        {
            transform.Rotate(rotation * Time.deltaTime, Space.Self);
        }
    }
}
