using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Pictures of one mesh from every <see cref="ImpostorViews"/> direction, side by side in two
/// images: colour (the vertex colours, to be tinted like the mesh) and the mesh-space normal
/// (encoded as <c>n * 0.5 + 0.5</c>), both RGBA8 with colour premultiplied by coverage, so
/// filtering and smaller mip levels never bleed the empty background into the figure. Each view is
/// an orthographic picture of the sphere around the mesh's bounds; rasterised in software with
/// 2 × 2 samples per pixel, so edges get partial coverage. An outline colour with alpha above zero
/// rings every picture with a rim of that colour <see cref="OutlinePixels"/> wide, drawn behind it,
/// so a figure a few pixels tall still stands out from whatever it is drawn over. Pure C#, so baking runs without a window
/// and off the main thread. A mesh's pictures take about 0.9 MB in each image until
/// <see cref="ReleasePixels"/> (the GPU has its copy).
/// </summary>
public sealed class ImpostorAtlas
{
    /// <summary>Pixels along each side of one view's picture.</summary>
    public const int CellSize = 48;

    /// <summary>How far the outline reaches past the picture's coverage, in pixels of a view's picture.</summary>
    public const float OutlinePixels = 3f;

    private const int Samples = 2;
    private const int SampleSize = CellSize * Samples;

    private readonly Vector4[] _rects = new Vector4[ImpostorViews.Count];

    private readonly Mesh _geometry;

    private readonly Vector4 _outline;

    private ImpostorAtlas(Mesh geometry, Mesh source, int sourceVersion, Color outline)
    {
        _geometry = geometry;
        _outline = new Vector4(outline.r, outline.g, outline.b, Math.Clamp(outline.a, 0f, 1f));
        Source = source;
        SourceVersion = sourceVersion;
        var bounds = geometry.bounds;
        Center = bounds.center;
        Radius = MathF.Max(bounds.extents.Length(), 1e-4f);
        Colors = new byte[Width * Height * 4];
        Normals = new byte[Width * Height * 4];
    }

    public static int Width => ImpostorViews.Azimuths * CellSize;

    public static int Height => ImpostorViews.Elevations * CellSize;

    public Mesh Source { get; }

    /// <summary>The mesh version the pictures show.</summary>
    public int SourceVersion { get; }

    /// <summary>The centre of the pictured sphere, in the mesh's space.</summary>
    public Vector3 Center { get; }

    /// <summary>The pictured sphere's radius: picture coordinates ±1 are this far from <see cref="Center"/>.</summary>
    public float Radius { get; }

    /// <summary>Colour pixels, premultiplied by coverage, bottom row first; empty once released.</summary>
    public byte[] Colors { get; private set; }

    /// <summary>Normal pixels, <c>(n * 0.5 + 0.5) * coverage</c> with the coverage in alpha, bottom row first; empty once released.</summary>
    public byte[] Normals { get; private set; }

    /// <summary>Takes every picture of <paramref name="mesh"/> at its current version, ringed in <paramref name="outline"/> when its alpha is above zero.</summary>
    public static ImpostorAtlas Bake(Mesh mesh, Color outline = default)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return Bake(mesh, mesh, mesh.Version, outline);
    }

    /// <summary>
    /// Takes every picture of <paramref name="geometry"/>, a copy of <paramref name="source"/> at
    /// <paramref name="sourceVersion"/> that nothing else changes, so the bake may run on any thread.
    /// </summary>
    public static ImpostorAtlas Bake(Mesh geometry, Mesh source, int sourceVersion, Color outline = default)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(source);
        var atlas = new ImpostorAtlas(geometry, source, sourceVersion, outline);

        // Views write to their own cells only, so they bake side by side.
        Parallel.For(
            0,
            ImpostorViews.Count,
            () => new Scratch(),
            (cell, _, scratch) =>
            {
                atlas.BakeCell(cell, scratch);
                return scratch;
            },
            _ => { });
        return atlas;
    }

    /// <summary>
    /// The part of <paramref name="cell"/>'s picture with anything in it, in picture coordinates
    /// (min x, min y, max x, max y, each in [-1, 1]) and a pixel wider than the coverage on every
    /// side; empty (min above max) when the view shows nothing.
    /// </summary>
    public Vector4 ContentRect(int cell) => _rects[cell];

    /// <summary>Lets the pixels go once they are on the GPU; the quads' placement stays.</summary>
    public void ReleasePixels()
    {
        Colors = [];
        Normals = [];
    }

    /// <summary>Where picture coordinates (<paramref name="x"/>, <paramref name="y"/>) of <paramref name="cell"/> are in the atlas, in texture coordinates.</summary>
    public static Vector2 TexCoord(int cell, float x, float y)
    {
        var column = cell % ImpostorViews.Azimuths;
        var row = cell / ImpostorViews.Azimuths;
        return new Vector2((column + ((x + 1f) * 0.5f)) / ImpostorViews.Azimuths, (row + ((y + 1f) * 0.5f)) / ImpostorViews.Elevations);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)((value * 255f) + 0.5f), 0, 255);

    private static float EdgeFunction(Vector2 a, Vector2 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));

    private void BakeCell(int cell, Scratch scratch)
    {
        ImpostorViews.Basis(cell, out var right, out var up);
        var toward = ImpostorViews.Direction(cell);
        scratch.Clear();
        var vertices = _geometry.vertices;
        var normals = _geometry.normals;
        var colors = _geometry.colors;
        var triangles = _geometry.triangles;
        var toSamples = SampleSize * 0.5f / Radius;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var i0 = triangles[t];
            var i1 = triangles[t + 1];
            var i2 = triangles[t + 2];
            var p0 = Project(vertices[i0], right, up, toSamples);
            var p1 = Project(vertices[i1], right, up, toSamples);
            var p2 = Project(vertices[i2], right, up, toSamples);
            var area = EdgeFunction(p0, p1, p2.X, p2.Y);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            var z0 = Vector3.Dot(vertices[i0] - Center, toward);
            var z1 = Vector3.Dot(vertices[i1] - Center, toward);
            var z2 = Vector3.Dot(vertices[i2] - Center, toward);
            var c0 = colors.Length == 0 ? Vector3.One : new Vector3(colors[i0].r, colors[i0].g, colors[i0].b);
            var c1 = colors.Length == 0 ? Vector3.One : new Vector3(colors[i1].r, colors[i1].g, colors[i1].b);
            var c2 = colors.Length == 0 ? Vector3.One : new Vector3(colors[i2].r, colors[i2].g, colors[i2].b);
            var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
            var maxX = Math.Min(SampleSize - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
            var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
            var maxY = Math.Min(SampleSize - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
            var inverseArea = 1f / area;
            for (var y = minY; y <= maxY; y++)
            {
                var sy = y + 0.5f;
                for (var x = minX; x <= maxX; x++)
                {
                    var sx = x + 0.5f;

                    // Weights of the corners opposite each edge; the sign of the area takes either winding.
                    var w0 = EdgeFunction(p1, p2, sx, sy) * inverseArea;
                    var w1 = EdgeFunction(p2, p0, sx, sy) * inverseArea;
                    var w2 = 1f - w0 - w1;
                    if (w0 < 0f || w1 < 0f || w2 < 0f)
                    {
                        continue;
                    }

                    var z = (w0 * z0) + (w1 * z1) + (w2 * z2);
                    var sample = (y * SampleSize) + x;
                    if (z <= scratch.Depth[sample])
                    {
                        continue;
                    }

                    scratch.Depth[sample] = z;
                    scratch.Color[sample] = (w0 * c0) + (w1 * c1) + (w2 * c2);
                    var normal = (w0 * normals[i0]) + (w1 * normals[i1]) + (w2 * normals[i2]);
                    var length = normal.Length();
                    scratch.Normal[sample] = length > 1e-6f ? normal / length : toward;
                }
            }
        }

        Resolve(scratch);
        Write(cell, toward, scratch);
    }

    private Vector2 Project(Vector3 vertex, Vector3 right, Vector3 up, float toSamples)
    {
        var offset = vertex - Center;
        return new Vector2((Vector3.Dot(offset, right) * toSamples) + (SampleSize * 0.5f), (Vector3.Dot(offset, up) * toSamples) + (SampleSize * 0.5f));
    }

    /// <summary>Averages each pixel's samples: coverage, and colour and normal premultiplied by it.</summary>
    private static void Resolve(Scratch scratch)
    {
        const float share = 1f / (Samples * Samples);
        for (var y = 0; y < CellSize; y++)
        {
            for (var x = 0; x < CellSize; x++)
            {
                var covered = 0;
                var color = Vector3.Zero;
                var normal = Vector3.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var sample = (((y * Samples) + sy) * SampleSize) + (x * Samples) + sx;
                        if (float.IsNegativeInfinity(scratch.Depth[sample]))
                        {
                            continue;
                        }

                        covered++;
                        color += scratch.Color[sample];
                        normal += scratch.Normal[sample];
                    }
                }

                var pixel = (y * CellSize) + x;
                scratch.Coverage[pixel] = covered * share;
                scratch.PixelColor[pixel] = color * share;
                scratch.PixelNormal[pixel] = normal * share;
            }
        }
    }

    /// <summary>
    /// The outline's coverage at a pixel: full within <see cref="OutlinePixels"/> of a covered
    /// pixel's centre, fading over the next pixel, as strong as the coverage it grows from.
    /// </summary>
    private static float OutlineCoverage(Scratch scratch, int x, int y)
    {
        const int reach = (int)OutlinePixels + 1;
        var strongest = 0f;
        for (var dy = -reach; dy <= reach; dy++)
        {
            var ny = y + dy;
            if ((uint)ny >= CellSize)
            {
                continue;
            }

            for (var dx = -reach; dx <= reach; dx++)
            {
                var nx = x + dx;
                if ((uint)nx >= CellSize)
                {
                    continue;
                }

                var coverage = scratch.Coverage[(ny * CellSize) + nx];
                if (coverage <= strongest)
                {
                    continue;
                }

                var fade = Math.Clamp(OutlinePixels + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                strongest = MathF.Max(strongest, coverage * fade);
            }
        }

        return strongest;
    }

    /// <summary>Writes the view's pixels into the atlas, the outline behind the picture, and records the covered rectangle.</summary>
    private void Write(int cell, Vector3 toward, Scratch scratch)
    {
        var originX = cell % ImpostorViews.Azimuths * CellSize;
        var originY = cell / ImpostorViews.Azimuths * CellSize;
        var outlined = _outline.W > 0f;
        var outlineColor = new Vector3(_outline.X, _outline.Y, _outline.Z);
        var outlineNormal = (toward * 0.5f) + new Vector3(0.5f);
        int minX = CellSize, minY = CellSize, maxX = -1, maxY = -1;
        for (var y = 0; y < CellSize; y++)
        {
            for (var x = 0; x < CellSize; x++)
            {
                var pixel = (y * CellSize) + x;
                var alpha = scratch.Coverage[pixel];
                var color = scratch.PixelColor[pixel];
                var encoded = (scratch.PixelNormal[pixel] * 0.5f) + new Vector3(alpha * 0.5f);
                if (outlined && alpha < 1f)
                {
                    // Premultiplied "over": the picture in front, the rim showing where it leaves room.
                    var behind = OutlineCoverage(scratch, x, y) * _outline.W * (1f - alpha);
                    color += outlineColor * behind;
                    encoded += outlineNormal * behind;
                    alpha += behind;
                }

                if (alpha <= 0f)
                {
                    continue;
                }

                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
                var offset = (((originY + y) * Width) + originX + x) * 4;
                Colors[offset] = ToByte(color.X);
                Colors[offset + 1] = ToByte(color.Y);
                Colors[offset + 2] = ToByte(color.Z);
                Colors[offset + 3] = ToByte(alpha);
                Normals[offset] = ToByte(encoded.X);
                Normals[offset + 1] = ToByte(encoded.Y);
                Normals[offset + 2] = ToByte(encoded.Z);
                Normals[offset + 3] = ToByte(alpha);
            }
        }

        if (maxX < 0)
        {
            _rects[cell] = new Vector4(1f, 1f, -1f, -1f);
            return;
        }

        // One pixel of margin, so filtering at the rim fades out inside the quad, not at its edge.
        const float pixelSize = 2f / CellSize;
        _rects[cell] = new Vector4(
            MathF.Max(-1f, ((minX - 1) * pixelSize) - 1f),
            MathF.Max(-1f, ((minY - 1) * pixelSize) - 1f),
            MathF.Min(1f, ((maxX + 2) * pixelSize) - 1f),
            MathF.Min(1f, ((maxY + 2) * pixelSize) - 1f));
    }

    /// <summary>One view's samples, reused from view to view.</summary>
    private sealed class Scratch
    {
        public float[] Depth { get; } = new float[SampleSize * SampleSize];

        public Vector3[] Color { get; } = new Vector3[SampleSize * SampleSize];

        public Vector3[] Normal { get; } = new Vector3[SampleSize * SampleSize];

        public float[] Coverage { get; } = new float[CellSize * CellSize];

        public Vector3[] PixelColor { get; } = new Vector3[CellSize * CellSize];

        public Vector3[] PixelNormal { get; } = new Vector3[CellSize * CellSize];

        public void Clear() => Array.Fill(Depth, float.NegativeInfinity);
    }
}
