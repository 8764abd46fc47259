namespace Siegelines.BenchKit;

/// <summary>
/// One line of <c>bench/budgets.json</c>: a figure a harness measures and the bound it must keep,
/// either a ceiling (<see cref="atMost"/>) or a floor (<see cref="atLeast"/>). A figure is judged on the
/// median of its runs, or, for exact figures such as bytes allocated, on its worst run.
/// </summary>
public sealed record Budget
{
    public required string figure { get; init; }

    public double? atMost { get; init; }

    public double? atLeast { get; init; }

    public string unit { get; init; } = string.Empty;

    /// <summary>"median" or "worst".</summary>
    public string judged { get; init; } = "median";

    public string what { get; init; } = string.Empty;

    public double Limit => atMost ?? atLeast ?? throw new InvalidOperationException($"Budget '{figure}' has neither atMost nor atLeast.");

    /// <summary>The value this budget is judged on: the median run, or the worst one.</summary>
    public double Judged(IReadOnlyList<double> sortedRuns) =>
        judged == "worst"
            ? (atMost.HasValue ? sortedRuns[^1] : sortedRuns[0])
            : sortedRuns[sortedRuns.Count / 2];

    public bool Holds(double value) => atMost.HasValue ? value <= atMost.Value : value >= atLeast!.Value;
}
