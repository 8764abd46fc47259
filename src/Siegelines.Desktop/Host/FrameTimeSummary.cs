namespace Siegelines.Desktop.Host;

/// <summary>Frame times of a run in milliseconds, and the number of its longest frame (counted from 1, as <c>frames</c> is).</summary>
internal sealed record FrameTimeSummary(double Median, double P95, double P99, double Max, int MaxFrame);
