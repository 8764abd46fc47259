using Siegelines.Desktop.Host;
using Siegelines.Desktop.Simulation;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop;

/// <summary>
/// The executable: reads the command line, finds the content, and hands over to the balance tool
/// (<see cref="SimulationRunner"/> and its workers) or to the game (<see cref="GameSession"/>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        Console.SetError(new EscapingWriter(Console.Error));
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null)
        {
            return exitCode;
        }

        if (!Content.TryLocate(options.Content, out _, out var contentError))
        {
            Console.Error.WriteLine($"Siegelines: {contentError}");
            return ExitCodes.NoContent;
        }

        // A balance run and its workers play in worlds of their own and keep nothing in the data folder.
        if (options.SimulateWorker)
        {
            return SimulationWorker.Run(options, Console.In, Console.Out, Console.Error);
        }

        if (options.Simulate != null)
        {
            return SimulationRunner.Run(options, Console.Out, Console.Error);
        }

        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"Siegelines: {noDisplay}: run with --headless, or under a virtual screen (xvfb-run).");
            return ExitCodes.NoDisplay;
        }

        return GameSession.Run(options);
    }
}
