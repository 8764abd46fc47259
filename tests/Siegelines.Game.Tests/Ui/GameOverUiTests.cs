/*
 * Checks what leaving the defeat screen does, with and without the auto-start cohort. Both tests
 * lose level 4 from the menu, tap Continue through the hit test and let a few frames pass for the
 * scene change.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Flow;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class GameOverUiTests
{
    [Fact]
    public void Continue_DoubleTapped_PassesOneInterstitial_SetsTheRestartMarker_AndLeavesOnce()
    {
        using var flow = BetweenLevels.Menu(4);
        var screen = BetweenLevels.Lose(flow);
        Assert.Equal("Level 4\nFailed", screen.levelText!.text);

        BetweenLevels.Tap(flow, screen.continueButton!);
        BetweenLevels.Tap(flow, screen.continueButton!);
        flow.Frames(2);

        Assert.Equal(1, Log.CountKept(LogLevel.Info, "Interstitial for " + GameOverUi.InterstitialPlacement));
        Assert.True(GameManager.s_HasRestart);
        Assert.Equal("Restart", flow.Manager.GetLevelLaunchType());
        Assert.False(screen.gameObject.activeSelf);
        // The first load brought up the menu, so a total of 2 means the double tap loaded it once
        // more, not twice.
        Assert.Equal(2, flow.LoadCount(GameScenes.Scene));
        Assert.Equal(4, flow.Manager.LevelProgress);
    }

    [Fact]
    public void Continue_InTheAutoStartCohort_StartsTheLevelAgain_AndTheStartClearsTheMarker()
    {
        using var flow = BetweenLevels.Menu(4, cohort: GameManager.AutoStartCohort);
        var screen = BetweenLevels.Lose(flow);

        BetweenLevels.Tap(flow, screen.continueButton!);
        flow.Frames(3);

        Assert.Equal(GameScenes.JSONLevels, flow.ActiveScene);
        Assert.False(GameManager.s_HasRestart);
        // Still the menu's first load: this cohort goes straight into the level, and that start
        // resets s_HasRestart.
        Assert.Equal(1, flow.LoadCount(GameScenes.Scene));
    }
}
