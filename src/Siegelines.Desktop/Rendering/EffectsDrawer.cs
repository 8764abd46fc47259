/*
 * Renders one camera's lines, trails, particles and billboards from a list collected anew for each
 * draw. Each item is routed by its kind to a method that works in world space: lines and trails
 * fill shared per-point arrays that are turned into ribbon triangles, while particles and
 * billboards become camera-facing quads. The arrays hold one item at a time, so a ribbon must be
 * queued before the next line or trail is prepared. All vertices are queued between a begin and an
 * end step that switch depth writes and culling off and on again.
 */
using System.Numerics;
using Raylib_cs;
using Siegelines.Engine.Rendering;
using Color = Siegelines.Engine.Data.Color;
using Material = Siegelines.Engine.Rendering.Material;
using Texture = Siegelines.Engine.Rendering.Texture;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Draws the blended things through rlgl's immediate batch, which turns thousands of small quads
/// into a few draw calls: lines, trails, particles and billboards in sorting order. Tested against depth without writing it; both faces drawn, since ribbons and quads may
/// be seen from either side.
/// </summary>
internal sealed class EffectsDrawer
{
    // Vertices sent per batch check: a multiple of 6 (whole ribbon segments), well under the batch size.
    private const int ChunkVertices = 3000;

    private readonly EffectList _list = new();
    private readonly Texture _softDisc = BlobShadows.CreateTexture();
    /// <summary>
    /// These four arrays run in parallel, one entry per ribbon point, and grow together. Only the
    /// first count entries belong to the current item; later ones may be left over from a longer
    /// one.
    /// </summary>
    private Vector3[] _points = new Vector3[64];
    private float[] _widths = new float[64];
    private float[] _fractions = new float[64];
    private uint[] _colors = new uint[64];
    /// <summary>
    /// Starts with six vertices for each of the 64 starting points, and grows on its own when a
    /// ribbon needs more.
    /// </summary>
    private RibbonVertex[] _vertices = new RibbonVertex[384];

    /// <summary>Draws the lines, trails, particles and billboards <paramref name="camera"/> sees.</summary>
    public void Draw(RenderRegistry registry, Camera camera, in SceneLighting lighting, TextureCache textures, long frame)
    {
        _list.Collect(registry, camera.cullingMask);
        var items = _list.Items;
        if (items.Length == 0)
        {
            // Leaving before Begin spares the batch flushes and state changes when there is
            // nothing to draw.
            return;
        }

        var view = camera.transform;
        var eye = view.position;
        // An orthographic camera sees every point along one direction. Under perspective the
        // direction differs from point to point, so zero is passed and the eye position goes along
        // with it.
        var viewDirection = camera.orthographic ? view.forward : Vector3.Zero;
        var right = view.right;
        var up = view.up;
        var facing = -view.forward;
        Begin();
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            // The index counts within the registry list of the item's own kind, so kind and list
            // must match.
            switch (item.Kind)
            {
                case EffectKind.Line:
                    DrawLine(registry.LineRenderers[item.Index], eye, viewDirection, textures, frame);
                    break;
                case EffectKind.Trail:
                    DrawTrail(registry.TrailRenderers[item.Index], eye, viewDirection, textures, frame);
                    break;
                case EffectKind.Particles:
                    DrawParticles(registry.ParticleSystems[item.Index], right, up, textures, frame);
                    break;
                // Every kind without a case above lands here and indexes the billboards, so a new
                // kind needs its own case.
                default:
                    DrawBillboard(registry.Billboards[item.Index], right, up, facing, lighting, textures, frame);
                    break;
            }
        }

        End();
    }

    private static void Begin()
    {
        // Queued vertices are drawn with the state in force at the flush, so earlier geometry must
        // go out before depth writes and culling are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.SetTexture(0);
        // Flushes while the effect state still holds; restoring first would draw the queued
        // effects with culling and depth writes on. Both are then switched on whatever they were
        // before Begin.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static uint TextureId(Texture? texture, TextureCache textures, long frame) =>
        texture == null ? Rlgl.GetTextureIdDefault() : textures.Get(texture, frame).Id;

    /// <summary>
    /// Takes half extents, so the quad spans twice each vector around its centre. Corners run from
    /// lower left through lower right and upper right to upper left.
    /// </summary>
    private static void Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, uint color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        // Red sits in the lowest byte and alpha in the highest: 0x80FF0000 unpacks to red 0, green
        // 0, blue 255, alpha 128.
        Rlgl.Color4ub((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
        var a = center - halfRight - halfUp;
        var b = center + halfRight - halfUp;
        var c = center + halfRight + halfUp;
        var d = center - halfRight + halfUp;
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private void DrawLine(LineRenderer line, Vector3 eye, Vector3 viewDirection, TextureCache textures, long frame)
    {
        // A loop repeats its first point to close the ribbon: four positions give five points, and
        // index 4 wraps to 4 % 4 = 0.
        var count = line.positionCount + (line.loop ? 1 : 0);
        EnsurePoints(count);
        var local = line.positions;
        var toWorld = line.transform.localToWorldMatrix;
        for (var i = 0; i < count; i++)
        {
            var p = local[i % local.Length];
            _points[i] = line.useWorldSpace ? p : Vector3.Transform(p, toWorld);
        }

        // Needs the finished points, and must come before the next loop, which looks up width and
        // colour by these fractions.
        RibbonBuilder.Fractions(_points.AsSpan(0, count), _fractions);
        var material = line.sharedMaterial;
        var tint = material?.color ?? Color.white;
        for (var i = 0; i < count; i++)
        {
            var t = _fractions[i];
            _widths[i] = line.EvaluateWidth(t);
            _colors[i] = ColorPacking.ToRgba8(line.EvaluateColor(t), tint);
        }

        // A flat ribbon is built as if seen from straight above.
        Ribbon(count, eye, line.faceUp ? -Vector3.UnitY : viewDirection, material, textures, frame);
    }

    private void DrawTrail(TrailRenderer trail, Vector3 eye, Vector3 viewDirection, TextureCache textures, long frame)
    {
        var count = trail.positionCount;
        EnsurePoints(count);
        var material = trail.sharedMaterial;
        var tint = material?.color ?? Color.white;
        for (var i = 0; i < count; i++)
        {
            // Width and colour follow each point's age rather than its place along the trail, so
            // the fractions can wait until after this loop and serve only the ribbon build.
            var age = trail.GetNormalizedAge(i);
            _points[i] = trail.GetPosition(i);
            _widths[i] = trail.EvaluateWidth(age);
            _colors[i] = ColorPacking.ToRgba8(trail.EvaluateColor(age), tint);
        }

        RibbonBuilder.Fractions(_points.AsSpan(0, count), _fractions);
        Ribbon(count, eye, viewDirection, material, textures, frame);
    }

    private void Ribbon(int count, Vector3 eye, Vector3 viewDirection, Material? material, TextureCache textures, long frame)
    {
        var needed = RibbonBuilder.VertexCount(count);
        if (_vertices.Length < needed)
        {
            // At least doubling keeps reallocations rare: 400 needed vertices give 768. Old
            // contents can be dropped because the build below writes the array afresh.
            _vertices = new RibbonVertex[Math.Max(needed, _vertices.Length * 2)];
        }

        var written = RibbonBuilder.Build(_points.AsSpan(0, count), _widths, _colors, _fractions, eye, viewDirection, _vertices);
        var scale = material?.mainTextureScale ?? Vector2.One;
        var offset = material?.mainTextureOffset ?? Vector2.Zero;
        var texture = TextureId(material?.mainTexture, textures, frame);
        // Only the vertices actually written are sent, so 7000 go as 3000, 3000 and 1000, and none
        // at all draws nothing.
        for (var start = 0; start < written; start += ChunkVertices)
        {
            var end = Math.Min(written, start + ChunkVertices);
            Rlgl.CheckRenderBatchLimit(end - start);

            // Beginning a draw of another mode resets its texture to the default: bind after it.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            for (var v = start; v < end; v++)
            {
                var vertex = _vertices[v];
                var c = vertex.Color;
                Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                // Applies the material's tiling: coordinate 0.5 with scale 4 and offset 0.25
                // becomes 2.25.
                Rlgl.TexCoord2f((vertex.TexCoord.X * scale.X) + offset.X, (vertex.TexCoord.Y * scale.Y) + offset.Y);
                Rlgl.Vertex3f(vertex.Position.X, vertex.Position.Y, vertex.Position.Z);
            }

            Rlgl.End();
        }
    }

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up, TextureCache textures, long frame)
    {
        var material = system.material;
        var tint = material?.color ?? Color.white;
        Rlgl.SetTexture(textures.Get(material?.mainTexture ?? _softDisc, frame).Id);
        var particles = system.particles;
        for (var i = 0; i < particles.Length; i++)
        {
            var particle = particles[i];
            var half = particle.size * 0.5f;
            var angle = particle.rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            // Turns the camera's axes counter-clockwise as seen on screen. At 90 degrees the right
            // edge points along up and the top edge along minus right.
            var halfRight = ((right * cos) + (up * sin)) * half;
            var halfUp = ((up * cos) - (right * sin)) * half;
            Quad(particle.position, halfRight, halfUp, ColorPacking.ToRgba8(particle.color, tint));
        }
    }

    private void DrawBillboard(SpriteBillboard billboard, Vector3 right, Vector3 up, Vector3 facing, in SceneLighting lighting, TextureCache textures, long frame)
    {
        var size = billboard.worldSize;
        var color = billboard.color;
        if (!billboard.unlit)
        {
            // Lit as a surface turned to the camera, with the same model as the meshes.
            var diffuse = MathF.Max(Vector3.Dot(facing, -lighting.Direction), 0f);
            // Ambient is weighted by how far the surface faces up: 0.7 facing straight down, 0.85
            // level, 1 straight up.
            var light = (lighting.Ambient * (0.85f + (0.15f * facing.Y))) + (lighting.LightColor * diffuse);
            color = Multiply(color, new Color(light.X, light.Y, light.Z, 1f));
        }

        Rlgl.SetTexture(TextureId(billboard.texture, textures, frame));
        Quad(billboard.transform.position, right * (size.X * 0.5f), up * (size.Y * 0.5f), ColorPacking.ToRgba8(color));
    }

    /// <summary>
    /// Call before filling the arrays, since growing discards their contents. Checking one length
    /// suffices because all four are replaced together: from 64, a count of 65 gives 128 and a
    /// count of 200 gives 200.
    /// </summary>
    private void EnsurePoints(int count)
    {
        if (_points.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, _points.Length * 2);
        _points = new Vector3[size];
        _widths = new float[size];
        _fractions = new float[size];
        _colors = new uint[size];
    }
}
