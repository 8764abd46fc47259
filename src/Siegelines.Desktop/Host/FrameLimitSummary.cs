namespace Siegelines.Desktop.Host;

/// <summary>
/// The frame limiter part of the run report: the rate it sleeps to, the refresh rate presents were
/// judged against, and the frame from which it slept (null when vsync held the frames, or they never
/// came faster than the refresh).
/// </summary>
internal sealed record FrameLimitSummary(int Fps, int RefreshRate, int? SleepingFromFrame);
