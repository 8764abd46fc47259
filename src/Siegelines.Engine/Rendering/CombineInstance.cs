using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// One part for <see cref="MeshFactory.Combine"/>: a mesh, the matrix that places it in the
/// combined mesh's space (row vectors, as <see cref="Objects.Transform.localToWorldMatrix"/>),
/// and optionally a colour written into the part's vertex colours.
/// </summary>
public readonly struct CombineInstance
{
    public CombineInstance(Mesh mesh, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        this.mesh = mesh;
        this.transform = transform;
        color = Color.white;
        HasColor = false;
    }

    public CombineInstance(Mesh mesh, Matrix4x4 transform, Color color)
        : this(mesh, transform)
    {
        this.color = color;
        HasColor = true;
    }

    public Mesh mesh { get; }

    public Matrix4x4 transform { get; }

    /// <summary>Multiplies the part's vertex colours (white when the part has none).</summary>
    public Color color { get; }

    public bool HasColor { get; }
}
