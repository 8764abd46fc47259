namespace Siegelines.Engine.Timing;

/// <summary>Yielded from a timed sequence: resume once this many seconds of scaled time have passed. Reusable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
