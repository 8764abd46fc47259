using System.Numerics;

namespace Siegelines.Engine.UI;

/// <summary>
/// An axis-aligned rectangle: a corner (<see cref="x"/>, <see cref="y"/>) and a size. In canvas
/// space the corner is the bottom-left one (y up); in window pixels it is the top-left one (y down).
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    public Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));

    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var left = MathF.Max(a.xMin, b.xMin);
        var bottom = MathF.Max(a.yMin, b.yMin);
        var right = MathF.Min(a.xMax, b.xMax);
        var top = MathF.Min(a.yMax, b.yMax);
        return right <= left || top <= bottom ? new Rect(left, bottom, 0f, 0f) : MinMaxRect(left, bottom, right, top);
    }

    /// <summary>Whether the point lies inside; the minimum edges are inside, the maximum edges are not.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    public bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;
}
