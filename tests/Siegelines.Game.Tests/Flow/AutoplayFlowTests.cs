/*
 * Runs the whole game unattended and checks the path it takes. FlowWorld starts it from the launch
 * scene, AutoPlayer plays the matches, and AutoplayFlow taps the buttons that lead from one level
 * to the next. The tests step the world until a condition or time limit is met, then compare
 * loaded scenes, taps and level progress. AutoplayFlow must stop when it cannot go on, but leave a
 * level that merely takes too long and continue.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Tests.Ui;

namespace Siegelines.Game.Tests.Flow;

public sealed class AutoplayFlowTests
{
    /// <summary>
    /// The short decision times let the bot finish its matches well inside the tests' frame limits.
    /// </summary>
    private static readonly BotActionConfig Quick = new()
    {
        decisionMakingTimeRange = new TimeRange(0.5f, 1f),
        startDecisionMakingTimeRange = new TimeRange(0.2f, 0.4f),
        maxDecisionCapacity = -1,
        reflexionPowerCurve = AnimationCurve.Constant(0f, 100f, 1f),
    };

    [Fact]
    public void BotPlayedCampaign_WinsLevelZero_GoesThroughTheMenu_AndPlaysTheNextLayout()
    {
        using var flow = FlowWorld.Start();
        var player = AutoPlayer.Create(Quick, seed: 3);
        AutoplayFlow.Create();

        // The limit is 14,400 frames, four minutes at 60 frames a second. Progress reaches 2 when
        // level 1 is won, before the menu loads again, so Scene appears only once in the list
        // below.
        var reached = flow.Test.Driver.RunUntil(() => GameManager.Instance?.LevelProgress == 2, 60 * 240);

        Assert.True(reached, $"level progress {GameManager.Instance?.LevelProgress} after four minutes");
        Assert.Equal([GameScenes.Launch, GameScenes.Main, GameScenes.Level0, GameScenes.Scene, GameScenes.JSONLevels], flow.Loaded);
        // One attempt for level 0 and one for level 1, so neither was lost and replayed.
        Assert.Equal(2, player.Attempts);
    }

    [Fact]
    public void UnplayableLevel_StopsTheFlowInsteadOfAskingForItAgain()
    {
        var store = new Engine.Storage.MemorySettingsStore();
        // Stored progress of 1 skips the scene-built level 0, and the empty category then has no
        // layout to offer for level 1.
        store.SetInt(GameManager.CurrentLevelKey, 1);
        using var flow = FlowWorld.Start(sets: new LevelCohortCategory(), settings: store);
        var driver = AutoplayFlow.Create();

        flow.Seconds(2f);

        // The menu at start, then once more after the one press that found no layout.
        Assert.True(driver.Stopped);
        Assert.Equal(2, flow.LoadCount(GameScenes.Scene));
    }

    [Fact]
    public void BotPlayedCampaign_LeavesEachResultAndStartsEachLevelByTappingTheScreensButtons()
    {
        using var flow = FlowWorld.Start();
        AutoPlayer.Create(Quick, seed: 3);
        var driver = AutoplayFlow.Create();

        Assert.True(flow.Test.Driver.RunUntil(() => GameManager.Instance?.LevelProgress == 2, 60 * 240));

        // Level 0's cards are closed with their OK on the way.
        Assert.Contains("OK button", driver.Taps);
        // OK taps are filtered out because only the order of the other two matters: Claim leaves
        // the result of level 0, then Play starts level 1.
        Assert.Equal(["Claim button", "Play button"], driver.Taps.Where(tap => tap != "OK button").Take(2));
        Assert.False(driver.Stopped);
    }

    [Fact]
    public void StuckLevel_IsLeftThroughTheHudsBackButtonAfterMaxSeconds_ReportedUndecided_AndTheRunGoesOn()
    {
        // Nobody plays either side, so the level is never decided.
        var store = new Engine.Storage.MemorySettingsStore();
        store.SetInt(GameManager.CurrentLevelKey, 1);
        var stuck = new LevelJsonCategory { name = "stuck set", _onBoardingLevelCount = 1, _levelDatas = [FlowWorld.Second] };
        using var flow = FlowWorld.Start(sets: new LevelCohortCategory { controlLevelCategory = stuck }, settings: store);
        var driver = AutoplayFlow.Create(maxSeconds: 20f);
        var left = new List<(int Level, float At)>();
        // The world's clock is recorded with each level, so the gap between two departures can be
        // measured in game time.
        driver.LevelLeftUndecided += level => left.Add((level, flow.World.Clock.time));

        Assert.True(flow.Test.Driver.RunUntil(() => left.Count == 2, 60 * 90), $"left {left.Count} levels in 90 seconds; taps: {string.Join(", ", driver.Taps)}");

        Assert.False(driver.Stopped, driver.StopReason);
        Assert.Equal([1, 1], left.Select(entry => entry.Level));
        Assert.Equal(["Play button", "Back button", "Play button", "Back button"], driver.Taps);
        // The gap holds one full 20-second stay plus the way back through the menu, for which up
        // to 10 seconds are allowed.
        Assert.InRange(left[1].At - left[0].At, 20f, 30f);
        // An undecided level must not count as won, so progress stays at 1 and the same level is
        // loaded a second time.
        Assert.Equal(1, GameManager.Instance!.LevelProgress);
        Assert.Equal(2, flow.LoadCount(GameScenes.JSONLevels));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayButton_HiddenOrDisabled_StopsTheFlow_BecauseItsTapsGoUnanswered(bool hidden)
    {
        using var flow = BetweenLevels.Menu(4);
        var play = BetweenLevels.Ui(flow).mainMenuUi!.startButton!;
        if (hidden)
        {
            play.SetActive(false);
        }
        else
        {
            // Here the button stays visible but does not respond, while the other case removes it
            // from view; the driver must stop in both.
            play.GetComponent<Engine.UI.Button>()!.interactable = false;
        }

        var driver = AutoplayFlow.Create();
        flow.Seconds(5f);

        Assert.True(driver.Stopped);
        Assert.Contains("Play button", driver.StopReason, StringComparison.Ordinal);
        Assert.Equal(GameScenes.Scene, flow.ActiveScene);
        // No level scene was loaded, so the driver did not start the level by some way around the
        // button.
        Assert.Equal(0, flow.LoadCount(GameScenes.JSONLevels));
    }
}
