using System.Globalization;
using Spectre.Console;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// Shows how many matches of a balance run are done until its work ends: a progress bar on a
/// terminal, otherwise a plain line to standard error at every tenth, which logs keep readably.
/// </summary>
internal static class SimulationProgress
{
    private const int PollMilliseconds = 100;

    public static void Follow(Task work, int total, Func<int> completed, TextWriter plain)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(completed);
        if (!Console.IsOutputRedirected)
        {
            AnsiConsole.Progress()
                .AutoClear(false)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask("matches", maxValue: total);
                    while (!work.Wait(PollMilliseconds))
                    {
                        task.Value = completed();
                    }

                    task.Value = completed();
                });
            return;
        }

        ArgumentNullException.ThrowIfNull(plain);
        var shownTenths = 0;
        while (true)
        {
            var finished = work.Wait(PollMilliseconds);
            var done = completed();
            var tenths = total > 0 ? done * 10 / total : 10;
            if (tenths > shownTenths || (finished && done < total))
            {
                shownTenths = tenths;
                plain.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Siegelines: {done} of {total} matches played"));
            }

            if (finished)
            {
                return;
            }
        }
    }
}
