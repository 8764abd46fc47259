/*
 * Checks how a line of points becomes a strip of triangles turned towards the eye. VertexCount
 * sizes the output, Fractions gives each point's place along the line from 0 to 1, and Build
 * writes six vertices per segment from these, the widths and the colours. Build takes the
 * fractions from its caller, so they have to be worked out first.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class RibbonBuilderTests
{
    private static readonly Vector3 Eye = new(0f, 10f, -10f);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 6)]
    [InlineData(5, 24)]
    public void VertexCount_IsTwoTrianglesPerSegment(int points, int vertices) =>
        Assert.Equal(vertices, RibbonBuilder.VertexCount(points));

    [Fact]
    public void Fractions_FollowLength_OrIndexWhenTheLineHasNoLength()
    {
        var fractions = new float[3];
        RibbonBuilder.Fractions([Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f)], fractions);
        // The segments are 1 and 3 long, so the middle point lies at 1 / 4.
        Assert.Equal([0f, 0.25f, 1f], fractions);

        // With a total length of zero, dividing by it would give NaN; the index is used instead, 1
        // / 2 for the middle point.
        RibbonBuilder.Fractions([Vector3.One, Vector3.One, Vector3.One], fractions);
        Assert.Equal([0f, 0.5f, 1f], fractions);
    }

    [Fact]
    public void Build_MakesAStripOfTheGivenWidths_FacingTheEye_WithSharedJoints()
    {
        Vector3[] points = [new(-2f, 0f, 0f), new(0f, 0f, 0f), new(1f, 0f, 2f)];
        float[] widths = [0.4f, 0.2f, 0.1f];
        uint[] colors = [1u, 2u, 3u];
        var u = new float[3];
        RibbonBuilder.Fractions(points, u);
        var output = new RibbonVertex[RibbonBuilder.VertexCount(3)];

        var written = RibbonBuilder.Build(points, widths, colors, u, Eye, Vector3.Zero, output);

        Assert.Equal(12, written);
        for (var t = 0; t < written; t += 3)
        {
            var a = output[t].Position;
            var b = output[t + 1].Position;
            var c = output[t + 2].Position;
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, Eye - a) > 0f, $"triangle {t / 3} faces away from the eye");
        }

        // Each segment is written a, d, b, a, c, d (a, b at its start; c, d at its end): the end
        // corners of segment 0 are the start corners of segment 1, so bends leave no gap.
        Assert.Equal(output[4].Position, output[6].Position);
        Assert.Equal(output[5].Position, output[8].Position);
        Assert.Equal(0.4f, Distance(output[0].Position, output[2].Position), 4);
        Assert.Equal(0.1f, Distance(output[10].Position, output[11].Position), 4);
        // Vertex 1 is corner d at the end of segment 0, so it carries the second point's colour.
        Assert.Equal(2u, output[1].Color);
        Assert.Equal(1f, output[10].TexCoord.X, 5);
    }

    [Fact]
    public void Build_LinePointingAtTheEye_StaysFinite()
    {
        // The line runs along the view direction, so their cross product is zero, and the last two
        // points coincide, so that segment has no direction. Normalising either zero vector would
        // give NaN.
        Vector3[] points = [Vector3.Zero, Eye * 0.5f, Eye * 0.5f];
        var output = new RibbonVertex[RibbonBuilder.VertexCount(3)];

        var written = RibbonBuilder.Build(points, [1f, 1f, 1f], [0u, 0u, 0u], [0f, 0.5f, 1f], Eye, Vector3.Zero, output);

        Assert.All(output.AsSpan(0, written).ToArray(), v => Assert.True(float.IsFinite(v.Position.X + v.Position.Y + v.Position.Z)));
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
