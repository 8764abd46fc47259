/*
 * Passes static reads and writes through to the frame clock of World.Current and keeps no state of
 * its own.
 */
namespace Siegelines.Engine.Timing;

/// <summary>The current world's frame clock, read the way game code expects.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access, so a switch of World.Current shows in the next read.
    /// </summary>
    private static FrameClock Clock => World.Current.Clock;

    public static float deltaTime => Clock.deltaTime;

    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    public static float time => Clock.time;

    public static float unscaledTime => Clock.unscaledTime;

    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;

    public static float fixedDeltaTime => Clock.fixedDeltaTime;

    public static long frameCount => Clock.frameCount;

    /// <summary>
    /// The clock stores a negative or non-finite value as 0, and a new scale first affects
    /// deltaTime at its next BeginFrame.
    /// </summary>
    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }

    public static float maximumDeltaTime
    {
        get => Clock.maximumDeltaTime;
        set => Clock.maximumDeltaTime = value;
    }

    public static int targetFrameRate
    {
        get => Clock.targetFrameRate;
        set => Clock.targetFrameRate = value;
    }
}
