using System.Numerics;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// How tall things look through one camera, in pixels: taken from the camera once per frame, then
/// asked for every object, so a host can choose a level of detail per object cheaply. An object
/// counts as the sphere around its bounds, so the figure holds whichever way the object turns.
/// </summary>
public readonly struct ProjectedSize
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly float _near;
    private readonly float _pixelsPerUnit;
    private readonly bool _orthographic;

    private ProjectedSize(Vector3 eye, Vector3 forward, float near, float pixelsPerUnit, bool orthographic)
    {
        _eye = eye;
        _forward = forward;
        _near = near;
        _pixelsPerUnit = pixelsPerUnit;
        _orthographic = orthographic;
    }

    /// <summary>The camera's view as it is now (position, direction, lens and pixel height).</summary>
    public static ProjectedSize Of(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var pixels = camera.pixelRect.height;
        var transform = camera.transform;

        // Perspective: pixels per world unit at a depth of one; orthographic: at every depth.
        var perUnit = camera.orthographic
            ? pixels / (2f * camera.orthographicSize)
            : pixels * 0.5f / MathF.Tan(camera.fieldOfView * (MathF.PI / 360f));
        return new ProjectedSize(transform.position, transform.forward, camera.nearClipPlane, perUnit, camera.orthographic);
    }

    /// <summary>
    /// The height in pixels of the sphere around <paramref name="bounds"/>, from its centre's depth
    /// in front of the camera. A centre at or behind the near plane gives infinity: something that
    /// close is never simplified.
    /// </summary>
    public float PixelHeight(Bounds bounds)
    {
        var diameter = bounds.size.Length();
        if (_orthographic)
        {
            return diameter * _pixelsPerUnit;
        }

        var depth = Vector3.Dot(bounds.center - _eye, _forward);
        return depth <= _near ? float.PositiveInfinity : diameter * _pixelsPerUnit / depth;
    }
}
