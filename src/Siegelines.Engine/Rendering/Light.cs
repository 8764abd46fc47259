using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// A light in the world. A directional light shines along its transform's forward (+Z);
/// lit materials get <c>color * intensity * max(0, dot(normal, -forward))</c> on top of the
/// world's ambient colour. Shadows are the soft blobs of renderers with
/// <see cref="MeshRenderer.castShadow"/>, as dark as <see cref="shadowStrength"/>.
/// </summary>
public sealed class Light : Component
{
    private float _shadowStrength = 1f;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows are, 0 (none) to 1 (full); values outside are clamped.</summary>
    public float shadowStrength
    {
        get => _shadowStrength;
        set => _shadowStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    protected internal override void OnEnable() => gameObject.World.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => gameObject.World.Rendering.Lights.Remove(this);
}
