using System.Globalization;

namespace Siegelines.BenchKit;

/// <summary>
/// Collects each figure once per run, then prints min / median / max with its budget and the ratio
/// of the judged value to it. With <c>--check</c> a harness exits non-zero when any figure breaks its budget.
/// </summary>
public sealed class BudgetCheck
{
    private readonly BudgetTable _table;
    private readonly Dictionary<string, List<double>> _runs = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    public BudgetCheck(BudgetTable table) => _table = table;

    public void Add(string figure, double value)
    {
        _ = _table[figure];
        if (!_runs.TryGetValue(figure, out var runs))
        {
            runs = [];
            _runs.Add(figure, runs);
            _order.Add(figure);
        }

        runs.Add(value);
    }

    /// <summary>Every figure collected, each value in the order added.</summary>
    public IEnumerable<(string Figure, double Value)> Values
    {
        get
        {
            foreach (var figure in _order)
            {
                foreach (var value in _runs[figure])
                {
                    yield return (figure, value);
                }
            }
        }
    }

    /// <summary>Prints every figure; returns 1 when <paramref name="check"/> is set and a figure broke its budget, else 0.</summary>
    public int Report(bool check, TextWriter? output = null)
    {
        output ??= Console.Out;
        var broken = 0;
        foreach (var figure in _order)
        {
            var budget = _table[figure];
            var runs = _runs[figure];
            runs.Sort();
            var judged = budget.Judged(runs);
            var holds = budget.Holds(judged);
            var ratio = budget.Limit == 0 ? (judged == 0 ? 0 : double.PositiveInfinity) : judged / budget.Limit;
            var bound = budget.atMost.HasValue ? "<=" : ">=";
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{figure,-30} min={runs[0]:G4} median={runs[runs.Count / 2]:G4} max={runs[^1]:G4} {budget.unit} over {runs.Count} run(s); budget {bound} {budget.Limit:G4} ({budget.judged}), ratio {ratio:F2} {(holds ? "ok" : "OVER BUDGET")}"));
            if (!holds)
            {
                broken++;
            }
        }

        if (!check)
        {
            return 0;
        }

        output.WriteLine(broken == 0 ? "check: every figure within budget" : $"check: {broken} figure(s) over budget");
        return broken == 0 ? 0 : 1;
    }
}
