using System.Globalization;
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>The screens' confetti: one burst of paper in five party colours, thrown up from a point and falling with a spin.</summary>
public static class UiConfetti
{
    private static readonly Color[] Colors =
    [
        new(1f, 0.80f, 0.22f),
        new(1f, 0.42f, 0.62f),
        new(0.30f, 0.62f, 1f),
        new(0.42f, 0.88f, 0.52f),
        new(0.98f, 0.98f, 1f),
    ];

    /// <summary>
    /// Builds the burst under <paramref name="root"/> at <paramref name="at"/> (canvas units), with
    /// <paramref name="perColor"/> pieces of each colour; playing the returned system plays them all.
    /// </summary>
    public static ParticleSystem Build(RectTransform root, Vector2 at, int perColor)
    {
        ArgumentNullException.ThrowIfNull(root);

        // Particles of the UI layer live in canvas units.
        var burst = new GameObject("Confetti");
        burst.transform.SetParent(root.transform, worldPositionStays: false);
        burst.transform.localPosition = new Vector3(at, 0f);
        ParticleSystem? first = null;
        for (var i = 0; i < Colors.Length; i++)
        {
            var node = first == null ? burst : new GameObject("Confetti " + i.ToString(CultureInfo.InvariantCulture));
            if (first != null)
            {
                node.transform.SetParent(burst.transform, worldPositionStays: false);
            }

            var system = node.AddComponent<ParticleSystem>();
            system.drawInUi = true;
            system.playOnAwake = false;
            system.looping = false;
            system.duration = 0.1f;
            system.rateOverTime = 0f;
            system.AddBurst(new ParticleBurst(0f, perColor));
            system.shape = ParticleShape.Sphere;
            system.shapeRadius = 80f;
            system.startLifetime = new RandomRange(2.2f, 3.2f);
            system.startSpeed = new RandomRange(700f, 1700f);
            system.startSize = new RandomRange(18f, 32f);
            system.startRotation = new RandomRange(0f, 360f);
            system.angularVelocity = new RandomRange(-420f, 420f);
            system.gravityModifier = 110f;
            system.startColor = Colors[i];
            system.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
            system.maxParticles = perColor * 2;
            first ??= system;
        }

        return first!;
    }

    /// <summary>Plays a burst made by <see cref="Build"/>: each colour is a system of its own under the first.</summary>
    public static void Play(ParticleSystem? burst)
    {
        if (burst == null)
        {
            return;
        }

        burst.Play();
        var systems = burst.transform;
        for (var i = 0; i < systems.childCount; i++)
        {
            systems.GetChild(i).gameObject.GetComponent<ParticleSystem>()?.Play();
        }
    }
}
