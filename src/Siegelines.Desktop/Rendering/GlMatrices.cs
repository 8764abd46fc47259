using System.Numerics;

namespace Siegelines.Desktop.Rendering;

/// <summary>Matrices between System.Numerics (row vectors, <c>v' = v * M</c>) and raylib (column vectors).</summary>
public static class GlMatrices
{
    /// <summary>
    /// The same transform in raylib's layout, for raylib calls that take a matrix
    /// (<c>DrawMesh</c>, <c>rlMultMatrixf</c>, <c>rlSetUniformMatrix</c>).
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);
}
