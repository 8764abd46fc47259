/*
 * Answers ray and nearest-point queries on a rotated box by working along the box's own axes.
 * UpdateWorldShape turns the local centre, the size and the transform's pose into a world centre,
 * three unit axes and half extents. The queries read only those results, so it must run after a
 * change of pose or shape and before a query. The setters do not recompute anything themselves;
 * they validate, store and call ShapeChanged, which marks the shape as out of date.
 */
using System.Numerics;

namespace Siegelines.Engine.Physics;

/// <summary>
/// A box given in the object's local space (<see cref="center"/>, <see cref="size"/>), turned with
/// the transform's rotation and stretched by its lossy scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            // CheckedVector throws on NaN or infinity before the assignment, so a rejected value
            // leaves the old centre in place.
            _center = CheckedVector(value, nonNegative: false, nameof(center));
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            // Zero is accepted and gives a flat box; a negative component throws.
            _size = CheckedVector(value, nonNegative: true, nameof(size));
            ShapeChanged();
        }
    }

    internal Vector3 WorldCenter { get; private set; }

    internal Vector3 AxisX { get; private set; } = Vector3.UnitX;

    internal Vector3 AxisY { get; private set; } = Vector3.UnitY;

    internal Vector3 AxisZ { get; private set; } = Vector3.UnitZ;

    internal Vector3 HalfExtents { get; private set; }

    internal Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    internal override void UpdateWorldShape()
    {
        var t = transform;
        // The centre goes through the full matrix, scale included, while the axes below take
        // rotation only and so stay unit length.
        WorldCenter = Vector3.Transform(_center, t.localToWorldMatrix);
        var rotation = t.rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Abs keeps a mirrored scale from giving negative extents, which would make Math.Clamp
        // throw in ClosestPointOnShape. Size 2 at scale -3 gives 3.
        HalfExtents = Vector3.Abs(t.lossyScale) * _size * 0.5f;
        // Sums each box axis's reach along the world axes. Half extents of 1 turned 45 degrees
        // about Y reach about 1.414 in X and Z.
        var extents = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
        WorldBounds = new Bounds(WorldCenter, extents * 2f);
    }

    internal override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var offset = ray.origin - WorldCenter;
        var local = new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
        var direction = new Vector3(Vector3.Dot(ray.direction, AxisX), Vector3.Dot(ray.direction, AxisY), Vector3.Dot(ray.direction, AxisZ));
        var half = HalfExtents;

        // On-surface counts as inside (a ray from a building's base ignores its own box), while a
        // ray running along a face from outside touches it; both need the same small tolerance.
        var inside = true;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(local[i]) > half[i] + Tolerance(local[i], half[i]))
            {
                inside = false;
            }
        }

        if (inside)
        {
            return false;
        }

        // The ray is inside the box only while it is between both faces on all three axes, so
        // entry keeps the latest near crossing and exit the earliest far one.
        var entry = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var entryAxis = -1;
        for (var i = 0; i < 3; i++)
        {
            // A ray parallel to these faces never crosses them, and dividing would blow up; it
            // either misses outright or this axis sets no limit.
            if (MathF.Abs(direction[i]) < 1e-8f)
            {
                if (MathF.Abs(local[i]) > half[i] + Tolerance(local[i], half[i]))
                {
                    return false;
                }

                continue;
            }

            var near = (-half[i] - local[i]) / direction[i];
            var far = (half[i] - local[i]) / direction[i];
            // A negative direction meets the positive face first. With half 1, local 5 and
            // direction -1 the crossings are 6 and 4, swapped to enter at 4.
            if (near > far)
            {
                (near, far) = (far, near);
            }

            // The strict comparison lets the lower axis win a tie, so a hit exactly on an edge
            // takes X before Y before Z.
            if (near > entry)
            {
                entry = near;
                entryAxis = i;
            }

            exit = MathF.Min(exit, far);
        }

        // Rejects a direction too short on all axes, a box behind the origin, and a ray that
        // leaves one pair of faces before entering another.
        if (entryAxis < 0 || entry < 0f || entry > exit)
        {
            return false;
        }

        distance = entry;
        // Picks the face that looks back against the ray.
        normal = direction[entryAxis] > 0f ? -Axis(entryAxis) : Axis(entryAxis);
        return true;
    }

    internal override Vector3 ClosestPointOnShape(Vector3 position)
    {
        var offset = position - WorldCenter;
        var half = HalfExtents;
        var x = Math.Clamp(Vector3.Dot(offset, AxisX), -half.X, half.X);
        var y = Math.Clamp(Vector3.Dot(offset, AxisY), -half.Y, half.Y);
        var z = Math.Clamp(Vector3.Dot(offset, AxisZ), -half.Z, half.Z);
        return WorldCenter + (AxisX * x) + (AxisY * y) + (AxisZ * z);
    }

    /// <summary>
    /// Grows with the numbers compared because float rounding does too: about 0.00001 near zero,
    /// about 0.02 when both are 1000.
    /// </summary>
    private static float Tolerance(float coordinate, float half) => 1e-5f * (1f + MathF.Abs(coordinate) + half);
}
