using System.Globalization;

namespace Siegelines.BenchKit;

/// <summary>The times of a run of measured steps, sorted, with the managed bytes and collections they cost.</summary>
public sealed class FrameSample
{
    private readonly double[] _sortedMs;

    public FrameSample(double[] sortedMs, long bytes, int gen0Collections)
    {
        if (sortedMs.Length == 0)
        {
            throw new ArgumentException("A sample needs at least one step.", nameof(sortedMs));
        }

        _sortedMs = sortedMs;
        Bytes = bytes;
        Gen0Collections = gen0Collections;
    }

    public int Steps => _sortedMs.Length;

    public long Bytes { get; }

    public int Gen0Collections { get; }

    public double BytesPerStep => Bytes / (double)Steps;

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    public double P99 => Percentile(0.99);

    public double Max => _sortedMs[^1];

    public double Average => _sortedMs.Average();

    /// <summary>The sample on one line: time per step (average, median, p95, max), bytes per step and collections.</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"ms/frame avg={Average:F3} median={Median:F3} p95={P95:F3} max={Max:F3} bytes/frame={BytesPerStep:F1} gen0 collections={Gen0Collections}");

    public double Percentile(double fraction) => _sortedMs[Math.Min(_sortedMs.Length - 1, (int)(_sortedMs.Length * fraction))];
}
