using System.Numerics;

namespace Siegelines.Engine.Physics;

/// <summary>A half-line from an origin along a unit direction; a zero direction stays zero and hits nothing.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            throw new ArgumentException($"A ray needs a finite origin, not {origin}.", nameof(origin));
        }

        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || !float.IsFinite(direction.Z))
        {
            throw new ArgumentException($"A ray needs a finite direction, not {direction}.", nameof(direction));
        }

        this.origin = origin;
        var lengthSquared = direction.LengthSquared();
        this.direction = lengthSquared > 0f ? direction / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    public Vector3 origin { get; }

    /// <summary>The unit direction, or zero.</summary>
    public Vector3 direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + (direction * distance);

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
