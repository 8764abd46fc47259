/*
 * Reads the budget file into a dictionary keyed by figure name, rejecting malformed entries up
 * front so that later judgements can rely on them. Load is the way in, as the constructor is
 * private; BudgetCheck then uses the indexer both when it adds a value and when it reports.
 */
using System.Text.Json;

namespace Siegelines.BenchKit;

/// <summary>The budgets every harness is held to, read from <c>budgets.json</c> beside the harness.</summary>
public sealed class BudgetTable
{
    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    private readonly Dictionary<string, Budget> _budgets;

    private BudgetTable(Dictionary<string, Budget> budgets) => _budgets = budgets;

    public static BudgetTable Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "budgets.json");
        var file = JsonSerializer.Deserialize<BudgetFile>(File.ReadAllText(path), Options)
            ?? throw new InvalidDataException($"{path}: empty budget table.");
        var budgets = new Dictionary<string, Budget>(StringComparer.Ordinal);
        foreach (var budget in file.budgets)
        {
            // Equal flags mean both bounds or neither; Budget.Holds reads atLeast without a null
            // check when atMost is absent, so one must be present.
            if (budget.atMost.HasValue == budget.atLeast.HasValue)
            {
                throw new InvalidDataException($"{path}: budget '{budget.figure}' needs exactly one of atMost and atLeast.");
            }

            if (budget.judged is not ("median" or "worst"))
            {
                throw new InvalidDataException($"{path}: budget '{budget.figure}' is judged on '{budget.judged}'; use median or worst.");
            }

            if (!budgets.TryAdd(budget.figure, budget))
            {
                throw new InvalidDataException($"{path}: budget '{budget.figure}' is listed twice.");
            }
        }

        return new BudgetTable(budgets);
    }

    /// <summary>
    /// Throws on an unknown name, so BudgetCheck.Add stops at a misspelled figure instead of
    /// collecting it.
    /// </summary>
    public Budget this[string figure] =>
        _budgets.TryGetValue(figure, out var budget) ? budget : throw new KeyNotFoundException($"No budget named '{figure}' in budgets.json.");

    private sealed record BudgetFile
    {
        /// <summary>
        /// JSON without this property yields an empty table, and the failure comes only at the
        /// first lookup.
        /// </summary>
        public List<Budget> budgets { get; init; } = [];
    }
}
