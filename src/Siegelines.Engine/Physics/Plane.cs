using System.Numerics;

namespace Siegelines.Engine.Physics;

/// <summary>
/// An infinite plane: the points p with dot(normal, p) + distance = 0, so <see cref="distance"/>
/// is the signed distance from the plane to the origin along the normal's opposite.
/// </summary>
public readonly struct Plane
{
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>The plane with the given normal (normalised here) through <paramref name="inPoint"/>.</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
        : this(inNormal, 0f)
    {
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        var lengthSquared = inNormal.LengthSquared();
        if (!(lengthSquared > 0f) || !float.IsFinite(lengthSquared) || !float.IsFinite(d))
        {
            throw new ArgumentException($"A plane needs a finite, non-zero normal and a finite distance, not {inNormal} and {d}.", nameof(inNormal));
        }

        normal = inNormal / MathF.Sqrt(lengthSquared);
        distance = d;
    }

    public Vector3 normal { get; }

    public float distance { get; }

    /// <summary>Signed distance of a point from the plane, positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    /// <summary>
    /// Where the ray meets the plane. False for a ray parallel to the plane (<paramref name="enter"/> 0)
    /// and for a plane behind the origin (<paramref name="enter"/> negative, the distance backwards).
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(along) < ParallelEpsilon)
        {
            enter = 0f;
            return false;
        }

        enter = -GetDistanceToPoint(ray.origin) / along;
        return enter > 0f;
    }

    public override string ToString() => $"Normal: {normal}, Distance: {distance}";
}
