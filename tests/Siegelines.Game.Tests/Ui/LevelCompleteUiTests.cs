/*
 * Checks the screen after a won level: the reward, the multiplier offer, the interstitial and the
 * ways to leave. Most tests open the menu with a fixed reward, win through BetweenLevels.Win and
 * wait until the opening has shown its buttons. They then tap real buttons and compare the coins,
 * the texts and the number of scene loads. The menu's own start counts as the first load of its
 * scene, so 2 means the player left once.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Flow;
using Siegelines.Game.Services;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class LevelCompleteUiTests
{
    // The opening has shown its buttons: 0.6 s, 0.1 s, 1 s for the reward, 1 s more before an offer.
    private const float ButtonsAfter = 3f;

    // The reward shows at 1.7 s and counts while the coins land in the counter.
    private const float RewardCountedAfter = 1.7f + CoinContainerUi.CountDelaySeconds + CoinContainerUi.CountSeconds + 0.1f;

    /// <summary>
    /// Each refused row fails one condition: 49 coins is one short, None has no video, and level 2
    /// is still in the tutorial. The second row meets all three conditions at their coin limit.
    /// </summary>
    [Theory]
    [InlineData(5, 49, DesktopRewardedVideos.Watched, false)]
    [InlineData(5, 50, DesktopRewardedVideos.Watched, true)]
    [InlineData(5, 75, DesktopRewardedVideos.None, false)]
    [InlineData(2, 75, DesktopRewardedVideos.Watched, false)]
    public void Offer_IsMadeFrom50Coins_WithAVideo_AfterLevelsPastTheTutorial(int level, int reward, DesktopRewardedVideos videos, bool offered)
    {
        using var flow = BetweenLevels.Menu(level, reward, videos);

        var screen = BetweenLevels.Win(flow);
        flow.Seconds(ButtonsAfter);

        Assert.True(screen.ButtonsShown);
        Assert.Equal(offered, screen.showMultiplier);
        Assert.Equal(offered, screen.meter!.gameObject.activeSelf);
        Assert.Equal(offered, screen.adButtonContent!.activeSelf);
        Assert.Equal(offered, screen.button!.buttonText!.text.StartsWith("Claim +", StringComparison.Ordinal));
        // The balance already holds the reward here, whatever the counting text shows at this
        // moment.
        Assert.Equal(reward, flow.Manager.Coins);
        // Runs just the time still missing, so that RewardCountedAfter seconds have passed since
        // the win.
        flow.Seconds(RewardCountedAfter - ButtonsAfter);
        Assert.Equal("Reward: <sprite=0> " + reward, screen.rewardText!.text);
    }

    /// <summary>
    /// At 1.8 s the line has been up for 0.1 s and still reads 0, because counting waits for the
    /// coins to arrive.
    /// </summary>
    [Theory]
    [InlineData(1.8f, "Reward: <sprite=0> 0")]
    [InlineData(RewardCountedAfter, "Reward: <sprite=0> 60")]
    public void RewardLine_CountsUpFromZero_AsTheCoinsLand(float seconds, string expected)
    {
        using var flow = BetweenLevels.Menu(5, 60, DesktopRewardedVideos.None);

        var screen = BetweenLevels.Win(flow);
        flow.Seconds(seconds);

        Assert.Equal(expected, screen.rewardText!.text);
    }

    /// <summary>
    /// Levels 1 and 2 are tutorial levels, and level 3 is the first with an interstitial. The
    /// request is seen through its kept log line.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Opening_RequestsNoInterstitialAfterATutorialLevel_AndOneAfterLaterLevels(int level, int interstitials)
    {
        using var flow = BetweenLevels.Menu(level);

        BetweenLevels.Win(flow);
        flow.Seconds(ButtonsAfter);

        Assert.Equal(interstitials, Log.CountKept(LogLevel.Info, "Interstitial for " + LevelCompleteUi.InterstitialPlacement));
    }

    /// <summary>
    /// Level 0 without onboarding is the plain tutorial headline. With onboarding the number shown
    /// is one higher than the level passed in, so 1 reads as 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, "TUTORIAL\nComplete!")]
    [InlineData(4, false, "Level 4\nComplete!")]
    [InlineData(1, true, "TUTORIAL\nComplete 2 !")]
    public void Headline_NamesTheTutorialOrTheLevel(int level, bool onboarding, string expected) =>
        Assert.Equal(expected, CampaignModeLevelCompleteUi.Headline(level, onboarding));

    /// <summary>
    /// The win has already paid 60, and five times that is 300, so a watched video adds 240. An
    /// abandoned one leaves the balance at 60, though _totalCoinsEarned holds 300 in both cases.
    /// </summary>
    [Theory]
    [InlineData(DesktopRewardedVideos.Watched, 300, true)]
    [InlineData(DesktopRewardedVideos.Abandoned, 60, false)]
    public void Claim_StoppedOnFive_PaysTheExtraOnlyForAWatchedVideo_AndADoubleTapLeavesOnce(DesktopRewardedVideos videos, int coins, bool watched)
    {
        using var flow = BetweenLevels.Menu(6, 60, videos);
        var screen = BetweenLevels.Win(flow);
        flow.Seconds(ButtonsAfter);
        // The needle is stopped before it is placed, or its swing would move it on. The middle
        // gives a multiplier of 5, and the next frame brings the button's text up to date.
        screen.meter!.Stop();
        screen.meter.Place(0.5f);
        flow.Frames(1);
        Assert.Equal("Claim +300", screen.button!.buttonText!.text);

        BetweenLevels.Tap(flow, screen.button);
        BetweenLevels.Tap(flow, screen.button);
        flow.Seconds(LevelCompleteUi.VideoDelaySeconds + 1f);

        Assert.Equal(coins, flow.Manager.Coins);
        // The coin counter has to end on the same amount as the balance.
        Assert.Equal(coins, BetweenLevels.Ui(flow).coinContainerUi!.previousCoins);
        Assert.Equal(watched, screen._rvMultiplierShown);
        Assert.Equal(300, screen._totalCoinsEarned);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(2, flow.LoadCount(GameScenes.Scene));
    }

    /// <summary>
    /// The way out without a video comes later than the offer. It is still hidden after
    /// ButtonsAfter seconds and shows once NoThanksDelaySeconds more have passed.
    /// </summary>
    [Fact]
    public void NoThanks_AppearsAfterTheOffer_AndADoubleTapLeavesOnceWithTheBaseReward()
    {
        using var flow = BetweenLevels.Menu(6, 60, DesktopRewardedVideos.Watched);
        var screen = BetweenLevels.Win(flow);
        flow.Seconds(ButtonsAfter);
        Assert.False(screen.noThanksButton!.activeSelf);
        flow.Seconds(LevelCompleteUi.NoThanksDelaySeconds);
        Assert.Equal("No thanks", screen.noThanksText!.text);

        BetweenLevels.Tap(flow, screen.noThanksButton);
        BetweenLevels.Tap(flow, screen.noThanksButton);
        flow.Frames(2);

        Assert.Equal(60, flow.Manager.Coins);
        Assert.Equal(2, flow.LoadCount(GameScenes.Scene));
    }

    /// <summary>
    /// In this cohort a group with its own claim and menu buttons takes the place of the single
    /// button.
    /// </summary>
    [Fact]
    public void AutoStart_ClaimThenMenu_TheVideoAnswerStartsTheNextLevelOnly()
    {
        using var flow = BetweenLevels.Menu(6, 60, DesktopRewardedVideos.Watched, GameManager.AutoStartCohort);
        var screen = BetweenLevels.Win(flow);
        flow.Seconds(ButtonsAfter);
        var group = screen.menuButtonHandler!;
        Assert.False(screen.button!.gameObject.activeSelf);
        Assert.True(group.gameObject.activeSelf);
        Assert.True(group._rvAdContent!.activeSelf);

        BetweenLevels.Tap(flow, group._rvClaimButton!);
        // Tapped while the video's answer is still pending. The claim came first, so this tap must
        // not load the menu as well, which would raise the load count to 2.
        BetweenLevels.Tap(flow, group.transform.Find("Menu button")!.gameObject);
        flow.Seconds(LevelCompleteUi.VideoDelaySeconds + 1f);

        Assert.Equal(GameScenes.JSONLevels, flow.ActiveScene);
        Assert.Equal(1, flow.LoadCount(GameScenes.Scene));
    }
}
