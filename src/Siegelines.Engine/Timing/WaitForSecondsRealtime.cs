namespace Siegelines.Engine.Timing;

/// <summary>Yielded from a timed sequence: resume once this many seconds of real time have passed. Reusable.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
