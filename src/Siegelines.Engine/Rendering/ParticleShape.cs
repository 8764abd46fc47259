namespace Siegelines.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the system's position, in random directions.</summary>
    Point,

    /// <summary>From anywhere inside a sphere of the shape radius, flying outward from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius across the local forward axis, flying forward and spreading by up to the shape angle.</summary>
    Cone,
}
