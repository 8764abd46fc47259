/*
 * Records a headless match driven by scripted gestures, replays the file in a second process and
 * requires both match reports to be identical. A second test gives the replay a bad recording and
 * expects exit code 2 with the reason. Each run has its own data folder, so the replay can draw
 * only on the recording and not on anything saved by the first run.
 */
using System.Text.Json;

namespace Siegelines.Desktop.Tests.Host;

/// <summary>A layout run recorded with the scripted gestures, and the recording played back to the same end.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Replay_OfARecordedRunWithLinksAndACapture_EndsWithTheSameReport()
    {
        // No opponent: every move is a gesture, so the recording holds all of it.
        var layout = Write("board.json", """
            {
              "buildings": [
                { "team": 1, "type": 3, "id": 1, "startScore": 40, "maxScore": 65 },
                { "team": 1, "type": 0, "id": 2, "startScore": 20, "maxScore": 65 },
                { "team": 0, "type": 0, "id": 3, "startScore": 3, "maxScore": 30 },
                { "team": 0, "type": 0, "id": 4, "startScore": 8, "maxScore": 30, "isMystery": true }
              ],
              "buildings_pos": [ { "x": -2.5, "y": 0, "z": -5 }, { "x": 2.5, "y": 0, "z": -5 }, { "x": -3, "y": 0, "z": 1 }, { "x": 3, "y": 0, "z": 3 } ]
            }
            """);
        var recording = Path.Combine(_folder, "match.json");
        var recorded = GameProcess.Run(["--headless", "--layout", layout, "--showcase", "--frames", "500", "--seed", "7", "--record", recording, "--report", "-", "--data-dir", Path.Combine(_folder, "a")], windowed: false);
        Assert.True(recorded.ExitCode == 0, recorded.Error);

        // No layout, seed or frame count is passed here, so all three have to come from the
        // recording.
        var replayed = GameProcess.Run(["--headless", "--replay", recording, "--report", "-", "--data-dir", Path.Combine(_folder, "b")], windowed: false);
        Assert.True(replayed.ExitCode == 0, replayed.Error);

        using var first = JsonDocument.Parse(recorded.Output);
        using var second = JsonDocument.Parse(replayed.Output);
        var match = first.RootElement.GetProperty("match");
        // Without links and a capture, two matches where nothing happened would compare equal and
        // prove little.
        Assert.True(match.GetProperty("connections").GetInt32() >= 2);
        Assert.True(match.GetProperty("captures").GetInt32() >= 1);
        // Comparing raw text makes any drift in the replay show, down to a single digit.
        Assert.Equal(match.GetRawText(), second.RootElement.GetProperty("match").GetRawText());
        // The replay stops by itself after the 500 recorded frames.
        Assert.Equal(500, second.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void Replay_OfAMalformedRecording_IsRefusedWithItsReason()
    {
        // A frame has to advance time, so a dt of 0 is refused. The layout here is an empty
        // object, yet the frame is what gets reported.
        var recording = Write("bad.json", """{ "layout": "{}", "frames": [ { "dt": 0 } ] }""");
        var run = GameProcess.Run(["--headless", "--replay", recording, "--data-dir", Path.Combine(_folder, "c")], windowed: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad frame 0", run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the full path, ready to be passed as an argument.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
