/*
 * Keeps a sphere's world centre, radius and bounds, and answers ray and closest-point queries from
 * them. Setters check and store local values, then call ShapeChanged; the world values move only
 * when UpdateWorldShape runs, so a query made before that still sees the old sphere.
 */
using System.Numerics;

namespace Siegelines.Engine.Physics;

/// <summary>A sphere around a local <see cref="center"/>; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = CheckedVector(value, nonNegative: false, nameof(center));
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(radius), value, "A radius is finite and not negative.");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override void UpdateWorldShape()
    {
        var t = PoseTransform;

        // Without an offset the centre is the position, which a root reads without building its matrix.
        WorldCenter = _center == Vector3.Zero ? t.position : Vector3.Transform(_center, t.localToWorldMatrix);
        // Mirrored axes count by size: radius 0.5 under scale (1, -3, 2) becomes 1.5.
        var scale = Vector3.Abs(t.lossyScale);
        WorldRadius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        WorldBounds = new Bounds(WorldCenter, new Vector3(WorldRadius * 2f));
    }

    internal override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (WorldRadius <= 0f)
        {
            return false;
        }

        var offset = ray.origin - WorldCenter;
        var radiusSquared = WorldRadius * WorldRadius;
        var outside = Vector3.Dot(offset, offset) - radiusSquared;
        // A ray starting inside the sphere or on its surface reports no hit; the tolerance grows
        // with the squared radius.
        if (outside <= 1e-6f * (1f + radiusSquared))
        {
            return false;
        }

        var along = Vector3.Dot(offset, ray.direction);
        // A positive value means the ray is leaving. A zero direction gives 0 here, then a
        // negative discriminant, and misses.
        if (along > 0f)
        {
            return false;
        }

        var discriminant = (along * along) - outside;
        if (discriminant < 0f)
        {
            return false;
        }

        // The smaller root is the entry point: radius 1 with its centre 5 straight ahead gives
        // along -5, outside 24, discriminant 1 and distance 4.
        distance = -along - MathF.Sqrt(discriminant);
        normal = Vector3.Normalize(ray.GetPoint(distance) - WorldCenter);
        return true;
    }

    internal override Vector3 ClosestPointOnShape(Vector3 position)
    {
        var offset = position - WorldCenter;
        var lengthSquared = offset.LengthSquared();
        // Points inside come back unchanged, which also keeps a position at the centre from
        // dividing by zero below.
        if (lengthSquared <= WorldRadius * WorldRadius)
        {
            return position;
        }

        return WorldCenter + (offset * (WorldRadius / MathF.Sqrt(lengthSquared)));
    }
}
