using System.Numerics;

namespace Siegelines.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its centre and its full size.</summary>
public struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public Vector3 center { get; set; }

    public Vector3 size { get; set; }

    /// <summary>Half the size.</summary>
    public Vector3 extents
    {
        readonly get => size * 0.5f;
        set => size = value * 2f;
    }

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    /// <summary>Whether the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var low = min;
        var high = max;
        return point.X >= low.X && point.X <= high.X
            && point.Y >= low.Y && point.Y <= high.Y
            && point.Z >= low.Z && point.Z <= high.Z;
    }

    /// <summary>Whether the two boxes overlap; boxes that only touch count.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var low = min;
        var high = max;
        var otherLow = other.min;
        var otherHigh = other.max;
        return low.X <= otherHigh.X && high.X >= otherLow.X
            && low.Y <= otherHigh.Y && high.Y >= otherLow.Y
            && low.Z <= otherHigh.Z && high.Z >= otherLow.Z;
    }

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
