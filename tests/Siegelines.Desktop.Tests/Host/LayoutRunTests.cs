/*
 * Writes layout files, passes them to the headless game and checks the match section of its report
 * or the complaint on standard error. Covered are a board that grows unattended, malformed
 * layouts, an unknown key holding control characters and a seeded match played twice. Write puts
 * each inline layout in the test's temporary folder and returns the path for the command line.
 */
using System.Text.Json;

namespace Siegelines.Desktop.Tests.Host;

/// <summary>The built game playing a layout file headless, and refusing a malformed one.</summary>
public sealed class LayoutRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-layout-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [Fact]
    public void Layout_RunsToItsFrameLimit_AndReportsTheGrowingBoard()
    {
        // Entry n of buildings_pos places entry n of buildings, so the two lists must stay the
        // same length when this board is edited.
        var layout = Write("board.json", """
            {
              "buildings": [
                { "team": 1, "type": 0, "id": 1, "startScore": 10, "maxScore": 40 },
                { "team": 2, "type": 1, "id": 2, "startScore": 10, "maxScore": 40 },
                { "team": 0, "type": 0, "id": 3, "startScore": 5, "maxScore": 20 }
              ],
              "buildings_pos": [ { "x": -3, "y": 0, "z": -4 }, { "x": 3, "y": 0, "z": 4 }, { "x": 0, "y": 0, "z": 0 } ]
            }
            """);

        var run = GameProcess.Run(["--headless", "--layout", layout, "--level", "4", "--frames", "600", "--report", "-", "--data-dir", DataDir], windowed: false);

        Assert.True(run.ExitCode == 0, run.Error);
        using var report = JsonDocument.Parse(run.Output);
        var match = report.RootElement.GetProperty("match");
        Assert.Equal("running", match.GetProperty("result").GetString());
        Assert.Equal("CAMPAIGN", match.GetProperty("mode").GetString());
        Assert.Equal(4, match.GetProperty("level").GetInt32());
        var blue = match.GetProperty("teams").GetProperty("BLUE");
        Assert.Equal(1, blue.GetProperty("buildings").GetInt32());
        // Blue starts at 10 and must have gained at least 2 in 600 frames without passing its
        // maximum of 40. The neutral building below must still hold its starting 5.
        Assert.InRange(blue.GetProperty("score").GetInt32(), 12, 40);
        Assert.Equal(5, match.GetProperty("teams").GetProperty("NONE").GetProperty("score").GetInt32());
        // Without --autoplay nobody plays for blue, so nothing is sent.
        Assert.Equal(0, match.GetProperty("sent").GetInt32());
    }

    /// <summary>
    /// The rows cover a value out of range, a missing list and JSON that breaks off. The last has
    /// no field to blame, so the message gives a line instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "buildings": [ { "team": 1, "type": 9 } ], "buildings_pos": [ { "x": 0, "y": 0, "z": 0 } ] }""", "buildings[0].type")]
    [InlineData("""{ "buildings": [ { "team": 1, "maxScore": 10 } ] }""", "buildings_pos")]
    [InlineData("""{ "buildings": [ """, "line")]
    public void MalformedLayout_ExitsWithThreeAndNamesTheField(string text, string named)
    {
        var layout = Write("bad.json", text);

        var run = GameProcess.Run(["--headless", "--layout", layout, "--data-dir", DataDir], windowed: false);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains(named, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownKeyWithControlCharacters_IsWarnedOnceAndEscaped()
    {
        // A title sequence, a bell and a NUL in a key, as JSON escapes, so the reader hands them on raw.
        var layout = Write("hostile.json", """
            {
              "buildings": [ { "team": 1, "maxScore": 10 }, { "team": 2, "id": 1, "maxScore": 10 } ],
              "buildings_pos": [ { "x": -3, "y": 0, "z": 0 }, { "x": 3, "y": 0, "z": 0 } ],
              "\u001b]0;owned\u0007\u0000": 1
            }
            """);

        var run = GameProcess.Run(["--headless", "--layout", layout, "--frames", "30", "--data-dir", DataDir], windowed: false);

        Assert.True(run.ExitCode == 0, run.Error);
        // Line breaks and tabs are normal in the output. Any other control character would mean
        // that the key reached the terminal unescaped.
        Assert.DoesNotContain(run.Error, static c => char.IsControl(c) && c is not ('\n' or '\t'));
        // The doubled backslashes stand for literal ones: the escape character must be printed as
        // the four characters \x1B. The predicate form of Assert.Single allows just one such line.
        Assert.Single(run.Error.Split('\n'), static line => line.Contains("\\x1B]0;owned\\x07\\x00: unknown key (ignored)", StringComparison.Ordinal));
    }

    [Fact]
    public void Autoplay_PlaysAWholeMatchAgainstTheBots_AndTheSameSeedGivesTheSameMatch()
    {
        var layout = TestContent.Layout("duel.json");
        // The frame count is only a ceiling: the match has to be won or lost before it. Both runs
        // share a data folder, so whatever the first leaves there must not change the second.
        string[] args = ["--headless", "--layout", layout, "--autoplay", "--seed", "3", "--frames", "60000", "--report", "-", "--data-dir", DataDir];

        var first = GameProcess.Run(args, windowed: false);
        var second = GameProcess.Run(args, windowed: false);

        Assert.True(first.ExitCode == 0, first.Error);
        using var report = JsonDocument.Parse(first.Output);
        var match = report.RootElement.GetProperty("match");
        Assert.Contains(match.GetProperty("result").GetString(), new[] { "won", "lost" });
        Assert.True(match.GetProperty("connections").GetInt32() > 0);
        // Raw text is compared, so every number and the order of properties must agree, not just
        // the result.
        Assert.Equal(match.GetRawText(), JsonDocument.Parse(second.Output).RootElement.GetProperty("match").GetRawText());
    }

    /// <summary>
    /// Overwrites a file of the same name.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
