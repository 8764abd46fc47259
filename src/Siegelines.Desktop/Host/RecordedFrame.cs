namespace Siegelines.Desktop.Host;

/// <summary>One frame of a recorded match: its delta, and where the pointer was (canvas units) when it was down.</summary>
internal sealed record RecordedFrame(float dt, float? x = null, float? y = null)
{
    public bool Down => x.HasValue && y.HasValue;
}
