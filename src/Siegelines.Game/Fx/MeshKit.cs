using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>Small helpers for building the board's toy-like models from primitives.</summary>
public static class MeshKit
{
    /// <summary>A part placed by position, Euler rotation (degrees) and scale, in a colour.</summary>
    public static CombineInstance Part(Mesh mesh, Vector3 position, Color color, Vector3? scale = null, Vector3? eulerDegrees = null)
    {
        var matrix = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(eulerDegrees ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(position);
        return new CombineInstance(mesh, matrix, color);
    }

    public static Mesh Combine(string name, params CombineInstance[] parts) => MeshFactory.Combine(parts, name);

    /// <summary>A square pyramid with flat faces: base of <paramref name="width"/> at y = 0, apex at <paramref name="height"/>.</summary>
    public static Mesh Pyramid(float width, float height)
    {
        var h = width * 0.5f;
        Vector3[] corners = [new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)];
        var apex = new Vector3(0f, height, 0f);
        var vertices = new List<Vector3>(16);
        var triangles = new List<int>(18);
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var start = vertices.Count;
            vertices.Add(a);
            vertices.Add(apex);
            vertices.Add(b);
            triangles.Add(start);
            triangles.Add(start + 1);
            triangles.Add(start + 2);
        }

        var bottom = vertices.Count;
        vertices.AddRange(corners);
        triangles.AddRange([bottom, bottom + 1, bottom + 2, bottom, bottom + 2, bottom + 3]);
        return new Mesh("Pyramid", vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>
    /// A flat shape in the XY plane (facing −Z, towards a camera behind it), extruded by
    /// <paramref name="depth"/> along Z: the outline is a closed, convex, counter-clockwise polygon.
    /// </summary>
    public static Mesh Extrude(string name, ReadOnlySpan<Vector2> outline, float depth)
    {
        var n = outline.Length;
        var vertices = new List<Vector3>((n * 6) + 2);
        var triangles = new List<int>(n * 12);
        var half = depth * 0.5f;
        var center = Vector2.Zero;
        foreach (var p in outline)
        {
            center += p / n;
        }

        // Front (−Z) and back (+Z) faces as fans around the centre.
        var front = vertices.Count;
        vertices.Add(new Vector3(center, -half));
        foreach (var p in outline)
        {
            vertices.Add(new Vector3(p, -half));
        }

        var back = vertices.Count;
        vertices.Add(new Vector3(center, half));
        foreach (var p in outline)
        {
            vertices.Add(new Vector3(p, half));
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            triangles.AddRange([front, front + 1 + j, front + 1 + i]);
            triangles.AddRange([back, back + 1 + i, back + 1 + j]);
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var s = vertices.Count;
            vertices.Add(new Vector3(outline[i], -half));
            vertices.Add(new Vector3(outline[j], -half));
            vertices.Add(new Vector3(outline[j], half));
            vertices.Add(new Vector3(outline[i], half));
            triangles.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }

        var mesh = new Mesh(name, vertices.ToArray(), triangles.ToArray());
        return FlattenNormals(mesh);
    }

    /// <summary>A flat ring in the XZ plane facing +Y, from <paramref name="inner"/> to <paramref name="outer"/> radius.</summary>
    public static Mesh Ring(string name, float inner, float outer, int segments)
    {
        var vertices = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        var triangles = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            vertices[i * 2] = new Vector3(cos * inner, 0f, sin * inner);
            vertices[(i * 2) + 1] = new Vector3(cos * outer, 0f, sin * outer);
            uv[i * 2] = new Vector2(i / (float)segments, 0f);
            uv[(i * 2) + 1] = new Vector2(i / (float)segments, 1f);
            var a = i * 2;
            var b = ((i + 1) % segments) * 2;
            triangles[i * 6] = a;
            triangles[(i * 6) + 1] = b;
            triangles[(i * 6) + 2] = a + 1;
            triangles[(i * 6) + 3] = a + 1;
            triangles[(i * 6) + 4] = b;
            triangles[(i * 6) + 5] = b + 1;
        }

        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(name, vertices, triangles, normals, uv);
    }

    /// <summary>A regular polygon (or star, with <paramref name="innerRadius"/> set) outline, counter-clockwise, starting at the top.</summary>
    public static Vector2[] Polygon(int points, float radius, float innerRadius = 0f)
    {
        var star = innerRadius > 0f;
        var count = star ? points * 2 : points;
        var outline = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = (MathF.PI * 0.5f) + (MathF.Tau * i / count);
            var r = star && i % 2 == 1 ? innerRadius : radius;
            outline[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return outline;
    }

    /// <summary>Gives every triangle its own face normal (hard edges), keeping shared vertices' other data.</summary>
    private static Mesh FlattenNormals(Mesh mesh)
    {
        var source = mesh.vertices;
        var triangles = mesh.triangles;
        var vertices = new Vector3[triangles.Length];
        var normals = new Vector3[triangles.Length];
        var indices = new int[triangles.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = source[triangles[i]];
            var b = source[triangles[i + 1]];
            var c = source[triangles[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            vertices[i] = a;
            vertices[i + 1] = b;
            vertices[i + 2] = c;
            normals[i] = normals[i + 1] = normals[i + 2] = normal;
            indices[i] = i;
            indices[i + 1] = i + 1;
            indices[i + 2] = i + 2;
        }

        return new Mesh(mesh.name, vertices, indices, normals);
    }
}
