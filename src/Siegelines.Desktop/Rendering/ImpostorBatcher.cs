using System.Numerics;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Gathers the objects drawn as pictures in one pass into quads, one batch per mesh, laid out in
/// one array for a single upload. Pictures come from an <see cref="ImpostorLibrary"/>, which bakes
/// them off the frame: a mesh whose picture is not in yet is refused, and drawn whole meanwhile. A
/// mesh no pass has pictured for a while is let go. Batches and arrays are kept from pass to pass,
/// so a warm pass allocates nothing.
/// </summary>
public sealed class ImpostorBatcher
{
    // Shorter than the drawer keeps textures of unused pictures (SceneRenderer's eviction age), so
    // a batch never outlives its textures.
    private const int IdleLimit = 240;

    private readonly ImpostorLibrary _library;

    private readonly Dictionary<Mesh, ImpostorBatch> _lookup = new();
    private readonly List<ImpostorBatch> _known = new();
    private readonly List<ImpostorBatch> _drawn = new();
    private ImpostorVertex[] _packed = new ImpostorVertex[256];
    private int _packedCount;
    private Vector3 _eye;
    private Vector3 _towardEye;
    private bool _orthographic;
    private Vector3 _towardLight;

    public ImpostorBatcher(ImpostorLibrary? library = null)
    {
        _library = library ?? new ImpostorLibrary();
    }

    /// <summary>Where the pictures come from.</summary>
    public ImpostorLibrary Library => _library;

    /// <summary>The batches of the last <see cref="End"/> that have quads.</summary>
    public IReadOnlyList<ImpostorBatch> Batches => _drawn;

    /// <summary>Every corner of the last <see cref="End"/>, batch after batch, four per quad.</summary>
    public ReadOnlySpan<ImpostorVertex> Vertices => _packed.AsSpan(0, _packedCount);

    /// <summary>
    /// Starts a pass seen from <paramref name="eye"/> looking along <paramref name="forward"/>
    /// (an orthographic view looks along it from everywhere), lit from <paramref name="lightDirection"/>
    /// (the direction the light travels).
    /// </summary>
    public void Begin(Vector3 eye, Vector3 forward, bool orthographic, Vector3 lightDirection)
    {
        for (var i = 0; i < _known.Count; i++)
        {
            _known[i].Clear();
        }

        _drawn.Clear();
        _packedCount = 0;
        _eye = eye;
        _towardEye = -forward;
        _orthographic = orthographic;
        _towardLight = -lightDirection;
    }

    /// <summary>
    /// Adds the picture of <paramref name="mesh"/> placed by <paramref name="transform"/>, tinted by
    /// <paramref name="color"/> (packed). False, adding nothing, when the transform flattens the
    /// object (it has no picture then) or while the mesh's picture is being baked.
    /// </summary>
    public bool TryAdd(Mesh mesh, Matrix4x4 transform, uint color, bool unlit)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var batch = BatchFor(mesh);
        if (batch == null || !Matrix4x4.Invert(transform, out var inverse))
        {
            return false;
        }

        var atlas = batch.Atlas;
        var center = Vector3.Transform(atlas.Center, transform);
        var towardEye = _orthographic ? _towardEye : _eye - center;
        var cell = ImpostorViews.CellFor(Vector3.TransformNormal(towardEye, inverse));
        var rect = atlas.ContentRect(cell);
        if (rect.X > rect.Z)
        {
            return true;
        }

        // The picture's axes carried through the transform lay it exactly where the mesh would
        // project along the view it was taken from, whatever the rotation and scale.
        ImpostorViews.Basis(cell, out var right, out var up);
        var worldRight = Vector3.TransformNormal(right * atlas.Radius, transform);
        var worldUp = Vector3.TransformNormal(up * atlas.Radius, transform);

        // Directions dotted with a mesh-space normal go through the inverse: normals follow the inverse transpose.
        var light = unlit ? new Vector4(0f, 0f, 0f, 1f) : new Vector4(Direction(Vector3.TransformNormal(_towardLight, inverse)), 0f);
        var sky = Direction(Vector3.TransformNormal(Vector3.UnitY, inverse));
        var quad = batch.AddQuad();
        quad[0] = Corner(cell, center, worldRight, worldUp, rect.X, rect.Y, color, light, sky);
        quad[1] = Corner(cell, center, worldRight, worldUp, rect.Z, rect.Y, color, light, sky);
        quad[2] = Corner(cell, center, worldRight, worldUp, rect.Z, rect.W, color, light, sky);
        quad[3] = Corner(cell, center, worldRight, worldUp, rect.X, rect.W, color, light, sky);
        return true;
    }

    public void End()
    {
        var total = 0;
        for (var i = _known.Count - 1; i >= 0; i--)
        {
            var batch = _known[i];
            if (batch.VertexCount > 0)
            {
                batch.IdlePasses = 0;
                total += batch.VertexCount;
            }
            else if (++batch.IdlePasses > IdleLimit)
            {
                _lookup.Remove(batch.Atlas.Source);
                _known.RemoveAt(i);
            }
        }

        if (_packed.Length < total)
        {
            _packed = new ImpostorVertex[Math.Max(total, _packed.Length * 2)];
        }

        var offset = 0;
        for (var i = 0; i < _known.Count; i++)
        {
            var batch = _known[i];
            if (batch.VertexCount == 0)
            {
                continue;
            }

            batch.FirstVertex = offset;
            batch.Vertices.CopyTo(_packed.AsSpan(offset));
            offset += batch.VertexCount;
            _drawn.Add(batch);
        }

        _packedCount = offset;
    }

    private static Vector3 Direction(Vector3 vector)
    {
        var length = vector.Length();
        return length > 1e-12f ? vector / length : Vector3.Zero;
    }

    private static ImpostorVertex Corner(int cell, Vector3 center, Vector3 right, Vector3 up, float x, float y, uint color, Vector4 light, Vector3 sky) =>
        new(center + (right * x) + (up * y), ImpostorAtlas.TexCoord(cell, x, y), color, light, sky);

    private ImpostorBatch? BatchFor(Mesh mesh)
    {
        if (_lookup.TryGetValue(mesh, out var batch) && batch.Atlas.SourceVersion == mesh.Version)
        {
            return batch;
        }

        var atlas = _library.Find(mesh);
        if (atlas == null)
        {
            return null;
        }

        if (batch != null)
        {
            batch.Atlas = atlas;
            return batch;
        }

        batch = new ImpostorBatch(atlas);
        _lookup.Add(mesh, batch);
        _known.Add(batch);
        return batch;
    }
}
