namespace Siegelines.Engine.Rendering;

/// <summary>The kinds of light the host draws.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's <see cref="Objects.Transform.forward"/>, like the sun.</summary>
    Directional,
}
