using System.Numerics;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// Draws <see cref="mesh"/> at the object's transform with the renderer's material. Swapping
/// <see cref="mesh"/> takes effect on the next drawn frame.
/// <para>
/// Level of detail: with a <see cref="lodMesh"/> and a <see cref="lodScreenHeight"/>, an object
/// that looks shorter on screen than that many pixels is drawn with the simpler mesh instead. The
/// simpler mesh is meant to look the same at that size (same outline and colours, fewer
/// triangles), which is what lets a crowd of small figures draw cheaply.
/// </para>
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private float _lodScreenHeight;
    private float _impostorScreenHeight;

    /// <summary>The geometry to draw; nothing is drawn while it is null.</summary>
    public Mesh? mesh { get; set; }

    /// <summary>A simpler stand-in for <see cref="mesh"/>, drawn while the object is small on screen; null never swaps.</summary>
    public Mesh? lodMesh { get; set; }

    /// <summary>
    /// The on-screen height in pixels (of the sphere around <see cref="bounds"/>, see
    /// <see cref="ProjectedSize"/>) below which <see cref="lodMesh"/> is drawn; 0, the default, never swaps.
    /// </summary>
    public float lodScreenHeight
    {
        get => _lodScreenHeight;
        set => _lodScreenHeight = CheckedHeight(value);
    }

    /// <summary>
    /// The on-screen height in pixels (measured as for <see cref="lodScreenHeight"/>) below which
    /// the host may draw a picture of <see cref="mesh"/> instead of the mesh; 0, the default, never does.
    /// Pictures are taken at a fixed resolution, so a height of more than about 48 pixels blurs them.
    /// </summary>
    public float impostorScreenHeight
    {
        get => _impostorScreenHeight;
        set => _impostorScreenHeight = CheckedHeight(value);
    }

    /// <summary>Whether the choice of mesh depends on the object's size on screen, so a host needs to measure it.</summary>
    public bool HasLod => lodMesh != null && _lodScreenHeight > 0f && mesh != null;

    /// <summary>Whether the object may be drawn as a picture when small, so a host needs to measure it.</summary>
    public bool HasImpostor => _impostorScreenHeight > 0f && mesh != null;

    /// <summary>Draws a soft round shadow blob on the ground under the object, sized from its bounds.</summary>
    public bool castShadow { get; set; }

    /// <summary>
    /// The mesh to draw for an object <paramref name="screenHeight"/> pixels tall on screen:
    /// <see cref="lodMesh"/> below <see cref="lodScreenHeight"/>, else <see cref="mesh"/>. Nothing
    /// (null) without a <see cref="mesh"/>, whatever the stand-in.
    /// </summary>
    public Mesh? MeshForScreenHeight(float screenHeight) => HasLod && screenHeight < _lodScreenHeight ? lodMesh : mesh;

    /// <summary>Whether an object <paramref name="screenHeight"/> pixels tall on screen is drawn as a picture of <see cref="mesh"/>.</summary>
    public bool DrawsImpostorAt(float screenHeight) => HasImpostor && screenHeight < _impostorScreenHeight;

    /// <summary>The world axis-aligned box around the mesh at the transform's current pose (zero size at the position when there is no mesh); always <see cref="mesh"/>'s, never the stand-in's, so the choice between them cannot flicker.</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh == null)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }

            var local = mesh.bounds;
            var matrix = transform.localToWorldMatrix;
            var center = Vector3.Transform(local.center, matrix);
            var e = local.extents;
            var extents = new Vector3(
                (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
                (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
                (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
            return new Bounds(center, extents * 2f);
        }
    }

    private static float CheckedHeight(float value)
    {
        if (!(value >= 0f) || float.IsPositiveInfinity(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A screen height is a finite number of pixels, 0 or more.");
        }

        return value;
    }

    private protected override void Register() => Registry.MeshRenderers.Add(this);

    private protected override void Unregister() => Registry.MeshRenderers.Remove(this);
}
