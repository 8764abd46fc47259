namespace Siegelines.Desktop.Tests;

public sealed class CommandLineTests
{
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--bogus"], "--bogus" },
        { ["--frames"], "--frames" },
        { ["--frames", "0"], "above 0" },
        { ["--frames", "ten"], "'ten'" },
        { ["--fixed-dt", "-0.1"], "--fixed-dt" },
        { ["--fixed-dt", "NaN"], "--fixed-dt" },
        { ["--seed", "1.5"], "--seed" },
        { ["--sdk-init-delay", "soon"], "'never'" },
        { ["--screenshot", "shot.jpg"], ".png" },
        { ["--screenshot", "/no/such/folder/shot.png"], "/no/such/folder" },
        { ["--headless", "--screenshot", "shot.png"], "needs a window" },
        { ["--report", "/no/such/folder/report.json"], "/no/such/folder" },
        { ["--remote-config", "/no/such/config.json"], "/no/such/config.json" },
        { ["--font", "/no/such/font.ttf"], "/no/such/font.ttf" },
        { ["stray"], "stray" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Parse_ABadLine_SaysWhyAndExitsWithTwo(string[] args, string mentioned)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var options = CommandLine.Parse(args, output, error, out var exitCode);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains(mentioned, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_EveryOption_ReadsItsValue()
    {
        var report = Path.Combine(Path.GetTempPath(), "report.json");
        string[] args =
        [
            "--headless", "--frames", "600", "--fixed-dt", "0.02", "--uncapped", "--data-dir", "/tmp/x", "--seed", "-7",
            "--report", report, "--sdk-init-delay", "never", "--cohort", "B", "--font-dirs", "/a: /b",
        ];

        var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(
            new CommandLine
            {
                Headless = true,
                Frames = 600,
                FixedDelta = 0.02f,
                Uncapped = true,
                DataDir = "/tmp/x",
                Seed = -7,
                Report = report,
                SdkInitDelay = null,
                Cohort = "B",
                FontDirs = options!.FontDirs,
            },
            options);
        Assert.Equal(["/a", "/b"], options.FontDirs);
    }

    [Fact]
    public void Parse_EmptyFontDirs_HidesEveryFolder()
    {
        var options = CommandLine.Parse(["--font-dirs", ""], TextWriter.Null, TextWriter.Null, out _);

        Assert.Empty(options!.FontDirs!);
    }

    [Fact]
    public void Parse_Help_ListsEveryOptionAndExitsWithZero()
    {
        using var output = new StringWriter();

        var options = CommandLine.Parse(["--help"], output, TextWriter.Null, out var exitCode);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        foreach (var name in new[] { "--headless", "--frames", "--fixed-dt", "--uncapped", "--screenshot", "--data-dir", "--remote-config", "--seed", "--report", "--sdk-init-delay", "--cohort", "--font", "--font-dirs" })
        {
            Assert.Contains(name + " ", output.ToString(), StringComparison.Ordinal);
        }
    }
}
