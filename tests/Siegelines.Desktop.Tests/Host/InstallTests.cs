/*
 * Exercises the game from the outside as an installed program: publishing and moving it, starting
 * it without something it needs, stopping it by signal and asking for its version. Most tests wait
 * for a finished run through GameProcess, but the signal test starts the process itself because it
 * needs the process id while the game is still running. Results are read from exit codes, error
 * output and the JSON report, with all files kept in one temporary folder per test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Siegelines.Desktop.Tests.Host;

/// <summary>The game as a player installs and starts it: a published folder run from elsewhere, and the start-up checks that end a run with one line.</summary>
public sealed class InstallTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-install-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [Fact]
    public void PublishedFolder_RunsFromAnotherFolder_WithOnlyThisPlatformsLibraries()
    {
        var published = Path.Combine(_folder, "published");
        var publish = GameProcess.RunExecutable(GameProcess.Dotnet, ["publish", Path.Combine(TestRepository.Root, "src", "Siegelines.Desktop"), "-c", "Release", "-o", published, "--nologo", "-v", "quiet"]);
        Assert.True(publish.ExitCode == 0, publish.Output + publish.Error);
        // Moving the output before running it shows that the game does not depend on the path it
        // was published to.
        var moved = Path.Combine(_folder, "elsewhere");
        Directory.Move(published, moved);

        var run = GameProcess.RunExecutable(Path.Combine(moved, OperatingSystem.IsWindows() ? "Siegelines.exe" : "Siegelines"), ["--headless", "--autoplay", "--levels", "3", "--report", "-", "--data-dir", DataDir]);

        Assert.True(run.ExitCode == 0, run.Error);
        using var report = JsonDocument.Parse(run.Output);
        // One entry per level played, matching --levels 3.
        Assert.Equal(3, report.RootElement.GetProperty("campaign").GetProperty("levelsPlayed").GetArrayLength());
        Assert.True(File.Exists(Path.Combine(moved, "content", "levels", "cohorts.json")));
        Assert.False(Directory.Exists(Path.Combine(moved, "runtimes")), "every platform's native libraries were published");
    }

    [Theory]
    [InlineData("content", 4, "is not a content folder")]
    [InlineData("display", 5, "no display to open a window on")]
    public void StartWithoutWhatItNeeds_ExitsWithOneLine(string missing, int exitCode, string message)
    {
        var environment = new Dictionary<string, string>();
        var args = new List<string> { "--frames", "3", "--data-dir", DataDir };
        if (missing == "content")
        {
            // The temporary folder exists but holds no game content, so the content check itself
            // has to refuse it. Headless mode keeps the display out of this case.
            args.AddRange(["--headless", "--content", _folder]);
        }
        else
        {
            // Both variables are overridden because either X11 or Wayland could offer a display.
            // Without --headless the game then has to open a window.
            environment["DISPLAY"] = "";
            environment["WAYLAND_DISPLAY"] = "";
        }

        var run = GameProcess.Run(args, windowed: false, environment);

        Assert.Equal(exitCode, run.ExitCode);
        // Assert.Single fails on zero lines or several, so a stack trace would not pass. Dropping
        // empty entries ignores the final line break.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task StopSignal_EndsTheRunLikeClosingTheWindow(string signal)
    {
        var report = Path.Combine(_folder, "report.json");
        var start = new ProcessStartInfo(GameProcess.Dotnet) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Siegelines.dll"), "--headless", "--autoplay", "--report", report, "--data-dir", DataDir })
        {
            start.ArgumentList.Add(argument);
        }

        using var game = Process.Start(start)!;
        // Reading starts at once and runs alongside the game. Otherwise a full error pipe could
        // block the game and it would never exit.
        var error = game.StandardError.ReadToEndAsync();
        // Once the store exists the game is starting; a moment later its loop is running.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(Path.Combine(DataDir, "settings.db")) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(50);
        }

        // The store appears before the loop runs, so a signal sent straight away could arrive
        // during start-up.
        await Task.Delay(1000);
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // WaitForExit returns false after 30 seconds, which makes a game that ignores the signal
        // fail instead of hanging the test.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop");
        Assert.True(game.ExitCode == 0, await error);
        // Read only after the exit, since the run has to write its report on the way out even when
        // stopped by a signal.
        using var written = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(written.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.Equal("saving", written.RootElement.GetProperty("store").GetProperty("state").GetString());
    }

    [Fact]
    public void Version_PrintsItAndExits()
    {
        var run = GameProcess.Run(["--version"], windowed: false);

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"^\d+\.\d+\.\d+", run.Output);
    }
}
