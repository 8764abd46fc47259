/*
 * Starts the built game with --simulate through GameProcess.Run and checks what a caller sees:
 * exit code, progress and errors on the error stream, the result table on standard output, and the
 * size of the plotted image. One test also plays the same seeds in the test process and expects
 * identical table rows. The others cover input refused before play and a category of two layouts.
 * The test framework creates a new instance for each case, so every case gets its own temporary
 * folder for data, plots and generated input, removed by Dispose once the case ends.
 */
using System.Globalization;
using Siegelines.Desktop.Simulation;
using Siegelines.Game.Bots;

namespace Siegelines.Desktop.Tests.Simulation;

/// <summary>The built game's balance command, run as a person would, its workers included.</summary>
public sealed class SimulationRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-simulate-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Simulate_PlaysItsMatchesInWorkers_AndPrintsTheSameRowAsPlayingThemHere()
    {
        var layout = TestContent.Layout("duel.json");
        var plot = Path.Combine(_folder, "run.png");

        // Everything that affects the result is pinned here and repeated for the in-process run
        // below: 4 matches, first seed 3, 120 seconds at most. Changing one side alone breaks the
        // row comparison.
        var run = GameProcess.Run(["--simulate", "4", "--layout", layout, "--max-seconds", "120", "--seed", "3", "--plot", plot, "--data-dir", _folder], windowed: false);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("4 of 4 matches played", run.Error, StringComparison.Ordinal);
        var lines = run.Output.Split('\n');
        // The table need not start at the first output line, so its header is searched for.
        // FindIndex gives -1 when there is none, and the assertion then shows the whole output.
        var header = Array.FindIndex(lines, line => line.StartsWith("player ", StringComparison.Ordinal));
        Assert.True(header >= 0, run.Output);

        // The same seeds played in this process: the workers' lines must merge into exactly this row.
        Assert.True(BotManager.LoadContent(out var decisionConfig, out var actionDatas));
        // The command line names no configuration, so this must pick the one the game uses by
        // default. The integer division takes the middle entry, the lower one for an even count:
        // index 1 of 3, and also index 1 of 4.
        var steady = actionDatas[(actionDatas.Count - 1) / 2];
        var simulator = new MatchSimulator(File.ReadAllText(layout), "duel.json", decisionConfig, actionDatas, steady.BotActionConfig) { MaxSeconds = 120f };
        // Each local match is turned into the same line type the workers report, so both sides go
        // through the same merge and formatting.
        var here = simulator.Run(4, firstSeed: 3).Select(m => WorkerMatchLine.From(new SimulationJob(m.Seed, steady.name, null), m));
        var expected = SimulationTable.Format(SimulationRow.Merge([(steady.name, null)], here)).Split('\n');
        Assert.Equal(expected[0], lines[header]);
        Assert.Equal(expected[1], lines[header + 1]);
        var cells = lines[header + 1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["steady", "4"], cells[..2]);
        // The three columns after the match count must add up to 4, so each match is counted in
        // exactly one of them.
        Assert.Equal(4, cells[2..5].Sum(cell => int.Parse(cell, CultureInfo.InvariantCulture)));

        var image = PngImage.Read(plot);
        Assert.Equal((1400, 560), (image.Width, image.Height));
    }

    /// <summary>
    /// The cases expect different exit codes: 2 for an unknown configuration name, 3 for a layout
    /// whose content is refused. A null argument leaves that part of the command line valid, so
    /// only one thing is wrong at a time.
    /// </summary>
    [Theory]
    [InlineData("nobody", null, 2, "no configuration 'nobody' (there are: gentle")]
    [InlineData(null, """{ "buildings": [ { "team": 1, "type": 9 } ], "buildings_pos": [ { "x": 0, "y": 0, "z": 0 } ] }""", 3, "buildings[0].type")]
    public void Simulate_AnUnknownConfigurationOrARejectedLayout_ExitsBeforeAnyMatch(string? config, string? layoutText, int exitCode, string named)
    {
        var layout = TestContent.Layout("duel.json");
        if (layoutText != null)
        {
            layout = Path.Combine(_folder, "bad.json");
            File.WriteAllText(layout, layoutText);
        }

        List<string> args = ["--simulate", "3", "--layout", layout, "--data-dir", _folder];
        if (config != null)
        {
            // The list starts with a known name, so the run has to check the entries after the
            // first as well.
            args.AddRange(["--autoplay-config", $"gentle,{config}"]);
        }

        var run = GameProcess.Run(args, windowed: false);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(named, run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("matches played", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_ACategory_PlaysEachLayoutAsItsLevelAndPlotsTheCurve()
    {
        // A category file sits in a folder beside the layouts it names, as content/levels does.
        var levels = Directory.CreateDirectory(Path.Combine(_folder, "levels"));
        Directory.CreateDirectory(Path.Combine(levels.FullName, "categories"));
        Directory.CreateDirectory(Path.Combine(levels.FullName, "boards"));
        File.Copy(TestContent.Layout("duel.json"), Path.Combine(levels.FullName, "boards", "one.json"));
        File.Copy(TestContent.Layout("trio.json"), Path.Combine(levels.FullName, "boards", "two.json"));
        var category = Path.Combine(levels.FullName, "categories", "pair.json");
        // The layout paths are relative to the folder above "categories", not to the category file
        // itself.
        File.WriteAllText(category, """{ "type": "LevelJsonCategory", "_onBoardingLevelCount": 1, "_levelDatas": ["boards/one.json", "boards/two.json"] }""");
        var plot = Path.Combine(_folder, "curve.png");

        var run = GameProcess.Run(["--simulate", "2", "--category", category, "--max-seconds", "60", "--plot", plot, "--data-dir", _folder], windowed: false);

        Assert.True(run.ExitCode == 0, run.Error);
        // The number given to --simulate counts per layout: 2 matches on each of 2 layouts makes
        // 4.
        Assert.Contains("4 of 4 matches played", run.Error, StringComparison.Ordinal);
        var rows = run.Output.Split('\n').Where(line => line.Contains("boards/", StringComparison.Ordinal)).Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        // The first four cells are the level number, counted from 1 in category order, the layout
        // path as the category writes it, the configuration and the matches played.
        Assert.Equal([["1", "boards/one.json", "steady", "2"], ["2", "boards/two.json", "steady", "2"]], rows.Select(cells => cells[..4]));
        var image = PngImage.Read(plot);
        Assert.Equal((1600, 560), (image.Width, image.Height));
    }
}
