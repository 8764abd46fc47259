namespace Siegelines.Engine.Timing;

/// <summary>Steps a world with a constant frame time, for tests, replays and headless runs.</summary>
public sealed class FixedStepDriver
{
    public FixedStepDriver(World world, float frameSeconds = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        World = world;
        FrameSeconds = frameSeconds;
    }

    public World World { get; }

    public float FrameSeconds { get; }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => StepFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-6));

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(FrameSeconds);
        }

        return condition();
    }
}
