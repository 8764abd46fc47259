/*
 * Checks the geometry and sharing rules of the engine's generated meshes. The theories take a
 * shape name and turn it into a mesh through Make, whose parameters are the ones the expected
 * counts are worked out for. Facing is judged by the sign of dot products with positions, which
 * works because the closed shapes are convex and centred on the origin. The other tests cover
 * reuse of equal meshes, combining parts under a transform, and meshes built from raw vertices.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// The box has six faces with four corners of their own (24) and two triangles a face (12). The
    /// plane has 2 segments a side, so 3 × 3 vertices and 2 × 2 × 2 triangles. A changed parameter
    /// in Make needs its row here reworked.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 12 },
        { "plane", 9, 8 },
        // Side rings repeat the seam vertex; caps are a centre and a ring; poles drop one triangle per segment.
        { "cylinder", 10 + 6 + 6, 8 + 4 + 4 },
        { "cone", 10 + 6, 4 + 4 },
        { "sphere", 5 * 5, (4 * 4 * 2) - 8 },
        { "capsule", 6 * 5, (5 * 4 * 2) - 8 },
    };

    /// <summary>
    /// The plane is left out because a flat sheet has no inside, so the outward test cannot apply
    /// to it.
    /// </summary>
    public static TheoryData<string> Closed => new() { "box", "cylinder", "cone", "sphere", "capsule" };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Shape_HasExpectedVertexAndTriangleCounts(string shape, int vertices, int triangles)
    {
        var mesh = Make(shape);

        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles, mesh.triangleCount);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void ClosedShape_TrianglesAndNormalsFaceOutward(string shape)
    {
        var mesh = Make(shape);
        var tris = mesh.triangles;
        var v = mesh.vertices;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = v[tris[i]];
            var b = v[tris[i + 1]];
            var c = v[tris[i + 2]];
            // The direction follows the winding a, b, c and the length is twice the triangle's
            // area, so one vector serves both checks below.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-10f, $"{shape}: triangle {i / 3} is degenerate");
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inward");
        }

        for (var i = 0; i < v.Length; i++)
        {
            Assert.Equal(1f, mesh.normals[i].Length(), 4);
            Assert.True(Vector3.Dot(mesh.normals[i], v[i]) > 0f, $"{shape}: normal {i} points inward");
        }
    }

    [Fact]
    public void Plane_FacesUp()
    {
        var mesh = MeshFactory.Plane(2f, 4f, 2);
        var tris = mesh.triangles;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var face = Vector3.Cross(mesh.vertices[tris[i + 1]] - mesh.vertices[tris[i]], mesh.vertices[tris[i + 2]] - mesh.vertices[tris[i]]);
            Assert.True(face.Y > 0f);
        }

        Assert.Equal(new Vector3(2f, 0f, 4f), mesh.bounds.size);
    }

    [Theory]
    [InlineData("box", 1f, 1f, 1f)]
    [InlineData("cylinder", 1f, 1f, 1f)]
    [InlineData("cone", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    public void Shape_BoundsAreCentredOnTheOrigin(string shape, float x, float y, float z)
    {
        var bounds = Make(shape).bounds;

        Assert.Equal(0f, bounds.center.Length(), 4);
        Assert.Equal(x, bounds.size.X, 4);
        Assert.Equal(y, bounds.size.Y, 4);
        Assert.Equal(z, bounds.size.Z, 4);
    }

    /// <summary>
    /// Equal parameters return one shared instance, so an edit by one holder would reach the
    /// others. That is why it refuses changes, and a clone is the way to an editable mesh.
    /// </summary>
    [Fact]
    public void SameParameters_ShareOneReadOnlyMesh()
    {
        var first = MeshFactory.Sphere(6, 8);

        Assert.Same(first, MeshFactory.Sphere(6, 8));
        Assert.NotSame(first, MeshFactory.Sphere(6, 9));
        Assert.True(first.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => first.RecalculateNormals());
        Assert.False(first.Clone().IsReadOnly);
    }

    [Fact]
    public void Combine_MovesPartsAndColoursThem()
    {
        var box = MeshFactory.Box();
        var parts = new[]
        {
            new CombineInstance(box, Matrix4x4.CreateTranslation(0f, 1f, 0f), Color.red),
            new CombineInstance(box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3f, 0f, 0f)),
        };

        var combined = MeshFactory.Combine(parts);

        Assert.Equal(48, combined.vertexCount);
        Assert.Equal(24, combined.triangleCount);
        // The first box spans x -0.5 to 0.5 and y 0.5 to 1.5. The second is scaled, then moved, so
        // it spans x 2 to 4 and y -1 to 1. Together that is x -0.5 to 4 and y -1 to 1.5.
        Assert.Equal(new Vector3(1.75f, 0.25f, 0f), combined.bounds.center);
        Assert.Equal(new Vector3(4.5f, 2.5f, 2f), combined.bounds.size);
        Assert.Equal(Color.red, combined.colors[0]);
        Assert.Equal(Color.white, combined.colors[24]);
        // Index 36 opens the second box (12 triangles × 3), and its indices must be shifted past
        // the first box's 24 vertices.
        Assert.Equal(24, combined.triangles[36]);
        Assert.Equal(1, combined.Version);
    }

    [Fact]
    public void Combine_MirroredPart_StillFacesOutward()
    {
        // A mirror has a negative determinant and reverses the winding, so the faces stay outward
        // only if the combined indices are reordered to match.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var combined = MeshFactory.Combine([new CombineInstance(MeshFactory.Cylinder(8), mirror)]);
        var tris = combined.triangles;
        var v = combined.vertices;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            Assert.True(Vector3.Dot(face, v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) > 0f);
            Assert.True(Vector3.Dot(combined.normals[tris[i]], v[tris[i]]) > 0f);
        }
    }

    [Fact]
    public void CustomMesh_ChecksIndicesAndBumpsVersionOnChange()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, [0, 1, 3]));

        // The order 0, 2, 1 makes the computed normal Z × X = +Y; 0, 1, 2 would point it down.
        var mesh = new Mesh("tri", vertices, [0, 2, 1]);
        Assert.Equal(Vector3.UnitY, mesh.normals[0]);
        var version = mesh.Version;
        mesh.SetVertices([Vector3.Zero, new Vector3(2f, 0f, 0f), Vector3.UnitZ]);

        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector3(2f, 0f, 1f), mesh.bounds.size);
    }

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(),
        "plane" => MeshFactory.Plane(1f, 1f, 2),
        "cylinder" => MeshFactory.Cylinder(4),
        "cone" => MeshFactory.Cone(4),
        "sphere" => MeshFactory.Sphere(4, 4),
        "capsule" => MeshFactory.Capsule(4, 2),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
