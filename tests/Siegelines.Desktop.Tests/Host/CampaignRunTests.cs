/*
 * Runs the game as separate processes that share one data folder per test, so progress stored by
 * one run is what the next starts from. Campaign launches a run and returns the campaign part of
 * its JSON report; Played reduces that to level, result and layout. The order of the runs within a
 * test therefore matters.
 */
using System.Text.Json;

namespace Siegelines.Desktop.Tests.Host;

/// <summary>The built game playing the campaign headless with the auto player, from the first scene as the real game starts.</summary>
public sealed class CampaignRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-campaign-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [Fact]
    public void Autoplay_OnAFreshFolder_PlaysLevelZeroAndOn_AndASecondRunContinuesWhereItStopped()
    {
        var first = Campaign("--levels", "2");
        var second = Campaign("--levels", "1");

        // Level 0 is the calm scene-built board; whether the first layout is won is the bots' affair.
        var played = Played(first);
        Assert.Equal((0, "won", "Level_0"), played[0]);
        Assert.Equal((1, "content/levels/campaign/c001.json"), (played[1].Level, played[1].Layout)); // the control set's first layout
        var progress = first.GetProperty("levelProgress").GetInt32();
        // Level 0 was won, so progress is at least 1; winning level 1 as well makes it 2, and any
        // other result leaves it at 1.
        Assert.Equal(played[1].Result == "won" ? 2 : 1, progress);
        // The second run must begin at exactly the level the first one stored.
        Assert.Equal(progress, Assert.Single(Played(second)).Level);
    }

    [Fact]
    public void Autoplay_PastMaxSeconds_LeavesTheLevelUndecided_ReportsIt_AndPlaysOn()
    {
        // No board of level 5 is decided in four game seconds.
        var campaign = Campaign("--level", "5", "--levels", "2", "--max-seconds", "4");

        // An undecided level does not advance the progress, so the second of the two levels played
        // is level 5 again.
        Assert.Equal([(5, "undecided", "content/levels/campaign/c005.json"), (5, "undecided", "content/levels/campaign/c005.json")], Played(campaign));
        Assert.Equal(5, campaign.GetProperty("levelProgress").GetInt32());
    }

    [Fact]
    public void LevelOption_StoresTheProgressBeforeStartUp_AndALayoutRunStoresNothing()
    {
        var layout = TestContent.Layout("duel.json");
        // The layout run is given level 9 on purpose: the next run must still report 0.
        var run = GameProcess.Run(["--headless", "--autoplay", "--layout", layout, "--level", "9", "--data-dir", DataDir], windowed: false);
        Assert.True(run.ExitCode == 0, run.Error);

        // This has to come before the level 3 run, which stores progress in the same folder.
        var untouched = Campaign("--frames", "5");
        var stored = Campaign("--level", "3", "--frames", "5");

        Assert.Equal(0, untouched.GetProperty("levelProgress").GetInt32());
        Assert.Equal(3, stored.GetProperty("levelProgress").GetInt32());
        Assert.Equal(3, stored.GetProperty("highestLevelProgress").GetInt32());
    }

    private static List<(int Level, string Result, string Layout)> Played(JsonElement campaign) =>
        campaign.GetProperty("levelsPlayed").EnumerateArray()
            .Select(level => (level.GetProperty("level").GetInt32(), level.GetProperty("result").GetString()!, level.GetProperty("layout").GetString()!))
            .ToList();

    private JsonElement Campaign(params string[] args)
    {
        // The report goes to standard output, which must therefore hold nothing but JSON. The
        // fixed seed is the same for every run.
        var run = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--report", "-", "--data-dir", DataDir, .. args], windowed: false);
        Assert.True(run.ExitCode == 0, run.Error);
        using var report = JsonDocument.Parse(run.Output);
        // The clone outlives the document, which is disposed on return.
        return report.RootElement.GetProperty("campaign").Clone();
    }
}
