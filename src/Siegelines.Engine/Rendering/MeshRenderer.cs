using System.Numerics;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// Draws <see cref="mesh"/> at the object's transform with the renderer's material. Swapping
/// <see cref="mesh"/> takes effect on the next drawn frame.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry to draw; nothing is drawn while it is null.</summary>
    public Mesh? mesh { get; set; }

    /// <summary>Draws a soft round shadow blob on the ground under the object, sized from its bounds.</summary>
    public bool castShadow { get; set; }

    /// <summary>The world axis-aligned box around the mesh at the transform's current pose (zero size at the position when there is no mesh).</summary>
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

    private protected override void Register() => Registry.MeshRenderers.Add(this);

    private protected override void Unregister() => Registry.MeshRenderers.Remove(this);
}
