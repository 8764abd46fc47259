using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// The light a pass draws with: the first live directional light (its forward, colour × intensity,
/// shadow strength; none when its shadows are off), the world's ambient colour and fog. Without a
/// light, surfaces get ambient only and nothing casts a blob.
/// </summary>
public readonly record struct SceneLighting(Vector3 Direction, Vector3 LightColor, Vector3 Ambient, float ShadowStrength, Vector3 FogColor, Vector2 FogRange)
{
    public static SceneLighting From(RenderRegistry registry)
    {
        var settings = registry.Settings;
        var ambient = Rgb(settings.ambientLight);
        var fogRange = settings.fog ? new Vector2(settings.fogStartDistance, settings.fogEndDistance) : Vector2.Zero;
        var fogColor = Rgb(settings.fogColor);
        var lights = registry.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.type != LightType.Directional)
            {
                continue;
            }

            var forward = light.transform.forward;
            var direction = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : -Vector3.UnitY;
            var shadow = light.shadows == LightShadows.None ? 0f : light.shadowStrength;
            return new SceneLighting(direction, Rgb(light.color) * light.intensity, ambient, shadow, fogColor, fogRange);
        }

        return new SceneLighting(-Vector3.UnitY, Vector3.Zero, ambient, 0f, fogColor, fogRange);
    }

    private static Vector3 Rgb(Color color) => new(color.r, color.g, color.b);
}
