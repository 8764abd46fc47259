using Siegelines.Game.Bots;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// The matches of one <see cref="SimulationGroup"/>: their summary, and the lengths of the
/// decided ones, shortest first, for the plot's spread.
/// </summary>
internal sealed record SimulationRow(string Config, float? BattleValue, SimulationSummary Summary, IReadOnlyList<float> DecidedSeconds)
{
    /// <summary>The position of the row's layout in a category run; 0 otherwise.</summary>
    public int Layout { get; init; }

    /// <summary>Merges the matches of a run over one layout, grouped by configuration and battle value.</summary>
    public static IReadOnlyList<SimulationRow> Merge(IReadOnlyList<(string Config, float? BattleValue)> groups, IEnumerable<WorkerMatchLine> lines)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var keyed = new List<SimulationGroup>(groups.Count);
        foreach (var (config, battleValue) in groups)
        {
            keyed.Add(new SimulationGroup(config, battleValue));
        }

        return Merge(keyed, lines);
    }

    /// <summary>
    /// Sorts worker lines into one row per group of <paramref name="groups"/>, in that order,
    /// whichever worker played a match; a line of no listed group is a worker's fault and throws.
    /// </summary>
    public static IReadOnlyList<SimulationRow> Merge(IReadOnlyList<SimulationGroup> groups, IEnumerable<WorkerMatchLine> lines)
    {
        ArgumentNullException.ThrowIfNull(groups);
        ArgumentNullException.ThrowIfNull(lines);
        var matches = new Dictionary<SimulationGroup, List<SimulatedMatch>>();
        foreach (var group in groups)
        {
            matches[group] = [];
        }

        foreach (var line in lines)
        {
            if (!matches.TryGetValue(new SimulationGroup(line.Config, line.BattleValue, line.Layout), out var list))
            {
                var where = line.Layout == 0 ? "" : $" on layout {line.Layout}";
                throw new ArgumentException($"A worker played '{line.Config}' at battle value {line.BattleValue}{where}, which is not in this run.", nameof(lines));
            }

            list.Add(line.ToMatch());
        }

        var rows = new List<SimulationRow>(groups.Count);
        foreach (var group in groups)
        {
            var list = matches[group];
            list.Sort(static (a, b) => a.Seed.CompareTo(b.Seed));
            var decided = new List<float>(list.Count);
            foreach (var match in list)
            {
                if (!match.Undecided)
                {
                    decided.Add(match.Seconds);
                }
            }

            decided.Sort();
            rows.Add(new SimulationRow(group.Config, group.BattleValue, SimulationSummary.From(list), decided) { Layout = group.Layout });
        }

        return rows;
    }
}
