/*
 * Runs the built game as a child process and judges it from outside, by exit code, error output,
 * JSON report, log file and screenshot. Each test gets its own temporary folder, whose data
 * subfolder goes to the game as --data-dir and is where LogText later looks for the log. The
 * window tests first ask GameProcess for a reason why no display can be used and skip if there is
 * one. The private helpers turn screenshots and frame-time figures into checks that tolerate
 * differences between machines.
 */
using System.Text.Json;

namespace Siegelines.Desktop.Tests.Host;

/// <summary>The built game run as a process: headless, and in a window under Xvfb with a screenshot read back.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    /// <summary>
    /// Read afresh on each access, so use it after the run has ended. A missing log reads as empty
    /// text instead of throwing.
    /// </summary>
    private string LogText => File.Exists(Path.Combine(DataDir, "siegelines.log")) ? File.ReadAllText(Path.Combine(DataDir, "siegelines.log")) : "";

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--fixed-dt", "0")]
    public void BadCommandLine_ExitsWithTwoAndSaysWhy(params string[] args)
    {
        // The faulty option comes first, so args[0] is the name that the error text has to
        // mention.
        var run = GameProcess.Run([.. args, "--data-dir", DataDir], windowed: false);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(args[0], run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_600Frames_ReportsTenSecondsOfGameTime()
    {
        var run = GameProcess.Run(["--headless", "--frames", "600", "--report", "-", "--data-dir", DataDir], windowed: false);

        Assert.Equal(0, run.ExitCode);
        using var report = JsonDocument.Parse(run.Output);
        Assert.Equal(600, report.RootElement.GetProperty("frames").GetInt32());
        // 600 frames in 10 seconds means a step of 1/60 second per frame, compared to three
        // decimals. Wall time depends on the machine, so it only has to be positive.
        Assert.Equal(10.0, report.RootElement.GetProperty("gameTime").GetDouble(), 3);
        Assert.True(report.RootElement.GetProperty("wallTime").GetDouble() > 0);
    }

    [SkippableFact]
    public void Window_NewPlayer_StartsInLevelZero()
    {
        // Skip.If throws when the condition holds, so nothing below it runs without a display.
        Skip.If(GameProcess.NoDisplayReason != null, GameProcess.NoDisplayReason);
        var shot = Path.Combine(_folder, "shot.png");

        var run = GameProcess.Run(["--frames", "120", "--screenshot", shot, "--report", "-", "--data-dir", DataDir], windowed: true);

        Assert.True(run.ExitCode == 0, run.Error);
        // The report shares standard output with anything printed before it, so parsing starts at
        // the first brace. With no brace the index is -1 and the slice throws, which fails the
        // test.
        using var report = JsonDocument.Parse(run.Output[run.Output.IndexOf('{', StringComparison.Ordinal)..]);
        Assert.Equal(0, report.RootElement.GetProperty("campaign").GetProperty("levelProgress").GetInt32());
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Level 0's board under its first card: the player's blue building in the middle below, the ground's green dimmed in the corners.
        Assert.True(CountBlue(image) > 1500, $"only {CountBlue(image)} blue pixels: the player's building is not in view");
        // In a 540 by 960 image these points lie 12 to 15 pixels from the edges: top left, bottom
        // left and bottom right.
        AssertDimmedGround(image, (12, 12));
        AssertDimmedGround(image, (12, 945));
        AssertDimmedGround(image, (528, 945));
        Assert.DoesNotContain("[error]", LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("Font fallback", LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("No TrueType", LogText, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Window_WithEveryFontHidden_RunsWithTheBuiltInFontAfterOneWarning()
    {
        Skip.If(GameProcess.NoDisplayReason != null, GameProcess.NoDisplayReason);
        var shot = Path.Combine(_folder, "shot.png");

        var run = GameProcess.Run(["--frames", "30", "--font-dirs", "", "--screenshot", shot, "--data-dir", DataDir], windowed: true);

        Assert.True(run.ExitCode == 0, run.Error);
        // Exactly one line across 30 frames: a warning repeated on every frame would fail here,
        // and so would a missing one.
        Assert.Equal(1, CountLines(LogText, "No TrueType or OpenType font was found"));
        AssertDimmedGround(PngImage.Read(shot), (12, 945));
    }

    [SkippableFact]
    public void Window_WithANullSoundDevice_PlaysTheStartClick()
    {
        Skip.If(GameProcess.NoDisplayReason != null, GameProcess.NoDisplayReason);
        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        // ALSA reads .asoundrc from the home folder, and its null type accepts sound and discards
        // it. Pointing HOME here lets the game open a device on a machine that has no sound card.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");

        // 150 frames of 0.02 seconds give 3 seconds of game time for the click to start in.
        var run = GameProcess.Run(
            ["--frames", "150", "--fixed-dt", "0.02", "--report", "-", "--data-dir", DataDir],
            windowed: true,
            new Dictionary<string, string> { ["HOME"] = home });

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("No audio device", LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot be played", LogText, StringComparison.Ordinal);
        using var report = JsonDocument.Parse(run.Output[run.Output.IndexOf('{', StringComparison.Ordinal)..]);
        Assert.True(report.RootElement.GetProperty("soundsStarted").GetInt32() >= 1);
    }

    [SkippableFact]
    public void Window_At30Fps_SleepsToTheRateAndReportsItsFrameTimes()
    {
        Skip.If(GameProcess.NoDisplayReason != null, GameProcess.NoDisplayReason);

        var run = GameProcess.Run(["--frames", "150", "--fps", "30", "--report", "-", "--data-dir", DataDir], windowed: true);

        Assert.True(run.ExitCode == 0, run.Error);
        using var report = JsonDocument.Parse(run.Output[run.Output.IndexOf('{', StringComparison.Ordinal)..]);
        var root = report.RootElement;
        var work = AssertOrderedFrameTimes(root.GetProperty("frameMs"));
        var wall = AssertOrderedFrameTimes(root.GetProperty("wallFrameMs"));
        // Both values are medians. Wall time includes the sleep as well as the work, so it cannot
        // be the smaller.
        Assert.True(work <= wall, $"a frame's work ({work} ms) is part of its wall time ({wall} ms)");
        // Xvfb ignores vsync, so the limiter sleeps; the bounds are loose for a busy machine (this is no timing budget).
        Assert.True(root.GetProperty("frameLimit").GetProperty("sleepingFromFrame").GetInt32() > 0);
        // 30 frames per second is 33.3 ms a frame. A median under 25 would mean the limiter is not
        // holding the rate.
        Assert.InRange(wall, 25, 60);
        foreach (var generation in new[] { "gen0", "gen1", "gen2" })
        {
            // A count is never negative, so this really checks that the report has the property:
            // GetProperty throws when it is missing.
            Assert.True(root.GetProperty("gcCollections").GetProperty(generation).GetInt32() >= 0);
        }

        Assert.True(root.GetProperty("peakResidentMegabytes").GetDouble() >= root.GetProperty("residentMegabytes").GetDouble());
        Assert.True(root.GetProperty("residentMegabytes").GetDouble() > 0);
    }

    /// <summary>Checks median, p95, p99 and max rise in that order and the longest frame is past the warm-up; returns the median.</summary>
    private static double AssertOrderedFrameTimes(JsonElement times)
    {
        var figures = new[] { "median", "p95", "p99", "max" }.Select(name => times.GetProperty(name).GetDouble()).ToArray();
        Assert.True(figures[0] > 0, $"median {figures[0]}");
        // Order gives a sorted sequence and leaves the array alone, so equality means the figures
        // already rose. Equal neighbours pass.
        Assert.Equal(figures.Order(), figures);
        // The upper bound is the caller's 150 frames, so a test with a longer run needs a wider
        // range.
        Assert.InRange(times.GetProperty("maxFrame").GetInt32(), 61, 150);
        return figures[0];
    }

    /// <summary>Pixels of the player's saturated blue.</summary>
    private static int CountBlue(PngImage image)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image[x, y];
                // Blue must be bright and also stand clear of the other channels. For example (40,
                // 90, 200) counts, while (100, 150, 200) does not, because 200 is not above 150 +
                // 50.
                if (b > 150 && b > r + 80 && b > g + 50)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The ground is the board's green, shaded lighter or darker by the light and its gentle swells.</summary>
    /// <summary>The ground's green under the tutorial card's dimming of the board.</summary>
    private static void AssertDimmedGround(PngImage image, (int X, int Y) at)
    {
        // Green must lead both other channels by more than 8 and exceed 60, so (50, 70, 50) passes
        // and a neutral grey fails however bright it is.
        var (r, g, b, _) = image[at.X, at.Y];
        Assert.True(g > r + 8 && g > b + 8 && g > 60, $"pixel {at} is ({r}, {g}, {b}), not the ground's green under the card's dimming");
    }

    /// <summary>
    /// Counts lines, not occurrences: a line holding the fragment twice adds one.
    /// </summary>
    private static int CountLines(string text, string fragment) =>
        text.Split('\n').Count(line => line.Contains(fragment, StringComparison.Ordinal));
}
