using System.Numerics;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Turns a polyline into a flat strip that always faces the eye: two triangles per segment, each
/// joint shared by both segments so the strip has no gaps at bends. Texture u runs from 0 at the
/// first point to 1 at the last by length (a material's texture scale tiles it), v across the
/// strip from 0 to 1.
/// </summary>
public static class RibbonBuilder
{
    /// <summary>Vertices <see cref="Build"/> writes for <paramref name="pointCount"/> points.</summary>
    public static int VertexCount(int pointCount) => pointCount < 2 ? 0 : (pointCount - 1) * 6;

    /// <summary>
    /// Each point's share of the way along the line by length (0 first, 1 last); a line of zero
    /// length goes by point index instead, so its ends still get their own values.
    /// </summary>
    public static void Fractions(ReadOnlySpan<Vector3> points, Span<float> fractions)
    {
        if (fractions.Length < points.Length)
        {
            throw new ArgumentException($"Need room for {points.Length} fractions, got {fractions.Length}.", nameof(fractions));
        }

        var total = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0)
            {
                total += Vector3.Distance(points[i - 1], points[i]);
            }

            fractions[i] = total;
        }

        for (var i = 0; i < points.Length; i++)
        {
            fractions[i] = total > 1e-6f ? fractions[i] / total : (points.Length > 1 ? (float)i / (points.Length - 1) : 0f);
        }
    }

    /// <summary>
    /// Writes the strip for <paramref name="points"/> into <paramref name="output"/> as a triangle
    /// list and returns the number of vertices written (<see cref="VertexCount"/>). Widths and
    /// packed colours are per point, u per point as from <see cref="Fractions"/>.
    /// <paramref name="eye"/> is the camera position; <paramref name="viewDirection"/>, when not
    /// zero, is used instead of the direction to the eye (orthographic cameras).
    /// </summary>
    public static int Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<uint> colors, ReadOnlySpan<float> u, Vector3 eye, Vector3 viewDirection, Span<RibbonVertex> output)
    {
        var count = VertexCount(points.Length);
        if (count == 0)
        {
            return 0;
        }

        if (widths.Length < points.Length || colors.Length < points.Length || u.Length < points.Length)
        {
            throw new ArgumentException($"Need {points.Length} widths, colours and u, got {widths.Length}, {colors.Length} and {u.Length}.", nameof(widths));
        }

        if (output.Length < count)
        {
            throw new ArgumentException($"Need room for {count} vertices, got {output.Length}.", nameof(output));
        }

        var previousSide = Side(points, 0, eye, viewDirection, Vector3.UnitX) * (widths[0] * 0.5f);
        var written = 0;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var side = Side(points, i + 1, eye, viewDirection, previousSide) * (widths[i + 1] * 0.5f);
            var a = new RibbonVertex(points[i] - previousSide, colors[i], new Vector2(u[i], 0f));
            var b = new RibbonVertex(points[i] + previousSide, colors[i], new Vector2(u[i], 1f));
            var c = new RibbonVertex(points[i + 1] - side, colors[i + 1], new Vector2(u[i + 1], 0f));
            var d = new RibbonVertex(points[i + 1] + side, colors[i + 1], new Vector2(u[i + 1], 1f));

            // Counter-clockwise seen from the eye in the world's right-handed frame.
            output[written++] = a;
            output[written++] = d;
            output[written++] = b;
            output[written++] = a;
            output[written++] = c;
            output[written++] = d;
            previousSide = side;
        }

        return written;
    }

    // The unit vector across the strip at a point: perpendicular to the line there and to the
    // view direction. Where the line points straight at the eye, the last good side is kept.
    private static Vector3 Side(ReadOnlySpan<Vector3> points, int index, Vector3 eye, Vector3 viewDirection, Vector3 fallback)
    {
        var before = points[Math.Max(index - 1, 0)];
        var after = points[Math.Min(index + 1, points.Length - 1)];
        var tangent = after - before;
        if (tangent.LengthSquared() < 1e-12f)
        {
            return SafeNormalize(fallback);
        }

        var toEye = viewDirection == Vector3.Zero ? eye - points[index] : -viewDirection;
        var side = Vector3.Cross(toEye, tangent);
        return side.LengthSquared() < 1e-12f ? SafeNormalize(fallback) : Vector3.Normalize(side);
    }

    private static Vector3 SafeNormalize(Vector3 value) =>
        value.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(value);
}
