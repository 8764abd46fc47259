using System.Numerics;

namespace Siegelines.Game.Match;

/// <summary>Segment tests in the ground plane.</summary>
public static class LineHelper
{
    /// <summary>
    /// Whether segment <paramref name="p1"/>–<paramref name="p2"/> crosses segment
    /// <paramref name="p3"/>–<paramref name="p4"/>. Nearly parallel segments (|d| &lt; 0.001)
    /// never cross; touching end points do.
    /// </summary>
    public static bool FasterDoesIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        var a = p2 - p1;
        var b = p3 - p4;
        var c = p1 - p3;
        var d = (a.Y * b.X) - (a.X * b.Y);
        if (MathF.Abs(d) < 0.001f)
        {
            return false;
        }

        var alpha = (b.Y * c.X) - (b.X * c.Y);
        var beta = (a.X * c.Y) - (a.Y * c.X);
        if (d > 0f)
        {
            return alpha >= 0f && alpha <= d && beta >= 0f && beta <= d;
        }

        return alpha >= d && alpha <= 0f && beta >= d && beta <= 0f;
    }
}
