using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// Triangle geometry in the object's local space: positions, normals, texture coordinates,
/// optional per-vertex colours, and an index list with three entries per triangle.
/// <para>
/// Winding: a triangle (a, b, c) faces the side its normal <c>cross(b - a, c - a)</c> points to,
/// which is outward on every closed mesh the factory builds: counter-clockwise seen from outside
/// in a right-handed frame (Y up). Texture coordinates have (0, 0) at the bottom left of the image.
/// </para>
/// <para>
/// Every change bumps <see cref="Version"/>, so a host keeps one uploaded copy per mesh and uploads
/// again only when the version it holds differs. Meshes from <see cref="MeshFactory"/> are shared
/// and read-only; <see cref="Clone"/> one to edit it.
/// </para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private Bounds _bounds;

    public Mesh(string name = "Mesh")
    {
        this.name = name;
    }

    /// <summary>
    /// A mesh from whole arrays (copied). <paramref name="normals"/> and <paramref name="uv"/> may be
    /// empty (normals are then computed from the triangles, coordinates are zero);
    /// <paramref name="colors"/> may be empty for none.
    /// </summary>
    public Mesh(string name, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> normals = default, ReadOnlySpan<Vector2> uv = default, ReadOnlySpan<Color> colors = default)
        : this(name)
    {
        SetGeometry(vertices, triangles, normals, uv, colors);
    }

    public string name { get; set; }

    /// <summary>Counts every change to the geometry; starts at 1 once the mesh has any.</summary>
    public int Version { get; private set; }

    /// <summary>True for shared meshes (from <see cref="MeshFactory"/>): every setter throws.</summary>
    public bool IsReadOnly { get; private set; }

    public int vertexCount => _vertices.Length;

    /// <summary>Triangles in the mesh (a third of the index count).</summary>
    public int triangleCount => _triangles.Length / 3;

    public ReadOnlySpan<Vector3> vertices => _vertices;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> normals => _normals;

    /// <summary>Texture coordinates, one per vertex.</summary>
    public ReadOnlySpan<Vector2> uv => _uv;

    /// <summary>Per-vertex colours (multiplied with the material colour), or empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> colors => _colors;

    public bool HasColors => _colors.Length > 0;

    /// <summary>Vertex indices, three per triangle, wound as the class summary says.</summary>
    public ReadOnlySpan<int> triangles => _triangles;

    /// <summary>The local box around every vertex.</summary>
    public Bounds bounds => _bounds;

    /// <summary>
    /// Replaces the whole geometry at once (copied), checking that every index is in range and that
    /// the optional arrays, when given, have one entry per vertex.
    /// </summary>
    public void SetGeometry(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> normals = default, ReadOnlySpan<Vector2> uv = default, ReadOnlySpan<Color> colors = default)
    {
        CheckWritable();
        CheckTriangles(triangles, vertices.Length);
        CheckPerVertex(normals.Length, vertices.Length, nameof(normals));
        CheckPerVertex(uv.Length, vertices.Length, nameof(uv));
        CheckPerVertex(colors.Length, vertices.Length, nameof(colors));
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        _uv = uv.Length == 0 ? new Vector2[vertices.Length] : uv.ToArray();
        _colors = colors.ToArray();
        if (normals.Length == 0)
        {
            _normals = new Vector3[vertices.Length];
            ComputeNormals();
        }
        else
        {
            _normals = normals.ToArray();
        }

        ComputeBounds();
        Version++;
    }

    /// <summary>Moves the vertices (same count, same triangles), e.g. for a wobble; normals are kept.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        CheckWritable();
        CheckPerVertex(vertices.Length, _vertices.Length, nameof(vertices));
        vertices.CopyTo(_vertices);
        ComputeBounds();
        Version++;
    }

    /// <summary>Replaces the normals (one per vertex).</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        CheckWritable();
        CheckPerVertex(normals.Length, _vertices.Length, nameof(normals));
        normals.CopyTo(_normals);
        Version++;
    }

    /// <summary>Replaces the texture coordinates (one per vertex).</summary>
    public void SetUVs(ReadOnlySpan<Vector2> uv)
    {
        CheckWritable();
        CheckPerVertex(uv.Length, _vertices.Length, nameof(uv));
        uv.CopyTo(_uv);
        Version++;
    }

    /// <summary>Sets one colour per vertex, or removes the colours when <paramref name="colors"/> is empty.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        CheckWritable();
        if (colors.Length == 0)
        {
            _colors = [];
        }
        else
        {
            CheckPerVertex(colors.Length, _vertices.Length, nameof(colors));
            if (_colors.Length != colors.Length)
            {
                _colors = new Color[colors.Length];
            }

            colors.CopyTo(_colors);
        }

        Version++;
    }

    /// <summary>Recomputes smooth normals from the triangles (area-weighted, facing as the winding says).</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        ComputeNormals();
        Version++;
    }

    /// <summary>An editable copy with the same geometry.</summary>
    public Mesh Clone(string? newName = null) => new(newName ?? name, _vertices, _triangles, _normals, _uv, _colors);

    /// <summary>Seals a shared mesh so no holder can change it for the others.</summary>
    internal Mesh MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    private static void CheckTriangles(ReadOnlySpan<int> triangles, int vertexCount)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs three indices per triangle; got {triangles.Length}.", nameof(triangles));
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertexCount)
            {
                throw new ArgumentException($"Index {triangles[i]} at {i} is outside the {vertexCount} vertices.", nameof(triangles));
            }
        }
    }

    private static void CheckPerVertex(int length, int vertexCount, string what)
    {
        if (length != 0 && length != vertexCount)
        {
            throw new ArgumentException($"Expected one entry per vertex ({vertexCount}) in {what}, got {length}.", what);
        }
    }

    private void CheckWritable()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Mesh '{name}' is shared and read-only; Clone() it to edit.");
        }
    }

    private void ComputeNormals()
    {
        Array.Clear(_normals);
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var a = _triangles[i];
            var b = _triangles[i + 1];
            var c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }

        for (var i = 0; i < _normals.Length; i++)
        {
            var length = _normals[i].Length();
            _normals[i] = length > 1e-12f ? _normals[i] / length : Vector3.UnitY;
        }
    }

    private void ComputeBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }

        var low = _vertices[0];
        var high = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            low = Vector3.Min(low, _vertices[i]);
            high = Vector3.Max(high, _vertices[i]);
        }

        _bounds = new Bounds((low + high) * 0.5f, high - low);
    }
}
