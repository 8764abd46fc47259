using System.Globalization;
using System.Text;

namespace Siegelines.Desktop.Simulation;

/// <summary>The balance run's printed result: one aligned row per configuration and battle value, and per layout in a category run.</summary>
internal static class SimulationTable
{
    /// <summary>
    /// The header and the rows; the battle-value column only when the rows have battle values,
    /// the level and layout columns only in a run over <paramref name="category"/>.
    /// </summary>
    public static string Format(IReadOnlyList<SimulationRow> rows, CategoryLayouts? category = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var battle = rows.Count > 0 && rows[0].BattleValue != null;
        var configWidth = "player".Length;
        var layoutWidth = "layout".Length;
        foreach (var row in rows)
        {
            configWidth = Math.Max(configWidth, row.Config.Length);
            if (category != null)
            {
                layoutWidth = Math.Max(layoutWidth, category.Names[row.Layout - 1].Length);
            }
        }

        var text = new StringBuilder();
        if (category != null)
        {
            text.Append("level  ").Append("layout".PadRight(layoutWidth)).Append("  ");
        }

        text.Append("player".PadRight(configWidth));
        if (battle)
        {
            text.Append("  battle value");
        }

        text.Append("  matches   wins  losses  undecided  win rate  length (game s)  captures\n");
        foreach (var row in rows)
        {
            var summary = row.Summary;
            if (category != null)
            {
                text.Append(category.LevelAt(row.Layout).ToString(CultureInfo.InvariantCulture).PadLeft(5)).Append("  ")
                    .Append(category.Names[row.Layout - 1].PadRight(layoutWidth)).Append("  ");
            }

            text.Append(row.Config.PadRight(configWidth));
            if (battle)
            {
                text.Append(Cell(Number(row.BattleValue ?? 0f), 14));
            }

            var decided = summary.Wins + summary.Losses;
            text.Append(Cell(summary.Matches, 9))
                .Append(Cell(summary.Wins, 7))
                .Append(Cell(summary.Losses, 8))
                .Append(Cell(summary.Undecided, 11))
                .Append(Cell(decided > 0 ? summary.WinRate.ToString("F3", CultureInfo.InvariantCulture) : "-", 10))
                .Append(Cell(decided > 0 ? string.Create(CultureInfo.InvariantCulture, $"{summary.MeanSeconds:F1} ± {summary.SpreadSeconds:F1}") : "-", 17))
                .Append(Cell(summary.MeanCaptures.ToString("F2", CultureInfo.InvariantCulture), 10))
                .Append('\n');
        }

        return text.ToString();
    }

    /// <summary>A battle value as written on the command line: no needless decimals.</summary>
    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Cell(int value, int width) => Cell(value.ToString(CultureInfo.InvariantCulture), width);

    private static string Cell(string value, int width) => value.PadLeft(width);
}
