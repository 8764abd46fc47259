using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;

namespace Siegelines.DrawBench;

/// <summary>Walks a figure back and forth along a lane with a little bob, so every figure's pose changes every frame.</summary>
internal sealed class Marcher : Component
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Speed { get; set; } = 1f;

    public float Phase { get; set; }

    protected override void Update()
    {
        var length = Vector3.Distance(From, To);
        var t = (Phase + (Time.time * Speed / MathF.Max(length, 0.01f))) % 2f;
        var along = t < 1f ? t : 2f - t;
        var position = Vector3.Lerp(From, To, along);
        var bob = MathF.Abs(MathF.Sin((Time.time * 9f) + (Phase * 17f))) * 0.05f;
        transform.position = position + new Vector3(0f, bob, 0f);
        var heading = t < 1f ? To - From : From - To;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
    }
}
