/*
 * Checks how CommandLine.Parse turns an argument array into options, an exit code and text on the
 * two writers it is handed. Three outcomes are covered: a refused line gives null options, exit
 * code 2 and a reason on the error writer; --help gives null options, exit code 0 and its text on
 * the output writer; an accepted line gives an options object, with exit code 0 wherever the code
 * is checked. The refused lines sit in one table that feeds a single theory, while the accepted
 * ones have tests of their own by option. The tests share no state, and those that don't read the
 * text pass TextWriter.Null.
 */
using Siegelines.Game.Services;

namespace Siegelines.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with a fragment the error text must contain, so wording around
    /// the fragment can change freely. Some rows break two rules at once: "--simulate 0" also lacks
    /// a layout, yet the text must carry "above 0", and "--simulate 5 --max-seconds 0" must still
    /// mention --max-seconds. Changing the order of checks in the parser can therefore fail rows
    /// that look unrelated. In the seed row 2147483647 is int.MaxValue, which is refused together
    /// with five simulated runs.
    /// </summary>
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
        { ["--videos", "Watched"], "'none', 'watched' or 'abandoned', not 'Watched'" },
        { ["--videos"], "--videos" },
        { ["--screenshot", "shot.jpg"], ".png" },
        { ["--screenshot", "/no/such/folder/shot.png"], "/no/such/folder" },
        { ["--headless", "--screenshot", "shot.png"], "needs a window" },
        { ["--report", "/no/such/folder/report.json"], "/no/such/folder" },
        { ["--remote-config", "/no/such/config.json"], "/no/such/config.json" },
        { ["--font", "/no/such/font.ttf"], "/no/such/font.ttf" },
        { ["stray"], "stray" },
        { ["--fps", "0"], "--fps needs a whole number of frames a second from 1 to 1000, not '0'" },
        { ["--fps", "1001"], "not '1001'" },
        { ["--headless", "--fps", "30"], "--fps limits a window's frame rate" },
        { ["--uncapped", "--fps", "30"], "--fps limits a window's frame rate" },
        { ["--simulate", "5", "--layout", TestContent.Layout("duel.json"), "--fps", "30"], "--fps cannot be combined with --simulate" },
        { ["--simulate", "0"], "above 0" },
        { ["--simulate", "5"], "--simulate needs a --layout" },
        { ["--simulate", "5", "--seed", "2147483647"], "past the largest seed" },
        { ["--simulate", "5", "--max-seconds", "0"], "--max-seconds needs" },
        { ["--simulate", "5", "--report", "-"], "--report cannot be combined with --simulate" },
        { ["--simulate", "5", "--frames", "10"], "--frames cannot be combined with --simulate" },
        { ["--max-seconds", "60"], "--max-seconds needs --simulate or the campaign's --autoplay" },
        { ["--max-seconds", "60", "--autoplay", "--layout", TestContent.Layout("duel.json")], "--max-seconds needs --simulate or the campaign's --autoplay" },
        { ["--autoplay", "--max-seconds", "-5"], "--max-seconds needs a number of game seconds above 0" },
        { ["--plot", "run.png"], "--plot needs --simulate" },
        { ["--simulate", "5", "--plot", "run.jpg"], ".png" },
        { ["--simulate", "5", "--plot", "/no/such/folder/run.png"], "/no/such/folder" },
        { ["--mode", "arcade"], "'arcade'" },
        { ["--mode", "battle"], "needs the player's --battle-value" },
        { ["--battle-value", "40"], "--battle-value needs --mode battle" },
        { ["--mode", "battle", "--battle-value", "9.5"], "outside the battle-value scale, 10 to 100" },
        { ["--mode", "battle", "--battle-value", "101"], "outside the battle-value scale" },
        { ["--mode", "battle", "--battle-values", "10,x"], "'x' is not a number" },
        { ["--mode", "battle", "--battle-values", "10,40,10"], "lists 10 twice" },
        { ["--mode", "battle", "--battle-value", "40", "--battle-values", "10,20"], "cannot be combined" },
        { ["--layout", TestContent.Layout("duel.json"), "--autoplay-config", "gentle,ruthless"], "a comma list needs --simulate" },
        { ["--simulate-worker"], "--simulate-worker needs a --layout" },
        { ["--language", "nl"], "en, fr, de, es, it, pt, zh, zh-Hans, zh-Hant, id, ru, ja, ko, not 'nl'" },
        { ["--cohort", "B"], "--cohort is one of auto_start, crown_collection, not 'B'" },
        { ["--level", "-1"], "--level needs a whole number of 0 or more" },
        { ["--levels", "0"], "--levels needs a whole number above 0" },
        { ["--region", "SWAMP"], "--region is FOREST, BEACH, ICE, LAVA, DESERT or a number from 0 to 4, not 'SWAMP'" },
        { ["--region", "5"], "not '5'" },
        { ["--map-step", "DANCE"], "--map-step is START, WIN or LOSE, not 'DANCE'" },
        { ["--map-step", "1"], "--map-step is START, WIN or LOSE, not '1'" },
        { ["--coins", "-1"], "--coins needs a whole number of 0 or more" },
        { ["--levels", "3", "--layout", TestContent.Layout("duel.json")], "--levels counts the levels of the campaign" },
        { ["--category", "control.json"], "--category needs --simulate" },
        { ["--simulate", "5", "--category", "control.json", "--layout", TestContent.Layout("duel.json")], "cannot be combined" },
    };

    /// <summary>
    /// Runs once for each row of BadLines. The fragment is compared ordinally, so its case matters:
    /// the row for 'Watched' expects the value quoted back exactly as it was typed.
    /// </summary>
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
        // The report goes in the temp folder because the folder has to exist: BadLines has a row
        // where a report path in a missing folder is refused.
        var report = Path.Combine(Path.GetTempPath(), "report.json");
        string[] args =
        [
            "--headless", "--frames", "600", "--fixed-dt", "0.02", "--uncapped", "--data-dir", "/tmp/x", "--seed", "-7",
            "--report", report, "--sdk-init-delay", "never", "--cohort", "auto_start", "--content", "/tmp/c", "--font-dirs", "/a: /b",
        ];

        var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        // Compares the whole options object at once, so an option that wrongly changes another
        // compared property fails here too. "never" is expected to read as a null SdkInitDelay.
        // FontDirs is taken from the parsed result itself, which makes that property equal by
        // construction; its contents get their own check below.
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
                Cohort = "auto_start",
                Content = "/tmp/c",
                FontDirs = options!.FontDirs,
            },
            options);
        // The value "/a: /b" is split at the colon and the space in front of the second folder is
        // dropped, giving "/a" and "/b".
        Assert.Equal(["/a", "/b"], options.FontDirs);
    }

    /// <summary>
    /// A region can be given by name in any case, as "desert" shows, or by number. Numbers count
    /// from 0 in the order FOREST, BEACH, ICE, LAVA, DESERT, so "2" is ICE and, as BadLines shows,
    /// "5" is refused.
    /// </summary>
    [Theory]
    [InlineData("desert", Game.Progression.RegionsManager.VisualRegion.DESERT)]
    [InlineData("2", Game.Progression.RegionsManager.VisualRegion.ICE)]
    public void Parse_RegionAndCoins_ReadTheirValues(string region, Game.Progression.RegionsManager.VisualRegion expected)
    {
        var options = CommandLine.Parse(["--region", region, "--coins", "999"], TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal((expected, 999), (options!.Region, options.Coins));
    }

    /// <summary>
    /// Names are matched whatever their case. Unlike --region, this option takes no numbers:
    /// BadLines has "--map-step 1" refused.
    /// </summary>
    [Theory]
    [InlineData("START", Game.Progression.WorldMapStep.START)]
    [InlineData("win", Game.Progression.WorldMapStep.WIN)]
    [InlineData("Lose", Game.Progression.WorldMapStep.LOSE)]
    public void Parse_MapStep_ReadsTheScene(string text, Game.Progression.WorldMapStep expected)
    {
        var options = CommandLine.Parse(["--map-step", text], TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(expected, options!.MapStep);
    }

    /// <summary>
    /// Covers options that are only accepted in combination: --simulate needs the layout, while
    /// --plot and a comma list of autoplay configurations need --simulate. The mode is read from
    /// "Battle" despite its case, and the battle values may have spaces after their commas.
    /// </summary>
    [Fact]
    public void Parse_ABalanceRun_ReadsItsOptions()
    {
        var layout = TestContent.Layout("duel.json");
        string[] args =
        [
            "--simulate", "50", "--layout", layout, "--mode", "Battle", "--battle-values", "10, 40.5,100", "--max-seconds", "120",
            "--autoplay-config", "gentle,ruthless", "--plot", Path.Combine(Path.GetTempPath(), "run.png"),
        ];

        var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(50, options!.Simulate);
        Assert.Equal(Game.Flow.EGameMode.BATTLE, options.Mode);
        Assert.Equal([10f, 40.5f, 100f], options.BattleValues);
        Assert.Equal(120f, options.MaxSeconds);
        Assert.Equal("gentle,ruthless", options.AutoplayConfig);
        // --simulate leaves the worker setting off; --simulate-worker is an option of its own.
        Assert.False(options.SimulateWorker);
    }

    /// <summary>
    /// The first row gives no limit and must get the simulator's default, so the expected value
    /// follows that constant if it changes. The third row has no --autoplay at all: naming an
    /// --autoplay-config is enough to turn autoplay on.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--autoplay" }, Game.Bots.MatchSimulator.DefaultMaxSeconds)]
    [InlineData(new[] { "--headless", "--autoplay", "--levels", "3", "--max-seconds", "45.5" }, 45.5f)]
    [InlineData(new[] { "--autoplay-config", "sharp", "--max-seconds", "90" }, 90f)]
    public void Parse_TheCampaignsAutoplay_TakesTheSimulatorsMaxSecondsAndDefault(string[] args, float expected)
    {
        var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        Assert.True(options!.Autoplay);
        Assert.Equal(expected, options.MaxSeconds);
    }

    /// <summary>
    /// Without the option the setting stays null, which keeps "not given" distinct from an explicit
    /// "none". The words are matched in lower case only, since BadLines has 'Watched' refused.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--videos", "none" }, DesktopRewardedVideos.None)]
    [InlineData(new[] { "--videos", "watched" }, DesktopRewardedVideos.Watched)]
    [InlineData(new[] { "--videos", "abandoned" }, DesktopRewardedVideos.Abandoned)]
    public void Parse_Videos_ReadsTheSettingOrLeavesItToTheConfiguration(string[] args, DesktopRewardedVideos? expected)
    {
        var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(expected, options!.Videos);
    }

    /// <summary>
    /// With no option the rate is 60. Accepted values run from 1 to 1000, and the rows for 0 and
    /// 1001 in BadLines hold both ends.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 60)]
    [InlineData(new[] { "--fps", "30" }, 30)]
    public void Parse_Fps_ReadsTheRateOrTakesTheUsualDisplays(string[] args, int expected)
    {
        var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out var exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(expected, options!.Fps);
    }

    [Fact]
    public void Parse_EmptyFontDirs_HidesEveryFolder()
    {
        var options = CommandLine.Parse(["--font-dirs", ""], TextWriter.Null, TextWriter.Null, out _);

        // The list has to exist and hold nothing, because Assert.Empty fails on null as well.
        Assert.Empty(options!.FontDirs!);
    }

    [Fact]
    public void Parse_Help_ListsEveryOptionAndExitsWithZero()
    {
        using var output = new StringWriter();

        var options = CommandLine.Parse(["--help"], output, TextWriter.Null, out var exitCode);

        // Help returns no options, just as a bad line does, so a caller can tell the two apart
        // only by the exit code, 0 here against 2 there.
        Assert.Null(options);
        Assert.Equal(0, exitCode);
        foreach (var name in new[] { "--headless", "--frames", "--fixed-dt", "--uncapped", "--fps", "--screenshot", "--data-dir", "--remote-config", "--seed", "--report", "--sdk-init-delay", "--cohort", "--font", "--font-dirs" })
        {
            // The trailing space makes the match end at the whole name. Without it "--font" would
            // be found inside "--font-dirs" and "--fps" could be dropped from the help only if
            // nothing else began with it.
            Assert.Contains(name + " ", output.ToString(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("ja", Game.Localization.SystemLanguage.Japanese)]
    [InlineData("zh-Hant", Game.Localization.SystemLanguage.ChineseTraditional)]
    public void Parse_Language_ReadsItsCodeAndHelpListsTheCodes(string code, Game.Localization.SystemLanguage expected)
    {
        using var help = new StringWriter();
        CommandLine.Parse(["--help"], help, TextWriter.Null, out _);

        var options = CommandLine.Parse(["--language", code], TextWriter.Null, TextWriter.Null, out _);

        Assert.Equal(expected, options!.Language);
        // An empty line must leave the language null, so no language counts as chosen unless the
        // option is given.
        Assert.Null(CommandLine.Parse([], TextWriter.Null, TextWriter.Null, out _)!.Language);
        Assert.Contains("--language", help.ToString(), StringComparison.Ordinal);
        Assert.Contains(code, help.ToString(), StringComparison.Ordinal);
    }
}
