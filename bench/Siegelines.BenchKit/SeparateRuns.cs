using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Siegelines.BenchKit;

/// <summary>
/// Runs a harness once per run, each in a fresh process of its own: a run that follows another in
/// the same process measures what the earlier worlds left of the heap and the caches, not the
/// game (the match bench grew from 1.1 to 2.4 ms over five runs in one process, with no leak).
/// Each child prints its figures as <c>figure NAME VALUE</c> lines, which the parent collects.
/// </summary>
public static class SeparateRuns
{
    private const string Prefix = "figure\t";

    /// <summary>Starts the harness <see cref="BenchArguments.Runs"/> times as a child and judges the figures they print.</summary>
    public static int Run(BenchArguments options, BudgetCheck budgets)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(budgets);
        for (var run = 0; run < options.Runs; run++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("The harness cannot find its own executable."))
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };

            // Started through the dotnet host, the child is the same assembly again.
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            {
                start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
            }

            foreach (var argument in options.Rest)
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add(BenchArguments.ChildOption);
            using var child = Process.Start(start) ?? throw new InvalidOperationException("The harness could not start a run.");
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith(Prefix, StringComparison.Ordinal))
                {
                    var parts = line.Split('\t');
                    budgets.Add(parts[1], double.Parse(parts[2], CultureInfo.InvariantCulture));
                }
                else
                {
                    Console.WriteLine(line);
                }
            }

            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                Console.Error.WriteLine($"run {run + 1} failed with exit code {child.ExitCode}");
                return child.ExitCode;
            }
        }

        return budgets.Report(options.Check);
    }

    /// <summary>In a child run: prints every figure for the parent to collect.</summary>
    public static int ReportToParent(BudgetCheck budgets)
    {
        ArgumentNullException.ThrowIfNull(budgets);
        foreach (var (figure, value) in budgets.Values)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{figure}\t{value:R}"));
        }

        return 0;
    }
}
