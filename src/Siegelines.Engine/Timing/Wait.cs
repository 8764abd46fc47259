namespace Siegelines.Engine.Timing;

/// <summary>
/// Waits that allocate nothing: <c>yield return Wait.Seconds(1.5f)</c> hands the duration to the
/// scheduler through a field and yields a shared marker, so no wait object is made per yield.
/// </summary>
public static class Wait
{
    internal static readonly object SecondsMarker = new();
    internal static readonly object RealSecondsMarker = new();

    internal static float PendingSeconds { get; private set; }

    /// <summary>Resume after this many seconds of scaled time.</summary>
    public static object Seconds(float seconds)
    {
        PendingSeconds = seconds;
        return SecondsMarker;
    }

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static object RealSeconds(float seconds)
    {
        PendingSeconds = seconds;
        return RealSecondsMarker;
    }
}
