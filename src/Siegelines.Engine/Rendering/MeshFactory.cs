using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin with Y up, wound as <see cref="Mesh"/> says (normals
/// point outward). Calls with the same parameters return the same shared, read-only mesh, so
/// thousands of renderers share one upload; <see cref="Mesh.Clone"/> gives an editable copy.
/// Sizes default to a unit box: the primitives fit in 1 × 1 × 1 (the capsule in 1 × 2 × 1).
/// </summary>
public static class MeshFactory
{
    private const float Tau = MathF.PI * 2f;

    // The meshes never change once built, so one cache can outlive worlds without leaking state.
    private static readonly Dictionary<ShapeKey, Mesh> Cache = new();
    private static readonly Lock Gate = new();

    /// <summary>A box of <paramref name="size"/> (unit cube by default), 4 vertices per face so each face is flat.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        var s = size ?? Vector3.One;
        CheckPositive(s.X, nameof(size));
        CheckPositive(s.Y, nameof(size));
        CheckPositive(s.Z, nameof(size));
        return Cached(new ShapeKey(Shape.Box, 0, 0, s), static key =>
        {
            var builder = new MeshBuilder("Box");
            var h = key.Size * 0.5f;
            builder.AddQuad(new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, -h.Z), new Vector3(0f, h.Y, 0f), Vector3.UnitX);
            builder.AddQuad(new Vector3(-h.X, 0f, 0f), new Vector3(0f, 0f, h.Z), new Vector3(0f, h.Y, 0f), -Vector3.UnitX);
            builder.AddQuad(new Vector3(0f, h.Y, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, -h.Z), Vector3.UnitY);
            builder.AddQuad(new Vector3(0f, -h.Y, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z), -Vector3.UnitY);
            builder.AddQuad(new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), Vector3.UnitZ);
            builder.AddQuad(new Vector3(0f, 0f, -h.Z), new Vector3(-h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), -Vector3.UnitZ);
            return builder;
        });
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="subdivisions"/> squares per side.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        CheckAtLeast(subdivisions, 1, nameof(subdivisions));
        return Cached(new ShapeKey(Shape.Plane, subdivisions, 0, new Vector3(width, 0f, depth)), static key =>
        {
            var builder = new MeshBuilder("Plane");
            var n = key.A;
            for (var j = 0; j <= n; j++)
            {
                for (var i = 0; i <= n; i++)
                {
                    var u = (float)i / n;
                    var v = (float)j / n;
                    builder.AddVertex(new Vector3((u - 0.5f) * key.Size.X, 0f, (v - 0.5f) * key.Size.Z), Vector3.UnitY, new Vector2(u, v));
                }
            }

            var row = n + 1;
            for (var j = 0; j < n; j++)
            {
                for (var i = 0; i < n; i++)
                {
                    var a = (j * row) + i;
                    builder.AddTriangle(a, a + row, a + row + 1);
                    builder.AddTriangle(a, a + row + 1, a + 1);
                }
            }

            return builder;
        });
    }

    /// <summary>An upright cylinder (axis Y) with flat caps, <paramref name="segments"/> sides around.</summary>
    public static Mesh Cylinder(int segments = 16, float radius = 0.5f, float height = 1f)
    {
        CheckAtLeast(segments, 3, nameof(segments));
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        return Cached(new ShapeKey(Shape.Cylinder, segments, 0, new Vector3(radius, height, 0f)), static key =>
        {
            var builder = new MeshBuilder("Cylinder");
            var r = key.Size.X;
            var top = key.Size.Y * 0.5f;
            builder.AddLathe(
                key.A,
                [new LatheRow(top, r, 1f, 0f, 1f), new LatheRow(-top, r, 1f, 0f, 0f)]);
            builder.AddDisc(key.A, top, r, true);
            builder.AddDisc(key.A, -top, r, false);
            return builder;
        });
    }

    /// <summary>A cone standing on its base (at -height/2) with its tip at +height/2.</summary>
    public static Mesh Cone(int segments = 16, float radius = 0.5f, float height = 1f)
    {
        CheckAtLeast(segments, 3, nameof(segments));
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        return Cached(new ShapeKey(Shape.Cone, segments, 0, new Vector3(radius, height, 0f)), static key =>
        {
            var builder = new MeshBuilder("Cone");
            var r = key.Size.X;
            var h = key.Size.Y;
            var slant = MathF.Sqrt((h * h) + (r * r));
            var radial = h / slant;
            var up = r / slant;
            builder.AddLathe(
                key.A,
                [new LatheRow(h * 0.5f, 0f, radial, up, 1f), new LatheRow(-h * 0.5f, r, radial, up, 0f)]);
            builder.AddDisc(key.A, -h * 0.5f, r, false);
            return builder;
        });
    }

    /// <summary>A sphere of <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public static Mesh Sphere(int rings = 12, int segments = 16, float radius = 0.5f)
    {
        CheckAtLeast(rings, 2, nameof(rings));
        CheckAtLeast(segments, 3, nameof(segments));
        CheckPositive(radius, nameof(radius));
        return Cached(new ShapeKey(Shape.Sphere, segments, rings, new Vector3(radius, 0f, 0f)), static key =>
        {
            var builder = new MeshBuilder("Sphere");
            var rings = key.B;
            var r = key.Size.X;
            Span<LatheRow> rows = stackalloc LatheRow[rings + 1];
            for (var i = 0; i <= rings; i++)
            {
                var polar = MathF.PI * i / rings;
                var (sin, cos) = MathF.SinCos(polar);
                rows[i] = new LatheRow(r * cos, i == 0 || i == rings ? 0f : r * sin, sin, cos, 1f - ((float)i / rings));
            }

            builder.AddLathe(key.A, rows);
            return builder;
        });
    }

    /// <summary>
    /// A capsule along Y: a cylinder of <paramref name="height"/> overall (caps included) with
    /// hemispheres of <paramref name="radius"/> at both ends, each of <paramref name="capRings"/> bands.
    /// </summary>
    public static Mesh Capsule(int segments = 16, int capRings = 4, float radius = 0.5f, float height = 2f)
    {
        CheckAtLeast(segments, 3, nameof(segments));
        CheckAtLeast(capRings, 1, nameof(capRings));
        CheckPositive(radius, nameof(radius));
        if (!(height >= radius * 2f) || !float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A capsule is at least as tall as its width ({radius * 2f}).");
        }

        return Cached(new ShapeKey(Shape.Capsule, segments, capRings, new Vector3(radius, height, 0f)), static key =>
        {
            var builder = new MeshBuilder("Capsule");
            var capRings = key.B;
            var r = key.Size.X;
            var h = key.Size.Y;
            var offset = (h * 0.5f) - r;
            Span<LatheRow> rows = stackalloc LatheRow[(capRings + 1) * 2];
            for (var i = 0; i <= capRings; i++)
            {
                var polar = MathF.PI * 0.5f * i / capRings;
                var (sin, cos) = MathF.SinCos(polar);
                var y = offset + (r * cos);
                rows[i] = new LatheRow(y, i == 0 ? 0f : r * sin, sin, cos, (y / h) + 0.5f);
                var lowerY = -offset - (r * sin);
                rows[capRings + 1 + i] = new LatheRow(lowerY, i == capRings ? 0f : r * cos, cos, -sin, (lowerY / h) + 0.5f);
            }

            builder.AddLathe(key.A, rows);
            return builder;
        });
    }

    /// <summary>
    /// Merges parts into one new mesh (not cached): each part's vertices and normals are moved by
    /// its matrix, and a part mirrored by a negative scale has its triangles turned so they still
    /// face outward. The result has vertex colours when any part has a colour or colours of its own.
    /// </summary>
    public static Mesh Combine(ReadOnlySpan<CombineInstance> parts, string name = "Combined")
    {
        var vertexTotal = 0;
        var indexTotal = 0;
        var colored = false;
        foreach (var part in parts)
        {
            if (part.mesh == null)
            {
                throw new ArgumentException("Every part needs a mesh.", nameof(parts));
            }

            vertexTotal += part.mesh.vertexCount;
            indexTotal += part.mesh.triangles.Length;
            colored |= part.HasColor || part.mesh.HasColors;
        }

        var vertices = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var uv = new Vector2[vertexTotal];
        var colors = colored ? new Color[vertexTotal] : [];
        var triangles = new int[indexTotal];
        var vertexBase = 0;
        var indexBase = 0;
        foreach (var part in parts)
        {
            var mesh = part.mesh;
            var matrix = part.transform;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                vertices[vertexBase + i] = Vector3.Transform(mesh.vertices[i], matrix);
                var normal = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
                var length = normal.Length();
                normals[vertexBase + i] = length > 1e-12f ? normal / length : mesh.normals[i];
                uv[vertexBase + i] = mesh.uv[i];
                if (colored)
                {
                    var own = mesh.HasColors ? mesh.colors[i] : Color.white;
                    colors[vertexBase + i] = Color.FromVector4(own.ToVector4() * part.color.ToVector4());
                }
            }

            var mirrored = matrix.GetDeterminant() < 0f;
            var source = mesh.triangles;
            for (var i = 0; i < source.Length; i += 3)
            {
                triangles[indexBase + i] = vertexBase + source[i];
                triangles[indexBase + i + 1] = vertexBase + source[mirrored ? i + 2 : i + 1];
                triangles[indexBase + i + 2] = vertexBase + source[mirrored ? i + 1 : i + 2];
            }

            vertexBase += mesh.vertexCount;
            indexBase += source.Length;
        }

        return new Mesh(name, vertices, triangles, normals, uv, colors);
    }

    private static Mesh Cached(ShapeKey key, Func<ShapeKey, MeshBuilder> build)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = build(key).ToMesh().MakeReadOnly();
                Cache.Add(key, mesh);
            }

            return mesh;
        }
    }

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Expected a finite size above zero.");
        }
    }

    private static void CheckAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
        {
            throw new ArgumentOutOfRangeException(name, value, $"Expected at least {minimum}.");
        }
    }

    private enum Shape
    {
        Box,
        Plane,
        Cylinder,
        Cone,
        Sphere,
        Capsule,
    }

    private readonly record struct ShapeKey(Shape Shape, int A, int B, Vector3 Size);

    /// <summary>One ring of a surface of revolution: height, radius, the normal as (radial, up) parts, and the v coordinate.</summary>
    private readonly record struct LatheRow(float Y, float Radius, float NormalRadial, float NormalUp, float V);

    private sealed class MeshBuilder
    {
        private readonly string _name;
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        public MeshBuilder(string name)
        {
            _name = name;
        }

        public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
            return _vertices.Count - 1;
        }

        public void AddTriangle(int a, int b, int c)
        {
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }

        /// <summary>A flat rectangle around <paramref name="center"/> spanned by half-axes with cross(u, v) along <paramref name="normal"/>.</summary>
        public void AddQuad(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
        {
            var a = AddVertex(center - u - v, normal, new Vector2(0f, 0f));
            AddVertex(center + u - v, normal, new Vector2(1f, 0f));
            AddVertex(center + u + v, normal, new Vector2(1f, 1f));
            AddVertex(center - u + v, normal, new Vector2(0f, 1f));
            AddTriangle(a, a + 1, a + 2);
            AddTriangle(a, a + 2, a + 3);
        }

        /// <summary>
        /// A surface of revolution about Y through rows given from top to bottom; a ring of radius
        /// zero is a pole, where the degenerate half of each quad is left out.
        /// </summary>
        public void AddLathe(int segments, ReadOnlySpan<LatheRow> rows)
        {
            var first = _vertices.Count;
            var ring = segments + 1;
            foreach (var row in rows)
            {
                for (var j = 0; j <= segments; j++)
                {
                    var (sin, cos) = MathF.SinCos(Tau * j / segments);
                    AddVertex(
                        new Vector3(row.Radius * cos, row.Y, row.Radius * sin),
                        Vector3.Normalize(new Vector3(row.NormalRadial * cos, row.NormalUp, row.NormalRadial * sin)),
                        new Vector2((float)j / segments, row.V));
                }
            }

            for (var i = 0; i + 1 < rows.Length; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    var upper = first + (i * ring) + j;
                    var lower = upper + ring;
                    if (rows[i].Radius > 0f)
                    {
                        AddTriangle(lower, upper, upper + 1);
                    }

                    if (rows[i + 1].Radius > 0f)
                    {
                        AddTriangle(lower, upper + 1, lower + 1);
                    }
                }
            }
        }

        /// <summary>A flat round cap at height <paramref name="y"/>, facing up or down.</summary>
        public void AddDisc(int segments, float y, float radius, bool facingUp)
        {
            var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
            var center = AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= segments; j++)
            {
                var (sin, cos) = MathF.SinCos(Tau * j / segments);
                AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
            }

            for (var j = 0; j < segments; j++)
            {
                var k = center + 1 + j;
                if (facingUp)
                {
                    AddTriangle(center, k + 1, k);
                }
                else
                {
                    AddTriangle(center, k, k + 1);
                }
            }
        }

        public Mesh ToMesh() =>
            new(_name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triangles), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
    }
}
