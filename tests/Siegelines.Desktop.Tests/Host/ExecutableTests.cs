using System.Text.Json;
using Siegelines.Desktop.Demo;

namespace Siegelines.Desktop.Tests.Host;

/// <summary>The built game run as a process: headless, and in a window under Xvfb with a screenshot read back.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string LogText => File.Exists(Path.Combine(DataDir, "siegelines.log")) ? File.ReadAllText(Path.Combine(DataDir, "siegelines.log")) : "";

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--fixed-dt", "0")]
    public void BadCommandLine_ExitsWithTwoAndSaysWhy(params string[] args)
    {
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
        Assert.Equal(10.0, report.RootElement.GetProperty("gameTime").GetDouble(), 3);
        Assert.True(report.RootElement.GetProperty("wallTime").GetDouble() > 0);
    }

    [SkippableFact]
    public void Window_DrawsTheDemo_WithTheButtonWhereTheCanvasPutsIt()
    {
        Skip.If(GameProcess.NoDisplayReason != null, GameProcess.NoDisplayReason);
        var shot = Path.Combine(_folder, "shot.png");

        var run = GameProcess.Run(["--frames", "120", "--screenshot", shot, "--data-dir", DataDir], windowed: true);

        Assert.True(run.ExitCode == 0, run.Error);
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The button's face, left of its caption (canvas units to window pixels at half scale).
        AssertColour(image, Canvas(DemoCanvas.ButtonCenter.X - 220f, DemoCanvas.ButtonCenter.Y), DemoCanvas.ButtonFace);
        // The sky (the camera's clear colour) between the two badges at the top, the board's ground in the bottom corners.
        AssertColour(image, (270, 20), DemoScene.Sky);
        AssertGround(image, (12, 945));
        AssertGround(image, (528, 945));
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
        Assert.Equal(1, CountLines(LogText, "No TrueType or OpenType font was found"));
        AssertColour(PngImage.Read(shot), Canvas(DemoCanvas.ButtonCenter.X - 220f, DemoCanvas.ButtonCenter.Y), DemoCanvas.ButtonFace);
    }

    [SkippableFact]
    public void Window_WithANullSoundDevice_PlaysTheDemoSounds()
    {
        Skip.If(GameProcess.NoDisplayReason != null, GameProcess.NoDisplayReason);
        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");

        var run = GameProcess.Run(
            ["--frames", "150", "--fixed-dt", "0.02", "--report", "-", "--data-dir", DataDir],
            windowed: true,
            new Dictionary<string, string> { ["HOME"] = home });

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("No audio device", LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot be played", LogText, StringComparison.Ordinal);
        using var report = JsonDocument.Parse(run.Output[run.Output.IndexOf('{', StringComparison.Ordinal)..]);
        Assert.True(report.RootElement.GetProperty("soundsStarted").GetInt32() >= 2);
    }

    /// <summary>A canvas point (1080 × 1920, y up) in the pixels of a 540 × 960 window (y down).</summary>
    private static (int X, int Y) Canvas(float x, float y) => ((int)(x / 2f), (int)(960f - (y / 2f)));

    private static void AssertColour(PngImage image, (int X, int Y) at, Engine.Data.Color expected)
    {
        var (r, g, b, _) = image[at.X, at.Y];
        var want = ((int)(expected.r * 255f), (int)(expected.g * 255f), (int)(expected.b * 255f));
        var close = Math.Abs(r - want.Item1) <= 12 && Math.Abs(g - want.Item2) <= 12 && Math.Abs(b - want.Item3) <= 12;
        Assert.True(close, $"pixel {at} is ({r}, {g}, {b}), expected about {want}");
    }

    /// <summary>The ground is the board's green, shaded lighter or darker by the light and its gentle swells.</summary>
    private static void AssertGround(PngImage image, (int X, int Y) at)
    {
        var (r, g, b, _) = image[at.X, at.Y];
        Assert.True(g > r + 15 && g > b + 25 && g > 120, $"pixel {at} is ({r}, {g}, {b}), not the ground's green");
    }

    private static int CountLines(string text, string fragment) =>
        text.Split('\n').Count(line => line.Contains(fragment, StringComparison.Ordinal));
}
