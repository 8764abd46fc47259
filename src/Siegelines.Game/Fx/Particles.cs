using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>The board's one-shot particle effects: bursts that play when asked and fade out.</summary>
public static class Particles
{
    private const int RingTextureSize = 64;

    /// <summary>A white ring with soft edges, for shock rings that grow out of a point.</summary>
    public static Texture Ring { get; } = BuildRing();

    private static Material RingMaterial { get; } = new("Shock ring") { mainTexture = Ring, transparent = true, unlit = true };

    /// <summary>A burst of <paramref name="count"/> particles fired upward in a cone when played; nothing plays on its own.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 localPosition, int count, Color color, RandomRange speed, RandomRange size, float gravity, float coneAngle = 35f)
    {
        var system = Quiet(parent, name, localPosition);
        system.duration = 0.2f;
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

    /// <summary>One ring that grows from nothing to <paramref name="diameter"/> and fades, when played; its colour is the start colour.</summary>
    public static ParticleSystem ShockRing(Transform parent, string name, Vector3 localPosition, float diameter, float seconds)
    {
        var system = Quiet(parent, name, localPosition);
        system.duration = 0.1f;
        system.AddBurst(new ParticleBurst(0f, 1));
        system.shape = ParticleShape.Sphere;
        system.shapeRadius = 0f;
        system.startLifetime = seconds;
        system.startSpeed = 0f;
        system.startSize = diameter;
        system.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.2f, 3f, 3f), new Keyframe(1f, 1f));
        system.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        system.material = RingMaterial;
        system.maxParticles = 2;
        return system;
    }

    /// <summary>
    /// A system that emits only when told (<see cref="ParticleSystem.Emit"/>), in world space from
    /// wherever it is moved: small soft puffs that swell a little, drift up and fade in a third of a second.
    /// </summary>
    public static ParticleSystem Puffs(Transform parent, string name, int capacity, Color color)
    {
        var system = Quiet(parent, name, Vector3.Zero);
        system.duration = 0.1f;
        system.shape = ParticleShape.Sphere;
        system.shapeRadius = 0.12f;
        system.startLifetime = new RandomRange(0.22f, 0.36f);
        system.startSpeed = new RandomRange(0.6f, 1.5f);
        system.startSize = new RandomRange(0.28f, 0.42f);
        system.sizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 1.3f);
        system.gravityModifier = -0.08f;
        system.startColor = color;
        system.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        system.maxParticles = capacity;
        system.ReserveParticles();
        return system;
    }

    private static ParticleSystem Quiet(Transform parent, string name, Vector3 localPosition)
    {
        var node = new GameObject(name);
        node.transform.SetParent(parent, worldPositionStays: false);
        node.transform.localPosition = localPosition;
        node.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var system = node.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.looping = false;
        system.rateOverTime = 0f;
        return system;
    }

    private static Texture BuildRing() => Texture.Paint("Shock ring", RingTextureSize, RingTextureSize, TextureWrap.Clamp, static (u, v) =>
    {
        var dx = (u * 2f) - 1f;
        var dy = (v * 2f) - 1f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));

        // A band from 0.72 to 0.98 of the radius, its edges softened over a few pixels.
        return (1f, Math.Clamp(MathF.Min(r - 0.72f, 0.98f - r) / 0.06f, 0f, 1f));
    });
}
