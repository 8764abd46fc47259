using System.Numerics;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// The six planes of what a view × projection matrix (row vectors, OpenGL clip depth) shows, for
/// dropping objects wholly outside the picture before they cost vertex work.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    public ViewFrustum(Matrix4x4 viewProjection)
    {
        // With row vectors, each clip coordinate is a point dotted with one column of the matrix.
        var x = new Vector4(viewProjection.M11, viewProjection.M21, viewProjection.M31, viewProjection.M41);
        var y = new Vector4(viewProjection.M12, viewProjection.M22, viewProjection.M32, viewProjection.M42);
        var z = new Vector4(viewProjection.M13, viewProjection.M23, viewProjection.M33, viewProjection.M43);
        var w = new Vector4(viewProjection.M14, viewProjection.M24, viewProjection.M34, viewProjection.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes (so it cannot show).</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        var point = new Vector4(center, 1f);
        return Vector4.Dot(_left, point) >= -radius
            && Vector4.Dot(_right, point) >= -radius
            && Vector4.Dot(_bottom, point) >= -radius
            && Vector4.Dot(_top, point) >= -radius
            && Vector4.Dot(_near, point) >= -radius
            && Vector4.Dot(_far, point) >= -radius;
    }

    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-20f ? plane / length : plane;
    }
}
