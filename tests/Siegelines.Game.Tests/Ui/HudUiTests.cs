/*
 * Checks the in-match HUD: the team score bar, battle crown, titles, back button, freeze offer,
 * movie countdown and win banner. Each test first loads a match through Board, which also brings
 * up the GameUi that Hud reads, so the order of those two calls matters. Some tests then feed
 * UpdateFill with made-up scores and read the targets. Others let frames or seconds pass and read
 * what the HUD shows.
 */
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Input;
using Siegelines.Engine.UI;
using Siegelines.Game.Audio;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Match;
using Siegelines.Game.Services;
using Siegelines.Game.Tests.Match;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class HudUiTests
{
    /// <summary>A board of one building per team with those scores, held still so the bar's totals stay put.</summary>
    private static MatchBoard Board(EGameMode mode = EGameMode.CAMPAIGN, int level = 1, DesktopRewardedVideos videos = DesktopRewardedVideos.None, int blue = 20, int red = 20, int green = 0, int yellow = 0)
    {
        // Blue and red are always on the board, while green and yellow join just when given a
        // score above zero. Building numbers follow the teams: 1 is blue and 2 is red.
        var layout = new TestLayout().Building(1, BuildingTeam.BLUE, 0f, 0f, start: blue).Building(2, BuildingTeam.RED, 10f, 0f, start: red);
        if (green > 0)
        {
            layout.Building(3, BuildingTeam.GREEN, 0f, 10f, start: green);
        }

        if (yellow > 0)
        {
            layout.Building(4, BuildingTeam.YELLOW, 10f, 10f, start: yellow);
        }

        var board = MatchBoard.Load(layout.Json(), mode, level);
        board.Manager.SetAllBuildingsCanUpdate(false);
        // Set for every board, with None as the default, so a video setting from an earlier test
        // does not carry over.
        PublisherSdk.Options = new DesktopSdkOptions { RewardedVideos = videos };
        return board;
    }

    private static HudUi Hud() => GameUi.Instance?.hudUi ?? throw new InvalidOperationException("No HUD.");

    private static Dictionary<BuildingTeam, int> Scores(int blue, int red, int green, int yellow) => new()
    {
        [BuildingTeam.BLUE] = blue,
        [BuildingTeam.RED] = red,
        [BuildingTeam.GREEN] = green,
        [BuildingTeam.YELLOW] = yellow,
    };

    /// <summary>
    /// Each target is the share of its team plus all teams before it. Scores 10, 10, 20, 0 of 40
    /// give 0.25, 0.5, 1 and 1. Red eases there because green lies behind it, while green has
    /// nothing behind it and does not. The shares are exact in binary, so they can be compared
    /// without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 0, 0, 0.75f, 1f, 1f, 1f, false, false)]
    [InlineData(10, 10, 20, 0, 0.25f, 0.5f, 1f, 1f, true, false)]
    [InlineData(10, 0, 10, 20, 0.25f, 0.25f, 0.5f, 1f, true, true)]
    public void UpdateFill_SetsCumulativeTargets_AndEasesOnlyLayersWithSomethingBehind(
        int blue, int red, int green, int yellow, float b, float r, float g, float y, bool animateRed, bool animateGreen)
    {
        using var board = Board();
        var hud = Hud();

        hud.UpdateFill(Scores(blue, red, green, yellow), blue + red + green + yellow);

        Assert.Equal((b, r, g, y), (hud.blueFillTarget, hud.redFillTarget, hud.greenFillTarget, hud.yellowFillTarget));
        Assert.Equal((animateRed, animateGreen), (hud.animateRed, hud.animateGreen));
    }

    /// <summary>
    /// Scores 30 and 10 put blue's target at 0.75 and red's at 1. After one frame blue has left 1
    /// but not arrived, while red goes from 0.2 to 1 in one go.
    /// </summary>
    [Fact]
    public void Bar_AfterOneFrame_JumpsTheLayersWithNothingBehind_AndEasesBlue()
    {
        using var board = Board(blue: 30, red: 10);
        var hud = Hud();
        hud.blueFill!.fillAmount = 1f;
        hud.redFill!.fillAmount = 0.2f;

        board.Frames(1);

        Assert.InRange(hud.blueFill.fillAmount, 0.76f, 0.99f);
        Assert.Equal(1f, hud.redFill!.fillAmount);
        Assert.Equal(1f, hud.greenFill!.fillAmount);
    }

    /// <summary>
    /// Blue comes down to 10/40 and red goes up to 20/40, so an overshoot would show in either
    /// direction.
    /// </summary>
    [Fact]
    public void Bar_AfterALongFrame_LandsOnItsTargets_WithoutOvershooting()
    {
        using var board = Board(blue: 10, red: 10, yellow: 20);
        var hud = Hud();
        hud.blueFill!.fillAmount = 1f;
        hud.redFill!.fillAmount = 0f;

        // One single step of 0.3 s, as a slow frame would give.
        World.Current.Step(0.3f);

        Assert.Equal(0.25f, hud.blueFill.fillAmount);
        Assert.Equal(0.5f, hud.redFill!.fillAmount);
    }

    /// <summary>
    /// A total of zero leaves no shares to divide. Blue then takes the whole bar and the other
    /// targets keep their values.
    /// </summary>
    [Fact]
    public void UpdateFill_WithATotalOfZero_SetsOnlyBlueToTheWholeBar()
    {
        using var board = Board();
        var hud = Hud();
        hud.UpdateFill(Scores(10, 30, 0, 0), 40);

        hud.UpdateFill(Scores(0, 0, 0, 0), 0);

        Assert.Equal((1f, 1f, 1f, 1f), (hud.blueFillTarget, hud.redFillTarget, hud.greenFillTarget, hud.yellowFillTarget));
        hud.UpdateFill(Scores(10, 30, 0, 0), 40);
        // Red's target was already 1 in the first half, so an odd value is needed to show that it
        // is left alone.
        hud.redFillTarget = 0.6f;
        hud.UpdateFill(Scores(0, 0, 0, 0), 0);
        Assert.Equal((1f, 0.6f), (hud.blueFillTarget, hud.redFillTarget));
    }

    /// <summary>
    /// Start and end are the edges of the leader's part of the bar. With 10, 30, 20, 20 of 80, red
    /// leads from 10/80 = 0.125 to 40/80 = 0.5. With 10 against 10, blue keeps the lead and spans 0
    /// to 0.5.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 20, 0, 0.5f, 1f)]
    [InlineData(10, 10, 0, 0, 0f, 0.5f)]
    [InlineData(10, 30, 20, 20, 0.125f, 0.5f)]
    public void UpdateFill_InBattle_FindsTheLeader_ATieKeepingTheEarlierTeam(int blue, int red, int green, int yellow, float start, float end)
    {
        using var board = Board(EGameMode.BATTLE);
        var hud = Hud();

        hud.UpdateFill(Scores(blue, red, green, yellow), blue + red + green + yellow);

        Assert.Equal((start, end), (hud.firstPlayerFillStartValue, hud.firstPlayerFillEndValue));
    }

    [Fact]
    public void Crown_InBattle_MovesTowardsTheCentreOfTheLeadersPart()
    {
        using var board = Board(EGameMode.BATTLE, blue: 10, red: 10, green: 20);
        var hud = Hud();
        var width = hud.fillBar!.rect.width;

        board.Frames(120);

        Assert.True(hud.battleModeCrown!.gameObject.activeInHierarchy);
        // Green leads from 0.5 to 1, so its middle is 0.75 of the bar. The crown is placed from
        // the bar's centre, which makes that 0.25 of the width. The 120 frames give the easing
        // time to settle.
        Assert.Equal(0.25f * width, hud.battleModeCrown.anchoredPosition.X, 0.5f);
    }

    /// <summary>
    /// Loading the board already runs Init with the given mode and level. Level 0 keeps an empty
    /// title and hides the bar, and battle sets its title but hides it.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.CAMPAIGN, 3, "Level 3", true, true)]
    [InlineData(EGameMode.CAMPAIGN, 0, "", true, false)]
    [InlineData(EGameMode.DAILY_CHALLENGE, 7, "Daily Challenge", true, true)]
    [InlineData(EGameMode.BATTLE, 4, "Level 4", false, true)]
    public void Init_TitlesTheLevel_ByMode(EGameMode mode, int level, string title, bool titleShown, bool barShown)
    {
        using var board = Board(mode, level);
        var hud = Hud();
        // The daily challenge title comes from the localisation table, so the text in that data
        // row is not the one compared.
        var expected = mode == EGameMode.DAILY_CHALLENGE ? LocManager.Get("DailyChallenge.Title") : title;

        Assert.Equal(expected, hud.levelText!.text);
        Assert.Equal(titleShown, hud.levelText.gameObject.activeSelf);
        Assert.Equal(barShown, hud.fillBar!.gameObject.activeSelf);
        Assert.False(hud.collectCrownsInstructionContainer!.activeSelf);
    }

    [Fact]
    public void Init_OnAnOnboardingLevel_ShowsNoTitleAndNoBar()
    {
        using var board = Board(level: 2);
        var hud = Hud();
        // The board was titled before this setting was switched on, so Init has to run again for
        // it to count.
        RemoteConfigLoader.RemoteSettings.OnboardingSmall = true;

        hud.Init(2);

        Assert.Equal(string.Empty, hud.levelText!.text);
        Assert.False(hud.fillBar!.gameObject.activeSelf);
    }

    /// <summary>
    /// Leaving takes effect within two frames: the retry marker is set, the HUD closes and the
    /// level manager is gone. The song gets another 0.3 s before it must be silent.
    /// </summary>
    [Fact]
    public void PlayStart_ShowsTheHud_AndTheBackButtonStopsTheSongAndLeavesTheLevelAsARetry()
    {
        using var board = Board(level: 3);
        var hud = Hud();
        Assert.True(hud.gameObject.activeSelf);
        Assert.Equal(1f, hud.canvasGroup!.alpha);
        var music = AudioManager.Instance!.musicSource!;
        Assert.True(music.isPlaying);

        hud._OnBackButtonPressed();
        board.Frames(2);

        Assert.True(GameManager.s_HasRetry);
        Assert.False(hud.gameObject.activeSelf);
        Assert.Null(LevelManager.Instance);
        board.Seconds(0.3f);
        Assert.False(music.isPlaying);
    }

    /// <summary>
    /// Two taps in the open area must pass through the HUD to the board's input, and one on the
    /// back button must reach the button.
    /// </summary>
    [Theory]
    [InlineData(540f, 900f, "board")]
    [InlineData(540f, 1450f, "board")]
    [InlineData(118f, 1802f, "back")]
    public void Touches_BetweenTheHudsControls_ReachTheBoard(float x, float y, string expected)
    {
        using var board = Board(level: 3);
        var ui = GameUi.Instance!;
        var seen = "none";
        ui.OnInputDown += () => seen = "board";
        // The back button is found by position, as the first child of the HUD's first child, so
        // reordering those children breaks this test.
        var back = ui.hudUi!.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Button>()!;
        back.onClick.AddListener(() => seen = "back");

        new PointerScript(World.Current).TapCanvas(new Vector2(x, y));

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void FreezeOffer_WithoutAVideo_IsNeverShown()
    {
        using var board = Board();
        var hud = Hud();

        hud.ShowFreezeButton(true);

        Assert.False(hud.IsFreezeButtonShowing());
    }

    /// <summary>
    /// With 0.1 s left the timer should show about 0.1 / 15 = 0.007 of its ring. The next 0.2 s
    /// takes the offer past its end.
    /// </summary>
    [Fact]
    public void FreezeOffer_NotTaken_IsGoneAfter15Seconds()
    {
        using var board = Board(videos: DesktopRewardedVideos.Watched);
        var hud = Hud();

        hud.ShowFreezeButton(true);
        board.Seconds(14.9f);
        Assert.True(hud.IsFreezeButtonShowing());
        Assert.InRange(hud.freezeTimer!.fillAmount, 0.001f, 0.02f);
        board.Seconds(0.2f);

        Assert.False(hud.IsFreezeButtonShowing());
    }

    /// <summary>
    /// Opponents freeze at the press, before the outcome of the video is known. An abandoned video
    /// has to thaw them again within the 3 s, and a watched one leaves them frozen.
    /// </summary>
    [Theory]
    [InlineData(DesktopRewardedVideos.Abandoned, false)]
    [InlineData(DesktopRewardedVideos.Watched, true)]
    public void FreezeOffer_Taken_FreezesTheOpponents_AndThawsThemOnlyWhenTheVideoFails(DesktopRewardedVideos videos, bool frozenAfter)
    {
        using var board = Board(videos: videos);
        var hud = Hud();
        // A volume set to 0.7 beforehand lets the last check show that the video leaves the
        // player's setting as it was.
        Engine.Storage.Settings.SetFloat("MusicVolume", 0.7f);
        hud.ShowFreezeButton(true);

        hud._OnFreezeButtonPressed();
        Assert.False(hud.IsFreezeButtonShowing());
        Assert.True(board[2].Frozen);
        Assert.False(board[1].Frozen);
        board.Seconds(3f);

        Assert.Equal(frozenAfter, board[2].Frozen);
        Assert.Equal(0.7f, Siegelines.Game.Audio.AudioManager.GetMusicVolume());
    }

    [Fact]
    public void MovieCountDown_CountsThreeSeconds_ThenClearsAndCallsBack()
    {
        using var board = Board();
        var hud = Hud();
        var texts = new List<string>();
        var called = 0;

        hud.StartMovieCountDown(() => called++);
        for (var i = 0; i < 4; i++)
        {
            // The text is read before each second passes, so the four readings fall at 0, 1, 2 and
            // 3 s, the last one after the count has ended.
            texts.Add(hud.movieCountDown!.text);
            board.Seconds(1f);
        }

        Assert.Equal(["Movie break in:\n<size=200%>3", "Movie break in:\n<size=200%>2", "Movie break in:\n<size=200%>1", ""], texts);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Win_ShowsCompleteWithoutTheBar_AndTheBannerPopsIn()
    {
        using var board = Board();
        var hud = Hud();

        hud.ShowLevelComplete(true);
        hud.ShowCenteredLevelComplete(true);
        board.Frames(2);

        Assert.Equal("COMPLETE!", hud.levelText!.text);
        Assert.False(hud.fillBar!.gameObject.activeSelf);
        Assert.True(hud.collectCrownsInstructionContainer!.activeSelf);
        Assert.True(hud.centeredLevelComplete!.activeSelf);
        Assert.True(hud.confetti!.isPlaying);
        // The banner grows in, so its full size is checked a second later and not together with
        // its being active.
        board.Seconds(1f);
        Assert.Equal(1f, hud.centeredLevelComplete.transform.localScale.X, 0.001f);
    }

    [Fact]
    public void OnOpen_ClearsTheBannerTheOfferAndTheCountdown()
    {
        using var board = Board(videos: DesktopRewardedVideos.Watched);
        var hud = Hud();
        hud.ShowCenteredLevelComplete(true);
        hud.ShowFreezeButton(true);
        hud.StartMovieCountDown(null);

        // No frame runs between this call and the checks, so Show itself must clear all three. The
        // countdown was started with a null callback, which is allowed.
        hud.Show(true, false, 0.2f);

        Assert.False(hud.centeredLevelComplete!.activeSelf);
        Assert.False(hud.IsFreezeButtonShowing());
        Assert.Equal(string.Empty, hud.movieCountDown!.text);
    }
}
