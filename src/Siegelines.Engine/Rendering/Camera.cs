using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// A view of the world. The camera looks along its transform's forward (+Z), with its right (+X)
/// to the right of the picture and its up (+Y) up.
/// <para>
/// Coordinates: screen points are pixels from the bottom-left corner of the window (y grows
/// upward; a host with a top-left mouse origin passes <c>height - mouseY</c>); viewport points are
/// fractions of the camera's <see cref="rect"/>, (0, 0) bottom left to (1, 1) top right. In both,
/// z is the distance in front of the camera along its forward, in world units (negative behind).
/// </para>
/// <para>
/// Matrices are System.Numerics row-vector matrices (<c>v' = v * M</c>, translation in M41..M43).
/// <see cref="worldToCameraMatrix"/> maps to camera space with +Z forward; <see cref="projectionMatrix"/>
/// takes that space to clip space with depth in [-1, 1] from near to far. A right-handed,
/// looking-down-−Z API such as OpenGL or Raylib uses <see cref="viewMatrixLookingMinusZ"/> and
/// <see cref="projectionMatrixLookingMinusZ"/> instead (the same picture: their product equals
/// <c>worldToCameraMatrix * projectionMatrix</c>); a column-vector API takes the transpose of
/// each. Because that view is a mirror of camera space, a triangle that faces the camera (see
/// <see cref="Mesh"/>) reaches the screen clockwise: cull front faces instead of back faces, or
/// reverse each triangle's index order when uploading.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera <see cref="main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private float _orthographicSize = 5f;
    private float _depth;
    private float? _aspect;
    private ScreenRect _rect = ScreenRect.Unit;

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/> (in creation order), else the first enabled camera, else null.</summary>
    public static Camera? main => World.Current.Rendering.MainCamera;

    /// <summary>The vertical field of view in degrees, in (0, 180).</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = CheckRange(value, 1e-3f, 179.999f, nameof(fieldOfView));
    }

    public float nearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = CheckRange(value, 1e-5f, float.MaxValue, nameof(nearClipPlane));
    }

    public float farClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = CheckRange(value, 1e-5f, float.MaxValue, nameof(farClipPlane));
    }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Draw order: cameras with a lower depth draw first; equal depths keep creation order.</summary>
    public float depth
    {
        get => _depth;
        set
        {
            if (_depth.Equals(value))
            {
                return;
            }

            _depth = value;
            if (isActiveAndEnabled)
            {
                gameObject.World.Rendering.ResortCamera(this);
            }
        }
    }

    /// <summary>The layers this camera draws (a bit per <see cref="GameObject.layer"/>); all by default.</summary>
    public int cullingMask { get; set; } = ~0;

    public bool orthographic { get; set; }

    /// <summary>Half the height of the view in world units, when <see cref="orthographic"/>.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = CheckRange(value, 1e-6f, float.MaxValue, nameof(orthographicSize));
    }

    /// <summary>The part of the screen the camera draws into, in fractions of the screen from the bottom left.</summary>
    public ScreenRect rect
    {
        get => _rect;
        set
        {
            if (!(value.width > 0f) || !(value.height > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A camera rectangle needs a positive width and height.");
            }

            _rect = value;
        }
    }

    /// <summary><see cref="rect"/> in pixels of the current screen size.</summary>
    public ScreenRect pixelRect
    {
        get
        {
            var registry = Registry;
            float w = registry.ScreenWidth;
            float h = registry.ScreenHeight;
            return new ScreenRect(_rect.x * w, _rect.y * h, _rect.width * w, _rect.height * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Width over height: the pixel rectangle's unless set; <see cref="ResetAspect"/> goes back to it.</summary>
    public float aspect
    {
        get
        {
            if (_aspect.HasValue)
            {
                return _aspect.Value;
            }

            var pixels = pixelRect;
            return pixels.height > 0f ? pixels.width / pixels.height : 1f;
        }
        set => _aspect = CheckRange(value, 1e-6f, float.MaxValue, nameof(aspect));
    }

    /// <summary>World to camera space: +X right, +Y up, +Z forward; the transform's scale is ignored.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>Camera space (+Z forward) to clip space: w is the depth, and x/w, y/w, z/w are in [-1, 1] inside the view.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var near = _nearClipPlane;
            var far = _farClipPlane;
            var range = far - near;
            if (orthographic)
            {
                return new Matrix4x4(
                    1f / (_orthographicSize * aspect), 0f, 0f, 0f,
                    0f, 1f / _orthographicSize, 0f, 0f,
                    0f, 0f, 2f / range, 0f,
                    0f, 0f, -(far + near) / range, 1f);
            }

            var focal = 1f / MathF.Tan(_fieldOfView * (MathF.PI / 360f));
            return new Matrix4x4(
                focal / aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, (far + near) / range, 1f,
                0f, 0f, -2f * far * near / range, 0f);
        }
    }

    /// <summary>The view matrix for a right-handed API whose camera looks down −Z: <see cref="worldToCameraMatrix"/> with Z negated.</summary>
    public Matrix4x4 viewMatrixLookingMinusZ => worldToCameraMatrix * FlipZ;

    /// <summary>The OpenGL-style projection that goes with <see cref="viewMatrixLookingMinusZ"/> (depth in [-1, 1]).</summary>
    public Matrix4x4 projectionMatrixLookingMinusZ => FlipZ * projectionMatrix;

    private RenderRegistry Registry => gameObject.World.Rendering;

    /// <summary>Tells the current world the window's size in pixels; the host calls it at start and on every resize.</summary>
    public static void SetScreenSize(int width, int height) => World.Current.Rendering.SetScreenSize(width, height);

    public void ResetAspect() => _aspect = null;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w * 0.5f) + 0.5f, (clip.Y / w * 0.5f) + 0.5f, local.Z);
    }

    /// <summary>The world point at viewport (x, y), <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position) =>
        Vector3.Transform(ViewportToCamera(position.X, position.Y, position.Z), cameraToWorldMatrix);

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreen(WorldToViewportPoint(position));

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var pixels = pixelRect;
        return new Vector3((position.X - pixels.x) / pixels.width, (position.Y - pixels.y) / pixels.height, position.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position) => ViewportToScreen(position);

    /// <summary>The ray from the near plane through viewport (x, y); z is ignored. Orthographic rays all run along forward.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var toWorld = cameraToWorldMatrix;
        var onNear = ViewportToCamera(position.X, position.Y, _nearClipPlane);
        var origin = Vector3.Transform(onNear, toWorld);
        var direction = orthographic ? Vector3.UnitZ : onNear;
        return new Ray(origin, Vector3.TransformNormal(direction, toWorld));
    }

    /// <summary>The ray through a screen point (pixels from the bottom left); z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    protected internal override void OnEnable() => Registry.AddCamera(this);

    protected internal override void OnDisable() => Registry.RemoveCamera(this);

    private static float CheckRange(float value, float min, float max, string name)
    {
        if (!(value >= min && value <= max))
        {
            throw new ArgumentOutOfRangeException(name, value, $"Expected a value in [{min}, {max}].");
        }

        return value;
    }

    private Vector3 ViewportToCamera(float x, float y, float distance)
    {
        var ndcX = (x * 2f) - 1f;
        var ndcY = (y * 2f) - 1f;
        if (orthographic)
        {
            return new Vector3(ndcX * _orthographicSize * aspect, ndcY * _orthographicSize, distance);
        }

        var halfHeight = MathF.Tan(_fieldOfView * (MathF.PI / 360f));
        return new Vector3(ndcX * halfHeight * aspect * distance, ndcY * halfHeight * distance, distance);
    }

    private Vector3 ViewportToScreen(Vector3 viewport)
    {
        var pixels = pixelRect;
        return new Vector3(pixels.x + (viewport.X * pixels.width), pixels.y + (viewport.Y * pixels.height), viewport.Z);
    }
}
