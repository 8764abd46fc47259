using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;

namespace Siegelines.Game.Progression;

/// <summary>
/// Sits on a region's scenery model: holds its lights and atmosphere, and switches the lights'
/// shadows off for good when the device stays too slow (under 25 frames per second for
/// <see cref="timeToRemoveShadows"/> seconds of play; quicker frames earn the time back, never
/// beyond that).
/// </summary>
public sealed class RegionObject : Component
{
    /// <summary>Below this many frames per second the slowness counts.</summary>
    public const float MinFps = 25f;

    /// <summary>The child holding the scenery's lights.</summary>
    public GameObject? Lights;

    /// <summary>The lights found under <see cref="Lights"/>.</summary>
    public readonly List<Light> lights = [];

    /// <summary>The smoothed frame time; 0 at start.</summary>
    public float deltaTime;

    /// <summary>Seconds of slowness still allowed.</summary>
    public float lowFpsTimer;

    public float timeToRemoveShadows = 5f;

    public bool doFPSCheck = true;

    /// <summary>The world's ambient colour while this scenery shows.</summary>
    public Color ambient = new(0.58f, 0.60f, 0.66f);

    public Color fogColor = Color.white;

    public float fogStart = 60f;

    public float fogEnd = 160f;

    /// <summary>Whether the shadows have been removed.</summary>
    public bool ShadowsRemoved { get; private set; }

    /// <summary>One frame of the check with an unscaled frame time of <paramref name="frameTime"/> seconds.</summary>
    public void CheckFrame(float frameTime)
    {
        if (!doFPSCheck)
        {
            return;
        }

        deltaTime += (frameTime - deltaTime) * 0.1f;
        if (deltaTime > 0f && 1f / deltaTime < MinFps)
        {
            lowFpsTimer -= frameTime;
            if (lowFpsTimer < 0f)
            {
                RemoveShadows();
            }
        }
        else
        {
            lowFpsTimer = MathF.Min(lowFpsTimer + frameTime, timeToRemoveShadows);
        }
    }

    protected override void Start()
    {
        lowFpsTimer = timeToRemoveShadows;
        lights.Clear();
        Lights?.GetComponentsInChildren(lights, includeInactive: true);
    }

    protected override void Update() => CheckFrame(Time.unscaledDeltaTime);

    protected override void OnDestroy()
    {
        for (var i = 0; i < lights.Count; i++)
        {
            DOTween.Kill(lights[i]);
        }
    }

    private void RemoveShadows()
    {
        doFPSCheck = false;
        ShadowsRemoved = true;
        if (lights.Count == 0)
        {
            return;
        }

        var first = lights[0];
        DOTween.To(() => first.shadowStrength, SetStrength, 0f, 1f).SetTarget(first).OnComplete(SwitchOff);
    }

    private void SetStrength(float strength)
    {
        for (var i = 0; i < lights.Count; i++)
        {
            if (!lights[i].IsDestroyed)
            {
                lights[i].shadowStrength = strength;
            }
        }
    }

    private void SwitchOff()
    {
        for (var i = 0; i < lights.Count; i++)
        {
            if (!lights[i].IsDestroyed)
            {
                lights[i].shadows = LightShadows.None;
            }
        }
    }
}
