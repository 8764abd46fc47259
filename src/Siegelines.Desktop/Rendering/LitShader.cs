using System.Numerics;
using Raylib_cs;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// The instanced surface shader: one directional light plus ambient (a little stronger on faces
/// turned to the sky), texture × vertex colour × instance colour, an unlit switch per instance,
/// linear fog. It comes in two builds: with a texture, and without one (no texture coordinates
/// to interpolate, no texture read, no discard, which keeps early depth rejection). Light is worked out per vertex: the shapes are flat-faced, so it looks the same as
/// per pixel, and under software rendering every value handed to the rasteriser costs per
/// triangle. Normals come from the instance matrix's cofactor, which keeps them perpendicular
/// under non-uniform scale without inverting a matrix per vertex.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in mat4 instanceTransform;
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceTexTransform;
        layout(location = 10) in float instanceUnlit;

        uniform mat4 viewProjection;
        uniform vec3 eyePosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec4 fragColor;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * instanceColor;
            vec3 rgb = base.rgb;
            if (instanceUnlit < 0.5)
            {
                mat3 m = mat3(instanceTransform);
                vec3 n = normalize(cross(m[1], m[2]) * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z);
                n *= dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                float sky = 0.85 + 0.15 * n.y;
                rgb *= ambientColor * sky + lightColor * diffuse;
            }

            if (fogRange.y > fogRange.x)
            {
                float fog = clamp((distance(world.xyz, eyePosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(rgb, fogColor, fog);
            }

            fragColor = vec4(rgb, base.a);
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * instanceTexTransform.xy + instanceTexTransform.zw;
            #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string TexturedFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;

        out vec4 finalColor;

        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
            if (color.a < 0.004)
            {
                discard;
            }

            finalColor = color;
        }
        """;

    private const string PlainFragmentSource = """
        #version 330
        in vec4 fragColor;

        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _viewProjection;
    private readonly int _eyePosition;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader(bool textured)
    {
        var header = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, textured ? TexturedFragmentSource : PlainFragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile or link; the log above says why.");
        }

        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _eyePosition = Raylib.GetShaderLocation(Shader, "eyePosition");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        if (textured)
        {
            var sampler = Raylib.GetShaderLocation(Shader, "texture0");
            Rlgl.EnableShader(Shader.Id);
            var unit = 0;
            Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
        }
    }

    public Shader Shader { get; }

    /// <summary>Makes the shader current and sets what stays the same for a camera pass.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 eye, in SceneLighting lighting)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, GlMatrices.ToRaylib(viewProjection));
        SetVector(_eyePosition, eye);
        SetVector(_lightDirection, lighting.Direction);
        SetVector(_lightColor, lighting.LightColor);
        SetVector(_ambientColor, lighting.Ambient);
        SetVector(_fogColor, lighting.FogColor);
        var range = lighting.FogRange;
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static void SetVector(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
