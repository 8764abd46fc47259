using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>The board's one-shot particle effects: bursts that play when asked and fade out.</summary>
public static class Particles
{
    /// <summary>A burst of <paramref name="count"/> particles fired upward in a cone when played; nothing plays on its own.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 localPosition, int count, Color color, RandomRange speed, RandomRange size, float gravity, float coneAngle = 35f)
    {
        var node = new GameObject(name);
        node.transform.SetParent(parent, worldPositionStays: false);
        node.transform.localPosition = localPosition;
        node.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var system = node.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.looping = false;
        system.duration = 0.2f;
        system.rateOverTime = 0f;
        system.AddBurst(new ParticleBurst(0f, count));
        system.shape = ParticleShape.Cone;
        system.shapeRadius = 0.3f;
        system.shapeAngle = coneAngle;
        system.startLifetime = new RandomRange(0.6f, 1.1f);
        system.startSpeed = speed;
        system.startSize = size;
        system.startRotation = new RandomRange(0f, 360f);
        system.angularVelocity = new RandomRange(-240f, 240f);
        system.gravityModifier = gravity;
        system.startColor = color;
        system.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        system.maxParticles = count * 2;
        return system;
    }
}
