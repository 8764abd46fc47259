/*
 * Checks how InputRecording treats bad files at both ends: Load must refuse an unplayable
 * recording, and CheckWritable must report an unusable target. Both answer with text that the
 * tests search for a fragment, and each test works in its own temporary folder.
 */
using Siegelines.Desktop.Host;

namespace Siegelines.Desktop.Tests.Host;

public sealed class InputRecordingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-recording-").FullName;

    /// <summary>Recordings the reader takes apart but the game cannot play: each is refused with its reason, not a trace.</summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "null", "is empty" },
        { "[]", "cannot be read" },
        { """{ "layout": null, "frames": [] }""", "has no layout" },
        { """{ "layout": "{}", "frames": null }""", "has no frames" },
        { """{ "layout": "{}", "frames": [ { "dt": 0.1 }, null ] }""", "has a null frame 1" },
        { """{ "layout": "{}", "layoutName": null, "frames": [] }""", "has no layoutName" },
        { """{ "layout": "{}", "frames": [ { "dt": 0.1, "x": 3 } ] }""", "bad frame 0" },
    };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(Refused))]
    public void Load_ARecordingWithNullsOrBadFrames_IsRefusedWithItsReason(string text, string reason)
    {
        var path = Path.Combine(_folder, "match.json");
        File.WriteAllText(path, text);

        // Refusal is a null result with the reason in the out parameter, not an exception. Frame
        // numbers in the reasons count from zero, so a null second entry is frame 1.
        Assert.Null(InputRecording.Load(path, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder", "it is a folder")]
    [InlineData("/sys/match.json", "cannot record to /sys/match.json: ")]
    [InlineData("new.json", null)]
    public void CheckWritable_ATargetThatCannotBeWritten_IsNamedBeforeTheMatch(string name, string? problem)
    {
        // A rooted name is used as it stands, so the /sys row tests a place where Linux lets
        // nobody create files.
        var path = Path.IsPathRooted(name) ? name : Path.Combine(_folder, name);
        // Made for every row, though only the first one aims at it.
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));

        var found = InputRecording.CheckWritable(path);

        if (problem == null)
        {
            Assert.Null(found);
            Assert.False(File.Exists(path), "the check leaves no file behind");
        }
        else
        {
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }
}
