/*
 * Checks how a mesh is turned into GPU vertices and 16-bit indices. A mesh within the index limit
 * keeps its vertices and gets an index list; a larger one is written out as one vertex per
 * triangle corner and needs none. Both paths reverse the triangles' winding, and PackedVertexCount
 * gives the buffer size the caller must provide.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class MeshPackingTests
{
    [Fact]
    public void Pack_ReversesEachTriangle_AndGivesUncolouredVerticesWhite()
    {
        var mesh = new Mesh("quad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One], [0, 1, 2, 2, 1, 3]);
        var vertices = new GpuVertex[MeshPacking.PackedVertexCount(mesh)];
        var indices = new ushort[mesh.triangles.Length];

        MeshPacking.PackVertices(mesh, vertices);
        MeshPacking.PackIndices(mesh, indices);

        // Reversing swaps the last two corners of a triangle: 0, 1, 2 becomes 0, 2, 1, and 2, 1, 3
        // becomes 2, 3, 1.
        Assert.Equal(new ushort[] { 0, 2, 1, 2, 3, 1 }, indices);
        Assert.All(vertices, v => Assert.Equal(uint.MaxValue, v.Color));
        Assert.Equal(Vector3.UnitX, vertices[1].Position);
        Assert.Equal(mesh.normals[1], vertices[1].Normal);
    }

    [Fact]
    public void Pack_MeshBeyondSixteenBitIndices_IsExpandedCornerByCornerInReversedOrder()
    {
        var count = MeshPacking.MaxIndexedVertices + 3;
        var positions = new Vector3[count];
        var colors = new Color[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vector3(i, 0f, i % 2);
            colors[i] = new Color(0f, 0f, 1f);
        }

        var mesh = new Mesh("big", positions, [0, count - 2, count - 1], colors: colors);
        var vertices = new GpuVertex[MeshPacking.PackedVertexCount(mesh)];

        MeshPacking.PackVertices(mesh, vertices);

        Assert.False(MeshPacking.IsIndexed(mesh));
        // The buffer follows the single triangle's three corners, not the mesh's vertex count.
        Assert.Equal(3, vertices.Length);
        Assert.Equal([0f, count - 1, count - 2], [vertices[0].Position.X, vertices[1].Position.X, vertices[2].Position.X]);
        Assert.Equal(ColorPacking.ToRgba8(new Color(0f, 0f, 1f)), vertices[2].Color);
    }
}
