using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Lays an engine mesh out for the GPU. rlgl draws indexed geometry with 16-bit indices, so a mesh
/// of more than 65,536 vertices is expanded to one vertex per triangle corner and drawn unindexed.
/// Each triangle's winding is reversed: the camera's view into OpenGL's looking-down-−Z space is a
/// mirror of the world, so reversed triangles keep OpenGL's usual counter-clockwise front faces.
/// </summary>
internal static class MeshPacking
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public static bool IsIndexed(Mesh mesh) => mesh.vertexCount <= MaxIndexedVertices;

    /// <summary>Vertices <see cref="PackVertices"/> writes: one per vertex when indexed, one per triangle corner otherwise.</summary>
    public static int PackedVertexCount(Mesh mesh) => IsIndexed(mesh) ? mesh.vertexCount : mesh.triangles.Length;

    /// <summary>Fills <paramref name="output"/> (at least <see cref="PackedVertexCount"/> long); vertices without colours are white.</summary>
    public static void PackVertices(Mesh mesh, Span<GpuVertex> output)
    {
        var positions = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var colors = mesh.colors;
        var white = ColorPacking.ToRgba8(Color.white);
        if (IsIndexed(mesh))
        {
            for (var i = 0; i < positions.Length; i++)
            {
                output[i] = Vertex(positions, normals, uv, colors, i, white);
            }

            return;
        }

        var triangles = mesh.triangles;
        for (var i = 0; i < triangles.Length; i++)
        {
            output[i] = Vertex(positions, normals, uv, colors, triangles[Reversed(i)], white);
        }
    }

    /// <summary>Copies the triangle list as 16-bit indices; only for an indexed mesh.</summary>
    public static void PackIndices(Mesh mesh, Span<ushort> output)
    {
        var triangles = mesh.triangles;
        for (var i = 0; i < triangles.Length; i++)
        {
            output[i] = (ushort)triangles[Reversed(i)];
        }
    }

    // Corner order a, c, b for each triangle a, b, c.
    private static int Reversed(int corner) => (corner % 3) switch
    {
        1 => corner + 1,
        2 => corner - 1,
        _ => corner,
    };

    private static GpuVertex Vertex(ReadOnlySpan<System.Numerics.Vector3> positions, ReadOnlySpan<System.Numerics.Vector3> normals, ReadOnlySpan<System.Numerics.Vector2> uv, ReadOnlySpan<Color> colors, int index, uint white) =>
        new()
        {
            Position = positions[index],
            Normal = normals[index],
            TexCoord = uv[index],
            Color = colors.Length == 0 ? white : ColorPacking.ToRgba8(colors[index]),
        };
}
