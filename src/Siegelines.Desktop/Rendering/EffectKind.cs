namespace Siegelines.Desktop.Rendering;

/// <summary>The blended things drawn after the meshes, in the order they go when their sorting orders tie.</summary>
public enum EffectKind
{
    Line,
    Trail,
    Particles,
    Billboard,
}
