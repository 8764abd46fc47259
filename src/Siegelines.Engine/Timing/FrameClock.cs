namespace Siegelines.Engine.Timing;

/// <summary>
/// The frame clock of a world. Each frame the host (or a test) hands it the real time that passed;
/// the clock caps it for simulation, scales it, and keeps the running totals. Real time is the sum
/// of the deltas handed in, uncapped, so a test that steps 5 s of frames has seen 5 s of real time.
/// </summary>
public sealed class FrameClock
{
    /// <summary>The physics step, in seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled, capped seconds of the current frame (the fixed step inside a physics step).</summary>
    public float deltaTime { get; private set; }

    /// <summary>Capped seconds of the current frame, ignoring the time scale.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>The real seconds handed in for this frame, neither capped nor scaled.</summary>
    public float realDeltaTime { get; private set; }

    public float time => (float)TimeExact;

    public float unscaledTime => (float)UnscaledTimeExact;

    public float realtimeSinceStartup => (float)RealTimeExact;

    public float fixedDeltaTime => FixedStep;

    /// <summary>Multiplies scaled time; 0 stops scaled tweens, waits, physics, animators and particles.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    /// <summary>The longest a single frame may count for in simulation.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The frame rate the host aims at; -1 for as fast as it can.</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long frameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    internal double TimeExact { get; private set; }

    internal double UnscaledTimeExact { get; private set; }

    internal double RealTimeExact { get; private set; }

    private double FixedAccumulator { get; set; }

    private float FrameDelta { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        frameCount++;
        realDeltaTime = realDelta;
        RealTimeExact += realDelta;
        unscaledDeltaTime = Math.Min(realDelta, maximumDeltaTime);
        FrameDelta = unscaledDeltaTime * _timeScale;
        deltaTime = FrameDelta;
        TimeExact += FrameDelta;
        UnscaledTimeExact += unscaledDeltaTime;
        FixedAccumulator += FrameDelta;
    }

    /// <summary>Takes one physics step from the accumulated scaled time when one is due.</summary>
    internal bool TryBeginFixedStep()
    {
        // A tiny tolerance keeps 0.02 s frames from losing a step to rounding.
        if (FixedAccumulator + 1e-9 < FixedStep)
        {
            return false;
        }

        FixedAccumulator -= FixedStep;
        InFixedStep = true;
        deltaTime = FixedStep;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        deltaTime = FrameDelta;
    }
}
