/*
 * Starts the built game, or another executable, and returns its exit code and output as a GameRun.
 * The public Run puts together the command line, with a virtual display if one is needed, and the
 * private overload starts the process, collects its output and enforces a time limit.
 * StartHeadless instead hands back the running process, which the caller then owns.
 */
using System.Diagnostics;

namespace Siegelines.Desktop.Tests;

/// <summary>Runs the built game as a child process, under <c>xvfb-run</c> when it needs a display.</summary>
public static class GameProcess
{
    private static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "Siegelines.dll");

    /// <summary>Why windowed runs cannot happen here, or null when they can.</summary>
    public static string? NoDisplayReason =>
        FindOnPath("xvfb-run") != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "neither xvfb-run nor a display (DISPLAY) is available";

    public static GameRun Run(IEnumerable<string> arguments, bool windowed, IReadOnlyDictionary<string, string>? environment = null)
    {
        // With no xvfb-run on the path, a windowed run starts dotnet directly and uses the display
        // already set.
        var xvfb = windowed ? FindOnPath("xvfb-run") : null;
        var start = new ProcessStartInfo(xvfb ?? FindDotnet());
        if (xvfb != null)
        {
            // These come before the DLL, giving xvfb-run -a -s "…" dotnet Siegelines.dll. The -a
            // option picks a free display number, so parallel runs do not collide.
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1024x24", FindDotnet() })
            {
                start.ArgumentList.Add(argument);
            }
        }

        start.ArgumentList.Add(GameDll);
        return Run(start, arguments, environment);
    }

    /// <summary>Runs <paramref name="executable"/> (a published game, the SDK) with <paramref name="arguments"/> and waits for it.</summary>
    public static GameRun RunExecutable(string executable, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null) =>
        Run(new ProcessStartInfo(executable), arguments, environment);

    /// <summary>The SDK's <c>dotnet</c> command.</summary>
    public static string Dotnet => FindDotnet();

    private static GameRun Run(ProcessStartInfo start, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            // Adds to the inherited environment, or replaces a variable of the same name.
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Both reads start before the wait. A child that fills an unread pipe blocks, and the wait
        // would then last until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Under xvfb-run the game is a child of the started process, so the whole tree has to
            // end.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} ran for more than three minutes");
        }

        return new GameRun(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts a headless run in the background, its output redirected; the caller ends it.</summary>
    public static Process StartHeadless(IEnumerable<string> arguments)
    {
        // Nothing here reads the redirected streams, so the caller must drain them if the run
        // writes much.
        var start = new ProcessStartInfo(FindDotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameDll);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>
    /// A non-empty DOTNET_HOST_PATH wins, then the first match on PATH, then the bare name for the
    /// system to resolve.
    /// </summary>
    private static string FindDotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : FindOnPath("dotnet") ?? "dotnet";

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
