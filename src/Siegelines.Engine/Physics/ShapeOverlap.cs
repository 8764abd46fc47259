/*
 * Decides whether two colliders' shapes meet, reading the world centres, radii, axes and half
 * extents they already hold, so a moved collider must have its world shape updated before it is
 * tested. A pair that includes a sphere goes to the other collider's own sphere test. What remains
 * is treated as two boxes and put through a separating-axis test, which returns at the first axis
 * that shows a gap.
 */
using System.Numerics;

namespace Siegelines.Engine.Physics;

/// <summary>Exact overlap tests between two collider shapes at their last computed world pose; touching counts.</summary>
internal static class ShapeOverlap
{
    // Keeps the cross-product axes of nearly parallel edges from reporting a false separation.
    private const float ParallelEpsilon = 1e-6f;

    public static bool Test(Collider first, Collider second)
    {
        if (first is SphereCollider sphere)
        {
            return second.OverlapsSphere(sphere.WorldCenter, sphere.WorldRadius);
        }

        if (second is SphereCollider otherSphere)
        {
            return first.OverlapsSphere(otherSphere.WorldCenter, otherSphere.WorldRadius);
        }

        // Neither shape is a sphere by now, so a third collider type would fail these casts.
        return Boxes((BoxCollider)first, (BoxCollider)second);
    }

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool Boxes(BoxCollider a, BoxCollider b)
    {
        Span<float> rotation = stackalloc float[9];
        Span<float> absolute = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var value = Vector3.Dot(a.Axis(i), b.Axis(j));
                // Rows belong to a's axes and columns to b's.
                rotation[(i * 3) + j] = value;
                absolute[(i * 3) + j] = MathF.Abs(value) + ParallelEpsilon;
            }
        }

        var offset = b.WorldCenter - a.WorldCenter;
        // Expressing the offset in a's axes lets t[i] be compared directly with a's half extents.
        var t = new Vector3(Vector3.Dot(offset, a.AxisX), Vector3.Dot(offset, a.AxisY), Vector3.Dot(offset, a.AxisZ));
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        for (var i = 0; i < 3; i++)
        {
            var rb = (eb.X * absolute[i * 3]) + (eb.Y * absolute[(i * 3) + 1]) + (eb.Z * absolute[(i * 3) + 2]);
            // Unrotated cubes with half extents of 1 and centres 2 apart give 2 against slightly
            // more than 2, so they overlap.
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea.X * absolute[j]) + (ea.Y * absolute[3 + j]) + (ea.Z * absolute[6 + j]);
            var projected = (t.X * rotation[j]) + (t.Y * rotation[3 + j]) + (t.Z * rotation[6 + j]);
            if (MathF.Abs(projected) > ra + eb[j])
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // On the axis a[i] × b[j], an edge along a[i] or b[j] projects to nothing, so each
                // box reaches only as far as its other two extents carry it.
                var ra = (ea[i1] * absolute[(i2 * 3) + j]) + (ea[i2] * absolute[(i1 * 3) + j]);
                var rb = (eb[j1] * absolute[(i * 3) + j2]) + (eb[j2] * absolute[(i * 3) + j1]);
                var projected = (t[i2] * rotation[(i1 * 3) + j]) - (t[i1] * rotation[(i2 * 3) + j]);
                if (MathF.Abs(projected) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
