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
/// <para>
/// A third build draws pictures of meshes (<see cref="ImpostorAtlas"/>): plain vertices, a colour
/// and a normal picture, lit per pixel from the picture's normal by the same model, cut out where
/// the picture is less than half covered.
/// </para>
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

    private const string ImpostorVertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 11) in vec4 vertexLight;
        layout(location = 12) in vec3 vertexSky;

        uniform mat4 viewProjection;
        uniform vec3 eyePosition;
        uniform vec2 fogRange;

        out vec2 fragTexCoord;
        out float fragFog;
        flat out vec4 fragTint;
        flat out vec4 fragLight;
        flat out vec3 fragSky;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragTint = vertexColor;
            fragLight = vertexLight;
            fragSky = vertexSky;
            fragFog = fogRange.y > fogRange.x
                ? clamp((distance(vertexPosition, eyePosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0)
                : 0.0;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ImpostorFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in float fragFog;
        flat in vec4 fragTint;
        flat in vec4 fragLight;
        flat in vec3 fragSky;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            // Both pictures are premultiplied by coverage: dividing by it undoes the filtering's fade.
            vec4 color = texture(texture0, fragTexCoord);
            if (color.a < 0.5)
            {
                discard;
            }

            vec3 rgb = color.rgb / color.a * fragTint.rgb;
            if (fragLight.w < 0.5)
            {
                vec4 encoded = texture(texture1, fragTexCoord);
                vec3 n = normalize(encoded.rgb / encoded.a * 2.0 - 1.0);
                float diffuse = max(dot(n, fragLight.xyz), 0.0);
                float sky = 0.85 + 0.15 * dot(n, fragSky);
                rgb *= ambientColor * sky + lightColor * diffuse;
            }

            finalColor = vec4(mix(rgb, fogColor, fragFog), 1.0);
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

    private LitShader(string vertexSource, string fragmentSource, int samplers)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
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
        Rlgl.EnableShader(Shader.Id);
        for (var unit = 0; unit < samplers; unit++)
        {
            var sampler = Raylib.GetShaderLocation(Shader, "texture" + unit.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var value = unit;
            Rlgl.SetUniform(sampler, &value, (int)ShaderUniformDataType.Int, 1);
        }

        Rlgl.DisableShader();
    }

    /// <summary>Instanced meshes, untextured or textured.</summary>
    public static LitShader ForMeshes(bool textured) => textured
        ? new LitShader("#version 330\n#define TEXTURED\n" + VertexSource, TexturedFragmentSource, 1)
        : new LitShader("#version 330\n" + VertexSource, PlainFragmentSource, 0);

    /// <summary>Picture quads: colour picture on unit 0, normal picture on unit 1.</summary>
    public static LitShader ForImpostors() => new(ImpostorVertexSource, ImpostorFragmentSource, 2);

    public Shader Shader { get; }

    /// <summary>Makes the shader current and sets what stays the same for a camera pass; uniforms a build lacks are skipped.</summary>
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
