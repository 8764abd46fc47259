using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.DrawBench;

/// <summary>
/// The marching figure at two levels of detail: the whole figure (body, head, two arms, sword and
/// shield) and a stand-in with the same outline and colours for when it is a few dozen pixels tall.
/// Under software rendering a crowd costs per triangle and per vertex, so the stand-in keeps to
/// the faces that show at that size.
/// </summary>
internal static class FigureMeshes
{
    private static readonly Color Skin = new(1f, 0.93f, 0.86f);
    private static readonly Color ShieldGrey = new(0.62f, 0.62f, 0.66f);
    private static readonly Color Steel = new(0.92f, 0.94f, 0.98f);

    // Where the whole figure's parts sit: the stand-in is built from the same numbers.
    private const float BodyBottom = 0.05f;
    private const float BodyTop = 0.35f;
    private const float BodyHalfWidth = 0.13f;
    private const float BodyHalfDepth = 0.1f;
    private const float HeadRadius = 0.12f;
    private const float HeadY = 0.46f;
    private static readonly Matrix4x4 RightArmPlace = Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0.16f, 0.24f, 0.04f);
    private static readonly Matrix4x4 LeftArmPlace = Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(-0.16f, 0.24f, 0.02f);
    private static readonly Matrix4x4 SwordPlace = Matrix4x4.CreateRotationX(-1.1f) * Matrix4x4.CreateTranslation(0.19f, 0.2f, 0.2f);
    private static readonly Matrix4x4 ShieldPlace = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.2f, 0.24f, 0.06f);

    /// <summary>About 110 triangles: a six-sided body, a ball head, box arms and sword, a disc shield.</summary>
    public static Mesh Full()
    {
        CombineInstance[] parts =
        [
            new(MeshFactory.Cylinder(6, 0.5f, 1f), Matrix4x4.CreateScale(BodyHalfWidth * 2f, BodyTop - BodyBottom, BodyHalfDepth * 2f) * Matrix4x4.CreateTranslation(0f, (BodyTop + BodyBottom) * 0.5f, 0f)),
            new(MeshFactory.Sphere(3, 6, 0.5f), Matrix4x4.CreateScale(HeadRadius * 2f) * Matrix4x4.CreateTranslation(0f, HeadY, 0f), Skin),
            new(MeshFactory.Box(), Matrix4x4.CreateScale(0.06f, 0.2f, 0.06f) * RightArmPlace),
            new(MeshFactory.Box(), Matrix4x4.CreateScale(0.06f, 0.2f, 0.06f) * LeftArmPlace),
            new(MeshFactory.Box(), Matrix4x4.CreateScale(0.035f, 0.3f, 0.02f) * SwordPlace, Steel),
            new(MeshFactory.Cylinder(6, 0.5f, 1f), Matrix4x4.CreateScale(0.22f, 0.03f, 0.26f) * ShieldPlace, ShieldGrey),
        ];
        return MeshFactory.Combine(parts, "Figure");
    }

    /// <summary>
    /// 58 triangles, about half the whole figure's: the body as a box of the same area with rounded
    /// shading and no floor, the head as the whole figure's without its underside, the arms and the
    /// sword as theirs without end caps, the shield as its two six-sided faces without the rim.
    /// What is left out faces the ground or is a pixel or two wide at this size.
    /// </summary>
    public static Mesh Simple()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var white = Color.white;

        // Body: a box of the six-sided body's area, whose sides share corners with normals pointing
        // out from the axis, so the shading rounds off as on the whole figure; the top is flat,
        // the floor never shows.
        const float halfWidth = BodyHalfWidth * 0.82f;
        const float halfDepth = BodyHalfDepth * 0.85f;
        Vector3[] body =
        [
            new(-halfWidth, BodyBottom, -halfDepth), new(halfWidth, BodyBottom, -halfDepth),
            new(halfWidth, BodyBottom, halfDepth), new(-halfWidth, BodyBottom, halfDepth),
            new(-halfWidth, BodyTop, -halfDepth), new(halfWidth, BodyTop, -halfDepth),
            new(halfWidth, BodyTop, halfDepth), new(-halfWidth, BodyTop, halfDepth),
        ];
        var bodyFirst = vertices.Count;
        foreach (var corner in body)
        {
            Add(vertices, normals, colors, corner, Vector3.Normalize(new Vector3(corner.X / halfWidth, 0f, corner.Z / halfDepth)), white);
        }

        var bodyCentre = new Vector3(0f, (BodyTop + BodyBottom) * 0.5f, 0f);
        for (var side = 0; side < 4; side++)
        {
            var next = (side + 1) % 4;
            Quad(vertices, triangles, bodyCentre, bodyFirst + side, bodyFirst + next, bodyFirst + 4 + next, bodyFirst + 4 + side);
        }

        Face(vertices, normals, colors, triangles, bodyCentre, white, body[4], body[5], body[6], body[7]);

        // Arms: the whole figure's, without their end caps (a pixel or two at this size).
        Tube(vertices, normals, colors, triangles, white, 0.03f, 0.03f, 0.1f, RightArmPlace);
        Tube(vertices, normals, colors, triangles, white, 0.03f, 0.03f, 0.1f, LeftArmPlace);

        // Head: the whole figure's six-sided ball without the cap underneath, which sits on the
        // body and faces the ground: a point on top, two rings, round normals.
        var headCentre = new Vector3(0f, HeadY, 0f);
        var headFirst = vertices.Count;
        Add(vertices, normals, colors, headCentre + (Vector3.UnitY * HeadRadius), Vector3.UnitY, Skin);
        for (var ring = 1; ring <= 2; ring++)
        {
            var (ringSin, ringCos) = MathF.SinCos(MathF.PI * ring / 3f);
            for (var j = 0; j < 6; j++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * j / 6f);
                var direction = new Vector3(ringSin * cos, ringCos, ringSin * sin);
                Add(vertices, normals, colors, headCentre + (direction * HeadRadius), direction, Skin);
            }
        }

        for (var j = 0; j < 6; j++)
        {
            var next = (j + 1) % 6;
            Triangle(vertices, triangles, headCentre, headFirst, headFirst + 1 + j, headFirst + 1 + next);
            Quad(vertices, triangles, headCentre, headFirst + 1 + j, headFirst + 1 + next, headFirst + 7 + next, headFirst + 7 + j);
        }

        // Sword: the blade's four long faces.
        Tube(vertices, normals, colors, triangles, Steel, 0.0175f, 0.01f, 0.15f, SwordPlace);

        // Shield: the disc's two faces, six corners each, as the whole figure's six-sided disc.
        var shieldCentre = Vector3.Transform(Vector3.Zero, ShieldPlace);
        Span<Vector3> top = stackalloc Vector3[6];
        Span<Vector3> bottom = stackalloc Vector3[6];
        for (var j = 0; j < 6; j++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * j / 6f);
            top[j] = Vector3.Transform(new Vector3(0.11f * cos, 0.015f, 0.13f * sin), ShieldPlace);
            bottom[j] = Vector3.Transform(new Vector3(0.11f * cos, -0.015f, 0.13f * sin), ShieldPlace);
        }

        Face(vertices, normals, colors, triangles, shieldCentre, ShieldGrey, top[0], top[1], top[2], top[3], top[4], top[5]);
        Face(vertices, normals, colors, triangles, shieldCentre, ShieldGrey, bottom[0], bottom[1], bottom[2], bottom[3], bottom[4], bottom[5]);

        return new Mesh("Figure (simple)", vertices.ToArray(), triangles.ToArray(), normals.ToArray(), colors: colors.ToArray());
    }

    /// <summary>A box of half sizes (x, y, z) placed by <paramref name="place"/>, with its four faces along y and no end caps.</summary>
    private static void Tube(List<Vector3> vertices, List<Vector3> normals, List<Color> colors, List<int> triangles, Color color, float halfX, float halfZ, float halfY, Matrix4x4 place)
    {
        var centre = Vector3.Transform(Vector3.Zero, place);
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -halfX : halfX, (i & 2) == 0 ? -halfY : halfY, (i & 4) == 0 ? -halfZ : halfZ), place);
        }

        Face(vertices, normals, colors, triangles, centre, color, c[0], c[2], c[3], c[1]);
        Face(vertices, normals, colors, triangles, centre, color, c[4], c[5], c[7], c[6]);
        Face(vertices, normals, colors, triangles, centre, color, c[0], c[4], c[6], c[2]);
        Face(vertices, normals, colors, triangles, centre, color, c[1], c[3], c[7], c[5]);
    }

    private static void Add(List<Vector3> vertices, List<Vector3> normals, List<Color> colors, Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }

    /// <summary>A flat convex polygon (corners in order around it), facing away from <paramref name="inside"/>.</summary>
    private static void Face(List<Vector3> vertices, List<Vector3> normals, List<Color> colors, List<int> triangles, Vector3 inside, Color color, params ReadOnlySpan<Vector3> corners)
    {
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        if (Vector3.Dot(normal, corners[0] - inside) < 0f)
        {
            normal = -normal;
        }

        var first = vertices.Count;
        foreach (var corner in corners)
        {
            Add(vertices, normals, colors, corner, normal, color);
        }

        for (var i = 1; i + 1 < corners.Length; i++)
        {
            Triangle(vertices, triangles, inside, first, first + i, first + i + 1);
        }
    }

    private static void Quad(List<Vector3> vertices, List<int> triangles, Vector3 inside, int a, int b, int c, int d)
    {
        Triangle(vertices, triangles, inside, a, b, c);
        Triangle(vertices, triangles, inside, a, c, d);
    }

    /// <summary>One triangle wound to face away from <paramref name="inside"/>, as the mesh's winding rule wants.</summary>
    private static void Triangle(List<Vector3> vertices, List<int> triangles, Vector3 inside, int a, int b, int c)
    {
        var facing = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var outward = ((vertices[a] + vertices[b] + vertices[c]) / 3f) - inside;
        triangles.Add(a);
        if (Vector3.Dot(facing, outward) >= 0f)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }
}
