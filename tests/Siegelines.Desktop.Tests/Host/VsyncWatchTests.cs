/*
 * Feeds strings of frame intervals to a fresh watch and checks only the verdict for the last one.
 * The rows pin a window of fifteen frames: fourteen fast ones are too few to judge, eight fast
 * among fifteen suffice, seven do not.
 */
using Siegelines.Desktop.Host;

namespace Siegelines.Desktop.Tests.Host;

public sealed class VsyncWatchTests
{
    private const long Period = 1000;

    /// <summary>F: a frame faster than the refresh allows; V: one refresh period; S: a slow frame.</summary>
    [Theory]
    [InlineData("FFFFFFFFFFFFFFF", true)]
    [InlineData("VVVVVVVVVVVVVVV", false)]
    [InlineData("SSSSSSSSSSSSSSS", false)]
    [InlineData("FFFFFFFFFFFFFF", false)]
    [InlineData("FVFVFVFVFVFVFVF", true)]
    [InlineData("VFVFVFVFVFVFVFV", false)]
    [InlineData("SSSSSSSSSSSSSSSFFFFFFFF", true)]
    [InlineData("FFFFFFFFFFFFFFFVVVVVVVV", false)]
    public void Note_JudgesVsyncAbsentWhenMostOfTheLatestFramesCameFast(string intervals, bool absent)
    {
        var watch = new VsyncWatch(Period);
        var judged = false;

        foreach (var interval in intervals)
        {
            // Each call overwrites the verdict, so only the latest window counts: after fifteen F
            // and eight V, it holds seven F.
            judged = watch.Note(interval switch { 'F' => Period / 2, 'V' => Period, _ => Period * 3 });
        }

        Assert.Equal(absent, judged);
    }
}
