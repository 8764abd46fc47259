using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>One live particle as the host draws it: a camera-facing square of <see cref="size"/> at <see cref="position"/> (world space), turned by <see cref="rotation"/>.</summary>
public struct Particle
{
    /// <summary>World position (after the system's transform for local simulation).</summary>
    public Vector3 position { readonly get; internal set; }

    /// <summary>Velocity in units per second, in the simulation space.</summary>
    public Vector3 velocity { readonly get; internal set; }

    /// <summary>Current edge length in world units (start size times size over lifetime).</summary>
    public float size { readonly get; internal set; }

    /// <summary>Current colour (start colour times colour over lifetime).</summary>
    public Color color { readonly get; internal set; }

    /// <summary>Turn about the view axis, in degrees.</summary>
    public float rotation { readonly get; internal set; }

    public float startLifetime { readonly get; internal set; }

    /// <summary>Seconds until the particle dies.</summary>
    public float remainingLifetime { readonly get; internal set; }

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? 1f - (remainingLifetime / startLifetime) : 1f;

    internal Vector3 SimulatedPosition { get; set; }

    internal float StartSize { get; set; }

    internal Color StartColor { get; set; }

    internal float AngularVelocity { get; set; }
}
