/*
 * Draws merged balance rows into one PNG through two entry points that keep no state between
 * calls. TrySave fills a two-column multiplot: DrawWinRates takes the left half and DrawLengths
 * the right, and a row's index in the list is its horizontal position in both, so ticks, bars,
 * boxes and mean dots stay aligned. TrySaveCurve uses one plot whose horizontal axis is the level,
 * with one colour per configuration. Both build everything in memory and touch the disk only in
 * the final save.
 */
using System.Globalization;
using ScottPlot;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// Draws a balance run: the player's win rate per row (by battle value, configuration, or both)
/// beside the spread of the decided matches' lengths (box from the first to the third quartile,
/// line at the median, whiskers at the shortest and longest, dot at the mean); or, for a run over a
/// level category, the win rate along the list, level by level, with its running mean.
/// </summary>
internal static class SimulationPlot
{
    /// <summary>
    /// Pixels for the two columns together, so each half of the multiplot gets about 700.
    /// </summary>
    private const int Width = 1400;
    private const int Height = 560;
    private const int CurveWidth = 1600;

    /// <summary>Writes the PNG to <paramref name="path"/>; false after writing why it could not be written.</summary>
    public static bool TrySave(string path, string layoutName, IReadOnlyList<SimulationRow> rows, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(error);
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Columns();
        var ticks = new Tick[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            ticks[i] = new Tick(i, Label(rows, rows[i]));
        }

        DrawWinRates(multiplot.GetPlot(0), layoutName, rows, ticks);
        DrawLengths(multiplot.GetPlot(1), rows, ticks);
        var axisName = AxisName(rows);
        multiplot.GetPlot(0).XLabel(axisName);
        multiplot.GetPlot(1).XLabel(axisName);
        // Only I/O and access failures of the save become a message and false; any other exception
        // reaches the caller.
        try
        {
            multiplot.SavePng(path, Width, Height);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Siegelines: the plot could not be written to {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Writes the category run's curve to <paramref name="path"/>: per configuration, the win rate at each level and its mean over five neighbouring levels.</summary>
    public static bool TrySaveCurve(string path, CategoryLayouts category, IReadOnlyList<SimulationRow> rows, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(error);
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        // A list instead of a set keeps the configurations in order of first appearance, which
        // fixes their colours and the legend's order.
        var configs = new List<string>();
        foreach (var row in rows)
        {
            if (!configs.Contains(row.Config, StringComparer.Ordinal))
            {
                configs.Add(row.Config);
            }
        }

        for (var c = 0; c < configs.Count; c++)
        {
            var levels = new List<double>();
            var rates = new List<double>();
            foreach (var row in rows)
            {
                // A level without a decided match gets no point, so it can't pass for a level that
                // was always lost.
                if (string.Equals(row.Config, configs[c], StringComparison.Ordinal) && row.Summary.Wins + row.Summary.Losses > 0)
                {
                    // LevelAt counts layouts from 1, as the rows of a category run do; layout 0
                    // belongs to single-layout runs.
                    levels.Add(category.LevelAt(row.Layout));
                    rates.Add(row.Summary.WinRate);
                }
            }

            var color = palette.GetColor(c);
            var points = plot.Add.ScatterPoints(levels.ToArray(), rates.ToArray());
            points.Color = color.WithAlpha(0.55);
            points.MarkerSize = 7;
            // Neighbours are taken by list index, two on either side. If level 7 was left out
            // above, the mean at level 8 covers levels 5, 6, 8, 9 and 10.
            var mean = plot.Add.ScatterLine(levels.ToArray(), RunningMean(rates, 2));
            mean.Color = color;
            mean.LineWidth = 3;
            mean.LegendText = $"{configs[c]} (mean over 5 levels)";
        }

        var firstLevel = category.FirstLevel;
        var lastLevel = category.LevelAt(category.Count);
        // One level of margin on either side and a top of 1.05 keep markers at the extremes off
        // the frame.
        plot.Axes.SetLimits(firstLevel - 1, lastLevel + 1, 0, 1.05);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(0.1);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(5);
        // The first row speaks for all of them, because SimulationRunner queues the same number of
        // matches for each group.
        var matches = rows.Count > 0 ? rows[0].Summary.Matches : 0;
        plot.Title(string.Create(CultureInfo.InvariantCulture, $"Autoplay win rate along {category.Name} ({matches} matches a level, decided ones counted)"));
        plot.XLabel("level");
        plot.YLabel("win rate");
        plot.ShowLegend(Alignment.LowerLeft);
        try
        {
            plot.SavePng(path, CurveWidth, Height);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Siegelines: the plot could not be written to {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Each value's mean with up to <paramref name="reach"/> neighbours on either side.</summary>
    private static double[] RunningMean(List<double> values, int reach)
    {
        var means = new double[values.Count];
        for (var i = 0; i < values.Count; i++)
        {
            // The window shrinks at the ends of the list, and the divisor below shrinks with it:
            // with reach 2, index 0 of 0.2, 0.4, 0.9 averages three values, 1.5 / 3 = 0.5.
            var from = Math.Max(0, i - reach);
            var to = Math.Min(values.Count - 1, i + reach);
            var sum = 0.0;
            for (var j = from; j <= to; j++)
            {
                sum += values[j];
            }

            means[i] = sum / (to - from + 1);
        }

        return means;
    }

    /// <summary>
    /// A row without decided matches keeps its place and says so in its label. Undecided matches
    /// stay out of the fraction: 3 wins, 1 loss and 6 undecided show as (3/4).
    /// </summary>
    private static void DrawWinRates(Plot plot, string layoutName, IReadOnlyList<SimulationRow> rows, Tick[] ticks)
    {
        var bars = new List<Bar>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var summary = rows[i].Summary;
            var decided = summary.Wins + summary.Losses;
            bars.Add(new Bar
            {
                Position = i,
                Value = summary.WinRate,
                Label = decided > 0 ? string.Create(CultureInfo.InvariantCulture, $"{summary.WinRate:P0} ({summary.Wins}/{decided})") : "none decided",
                FillColor = Colors.SteelBlue,
            });
        }

        plot.Add.Bars(bars).ValueLabelStyle.FontSize = 14;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(0.1);
        // Leaves 0.6 beyond the first and last bar centres, so three rows span -0.6 to 2.6; the
        // height above 1 makes room for the label of a full bar.
        plot.Axes.SetLimits(-0.6, rows.Count - 0.4, 0, 1.1);
        plot.Title($"Player win rate on {layoutName} (decided matches)");
        plot.YLabel("win rate");
    }

    /// <summary>
    /// Needs DecidedSeconds in ascending order, as SimulationRow.Merge leaves it: the first and
    /// last entries become the whiskers and Quantile reads by index.
    /// </summary>
    private static void DrawLengths(Plot plot, IReadOnlyList<SimulationRow> rows, Tick[] ticks)
    {
        var boxes = new List<Box>(rows.Count);
        var means = new List<Coordinates>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var seconds = rows[i].DecidedSeconds;
            // Skipped rows have no quartiles to draw; positions come from i, not from the number
            // of boxes, so later rows don't shift.
            if (seconds.Count == 0)
            {
                continue;
            }

            boxes.Add(new Box
            {
                Position = i,
                BoxMin = Quantile(seconds, 0.25),
                BoxMax = Quantile(seconds, 0.75),
                BoxMiddle = Quantile(seconds, 0.5),
                WhiskerMin = seconds[0],
                WhiskerMax = seconds[^1],
            });
            means.Add(new Coordinates(i, rows[i].Summary.MeanSeconds));
        }

        if (boxes.Count > 0)
        {
            plot.Add.Boxes(boxes).FillColor = Colors.Orange.WithAlpha(0.6);
            plot.Add.Markers(means, MarkerShape.FilledCircle, 8, Colors.Black);
        }

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // Matches the horizontal range of the win-rate plot; no vertical range is set, since
        // lengths have no fixed ceiling.
        plot.Axes.SetLimitsX(-0.6, rows.Count - 0.4);
        plot.Title("Length of the decided matches");
        plot.YLabel("game seconds");
    }

    /// <summary>The row's name on the axis: what varies between the rows.</summary>
    private static string Label(IReadOnlyList<SimulationRow> rows, SimulationRow row)
    {
        // With one configuration at 100 and 200 the labels are "100" and "200"; with
        // configurations A and B they become "A 100", "B 100" and so on.
        var value = row.BattleValue is { } battle ? SimulationTable.Number(battle) : null;
        if (value == null)
        {
            return row.Config;
        }

        return ManyConfigs(rows) ? $"{row.Config} {value}" : value;
    }

    /// <summary>
    /// Has to distinguish the same cases as Label. Looking at the first row is enough because a run
    /// gives battle values to all its rows or to none.
    /// </summary>
    private static string AxisName(IReadOnlyList<SimulationRow> rows)
    {
        var battle = rows.Count > 0 && rows[0].BattleValue != null;
        return !battle ? "player configuration" : ManyConfigs(rows) ? "player configuration and battle value" : "battle value";
    }

    /// <summary>
    /// Comparing with the first row suffices: if no row differs from it, all are equal. An empty
    /// list gives false.
    /// </summary>
    private static bool ManyConfigs(IReadOnlyList<SimulationRow> rows)
    {
        foreach (var row in rows)
        {
            if (!string.Equals(row.Config, rows[0].Config, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The <paramref name="fraction"/> quantile of sorted values, interpolated between neighbours.</summary>
    private static double Quantile(IReadOnlyList<float> sorted, double fraction)
    {
        // For 10, 20, 30, 40 and fraction 0.25 the position is 0.75, giving 10 + 10 * 0.75 = 17.5.
        // An empty list would lead to index -1, so callers must rule it out.
        var position = fraction * (sorted.Count - 1);
        var below = (int)Math.Floor(position);
        // The cap keeps the upper neighbour inside the list; a single value is its own neighbour
        // and comes back unchanged.
        var above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (position - below));
    }
}
