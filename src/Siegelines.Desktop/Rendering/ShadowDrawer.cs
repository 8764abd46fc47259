/*
 * Turns one camera's blob list into flat quads just off the ground. The constructor builds the
 * shader and looks up its uniforms, so a raylib window must already exist. Each draw refills a
 * reused CPU array with four corners per blob, hands the filled part to the quad batch, and then
 * sets the render state that later passes expect.
 */
using System.Numerics;
using Raylib_cs;
using Color = Siegelines.Engine.Data.Color;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Draws the blob shadows: one square per disc, all uploaded at once and drawn in one go, with the
/// soft round falloff worked out per pixel rather than read from a texture (cheaper under software
/// rendering, and the corners outside the disc are dropped before blending). Tested against depth
/// without writing it.
/// </summary>
internal sealed unsafe class ShadowDrawer : IDisposable
{
    /// <summary>
    /// The layout locations must equal Position, TexCoord and ShadowAlpha in ShaderAttributes,
    /// since ShadowVertex binds by those numbers. Flat alpha works because all four corners of a
    /// quad carry the same value.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 13) in float vertexAlpha;

        uniform mat4 viewProjection;

        out vec2 fragCorner;
        flat out float fragAlpha;

        void main()
        {
            fragCorner = vertexTexCoord;
            fragAlpha = vertexAlpha;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With d the distance from the centre, alpha is full up to d = 0.35. At d = 0.675, t is 0.5
    /// and alpha is half; from d = 1 outwards t is 0 and the pixel is discarded.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragCorner;
        flat in float fragAlpha;

        uniform vec3 shadowColor;

        out vec4 finalColor;

        void main()
        {
            // Full at the centre, easing to nothing over the outer two thirds of the radius.
            float t = clamp((1.0 - length(fragCorner)) / 0.65, 0.0, 1.0);
            float alpha = t * t * (3.0 - 2.0 * t) * fragAlpha;
            if (alpha < 0.004)
            {
                discard;
            }

            finalColor = vec4(shadowColor, alpha);
        }
        """;

    private static readonly Color ShadowColor = new(0.09f, 0.11f, 0.17f, 1f);

    private readonly QuadBatch<ShadowVertex> _quads = new();
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _shadowColor;
    /// <summary>
    /// Only grows, so entries past the current draw's count may be left over from an earlier one.
    /// </summary>
    private ShadowVertex[] _vertices = new ShadowVertex[256];

    public ShadowDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib hands back its default shader when compiling fails, so validity alone would not
        // reveal the failure.
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The shadow shader did not compile or link; the log above says why.");
        }

        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _shadowColor = Raylib.GetShaderLocation(_shader, "shadowColor");
    }

    /// <summary>Draws the discs; call with the 3D view set, after the opaque surfaces. Returns the draw calls made.</summary>
    public int Draw(ReadOnlySpan<BlobShadow> shadows, Matrix4x4 viewProjection)
    {
        if (shadows.Length == 0)
        {
            return 0;
        }

        var needed = shadows.Length * 4;
        if (_vertices.Length < needed)
        {
            // The first 256 vertices hold 64 blobs; a 65th needs 260 and doubles the array to 512.
            _vertices = new ShadowVertex[Math.Max(needed, _vertices.Length * 2)];
        }

        const float y = BlobShadows.GroundOffset;
        for (var i = 0; i < shadows.Length; i++)
        {
            var blob = shadows[i];
            var c = blob.Center;
            var r = blob.Radius;
            var at = i * 4;
            // Center.Y is world Z. Corners run round the square, and their ±1 coordinates
            // interpolate to length 1 exactly at the blob's radius.
            _vertices[at] = new ShadowVertex(new Vector3(c.X - r, y, c.Y - r), new Vector2(-1f, -1f), blob.Alpha);
            _vertices[at + 1] = new ShadowVertex(new Vector3(c.X + r, y, c.Y - r), new Vector2(1f, -1f), blob.Alpha);
            _vertices[at + 2] = new ShadowVertex(new Vector3(c.X + r, y, c.Y + r), new Vector2(1f, 1f), blob.Alpha);
            _vertices[at + 3] = new ShadowVertex(new Vector3(c.X - r, y, c.Y + r), new Vector2(-1f, 1f), blob.Alpha);
        }

        // Flushes what raylib has queued before the state changes below can affect it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, GlMatrices.ToRaylib(viewProjection));
        var color = new Vector3(ShadowColor.r, ShadowColor.g, ShadowColor.b);
        Rlgl.SetUniform(_shadowColor, &color, (int)ShaderUniformDataType.Vec3, 1);
        // Without depth writes, overlapping discs at the same height blend instead of hiding each
        // other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Slices to the vertices written by this call, leaving stale ones out.
        _quads.Begin(_vertices.AsSpan(0, needed));
        var calls = _quads.Draw(0, shadows.Length);
        QuadBatch<ShadowVertex>.End();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return calls;
    }

    public void Dispose()
    {
        _quads.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
