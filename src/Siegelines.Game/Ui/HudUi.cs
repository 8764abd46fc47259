using System.Collections;
using System.Globalization;
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Audio;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Match;
using Siegelines.Game.Services;

namespace Siegelines.Game.Ui;

/// <summary>
/// The screen over the board while a level is played: the level title, the score bar of the
/// teams' shares (blue, red, green, yellow from the left) with a crown over the leader in battle
/// mode, the timed offer to freeze the opponents for a rewarded video, the ad-break countdown,
/// the win banners with confetti, and the back button that leaves the level.
/// </summary>
public sealed class HudUi : BaseScreenUi
{
    /// <summary>How long the freeze offer stays up when it is not taken.</summary>
    public const float FreezeOfferSeconds = 15f;

    /// <summary>The ad-break countdown's text before the seconds left.</summary>
    public const string MovieBreakText = "Movie break in:\n<size=200%>";

    /// <summary>The title at a win; fixed, not translated.</summary>
    public const string CompleteText = "COMPLETE!";

    /// <summary>The rewarded-video placement of the freeze offer.</summary>
    public const string FreezePlacement = "freeze_opponents";

    private const float FillEaseRate = 15f;
    private const float CrownFollow = 0.2f;

    private static readonly Color FreezeTimerFull = new(0f, 1f, 0f, 1f);
    private static readonly Color FreezeTimerEmpty = new(1f, 0f, 0f, 1f);

    private readonly Action _hideFreezeButton;
    private readonly Action<bool> _onFreezeVideo;
    private float _musicVolumeBeforeVideo;

    public HudUi()
    {
        _hideFreezeButton = () => ShowFreezeButton(false);
        _onFreezeVideo = OnFreezeVideoFinished;
    }

    public Text? levelText;

    /// <summary>The score bar as a whole; its width places the crown.</summary>
    public RectTransform? fillBar;

    /// <summary>The fills of the bar, front to back; each fills from the left.</summary>
    public Image? blueFill;

    public Image? redFill;

    public Image? greenFill;

    public Image? yellowFill;

    /// <summary>The freeze offer's timer: its fill is the time left.</summary>
    public Image? freezeTimer;

    public GameObject? freezeButton;

    /// <summary>The button in the top corner that leaves the level (<see cref="_OnBackButtonPressed"/>).</summary>
    public GameObject? backButton;

    public Text? movieCountDown;

    /// <summary>The panel behind the countdown, shown only while it counts so the board stays clear.</summary>
    public GameObject? movieCountDownPanel;

    public GameObject? collectCrownsInstructionContainer;

    /// <summary>The win confetti; every particle system under its object plays with it.</summary>
    public ParticleSystem? confetti;

    public GameObject? centeredLevelComplete;

    /// <summary>The crown over the leading team's part of the bar, in battle mode; a child of the bar, anchored at its centre.</summary>
    public RectTransform? battleModeCrown;

    /// <summary>Cumulative fill targets of the bar's layers.</summary>
    public float blueFillTarget = 1f;

    public float redFillTarget = 1f;

    public float greenFillTarget = 1f;

    public float yellowFillTarget = 1f;

    /// <summary>Start and end of the leading team's part of the bar, as fractions of its width.</summary>
    public float firstPlayerFillStartValue;

    public float firstPlayerFillEndValue;

    /// <summary>Whether the red and green layers ease towards their targets; a layer with nothing behind it jumps.</summary>
    public bool animateRed;

    public bool animateGreen;

    /// <summary>The game manager; taken when the HUD is created and again at every <see cref="Init"/>.</summary>
    public GameManager? manager;

    private EGameMode Mode => manager != null ? manager.GameMode : EGameMode.CAMPAIGN;

    /// <summary>Sets the HUD up for level <paramref name="level"/>: its title and whether the score bar shows.</summary>
    public void Init(int level)
    {
        manager = GameManager.Instance;
        if (levelText != null)
        {
            LocManager.UpdateTMP(levelText);
        }

        if (level == 0 || (manager != null && manager.IsOnboarding(level)))
        {
            SetLevelText(string.Empty);
            fillBar?.gameObject.SetActive(false);
        }
        else
        {
            var mode = Mode;
            levelText?.gameObject.SetActive(mode != EGameMode.BATTLE);
            SetLevelText(mode == EGameMode.DAILY_CHALLENGE
                ? LocManager.Get("DailyChallenge.Title")
                : LocManager.Get("Generic.Level") + " " + level.ToString(CultureInfo.InvariantCulture));
            fillBar?.gameObject.SetActive(true);
        }

        collectCrownsInstructionContainer?.SetActive(false);
    }

    /// <summary>Every show starts clean: no banner, no freeze offer, no countdown; the crown only in battle mode.</summary>
    public override void OnOpen()
    {
        centeredLevelComplete?.SetActive(false);
        ShowFreezeButton(false);
        SetCountDown(string.Empty);

        battleModeCrown?.gameObject.SetActive(Mode == EGameMode.BATTLE);
    }

    /// <summary>
    /// Takes the teams' totals (<paramref name="fillMap"/> by team, <paramref name="totalCount"/>
    /// their sum, neutral buildings left out) as the bar's targets; in battle mode also finds the
    /// leader, the largest share, a tie keeping the earlier team in blue, red, green, yellow order.
    /// </summary>
    public void UpdateFill(IReadOnlyDictionary<BuildingTeam, int> fillMap, int totalCount)
    {
        ArgumentNullException.ThrowIfNull(fillMap);
        if (totalCount <= 0)
        {
            blueFillTarget = 1f;
            return;
        }

        var total = (float)totalCount;
        var b = fillMap.GetValueOrDefault(BuildingTeam.BLUE) / total;
        var r = fillMap.GetValueOrDefault(BuildingTeam.RED) / total;
        var g = fillMap.GetValueOrDefault(BuildingTeam.GREEN) / total;
        var y = fillMap.GetValueOrDefault(BuildingTeam.YELLOW) / total;
        blueFillTarget = b;
        redFillTarget = b + r;
        greenFillTarget = b + r + g;
        yellowFillTarget = b + r + g + y;

        if (Mode == EGameMode.BATTLE)
        {
            var best = 0f;
            var before = 0f;
            Lead(b, ref best, ref before);
            Lead(r, ref best, ref before);
            Lead(g, ref best, ref before);
            Lead(y, ref best, ref before);
        }

        animateRed = g + y > 0f;
        animateGreen = y > 0f;
    }

    /// <summary>Shows the freeze offer for <see cref="FreezeOfferSeconds"/>, or hides it. It is never shown while no rewarded video is available.</summary>
    public void ShowFreezeButton(bool show)
    {
        if (freezeButton == null)
        {
            return;
        }

        if (freezeTimer != null)
        {
            DOTween.Kill(freezeTimer);
        }

        if (!show)
        {
            freezeButton.SetActive(false);
            return;
        }

        if (!PublisherSdk.Instance.IsRewardedVideoAvailable())
        {
            freezeButton.SetActive(false);
            return;
        }

        AudioManager.PlayFreeze();
        freezeButton.SetActive(true);
        if (freezeTimer != null)
        {
            freezeTimer.fillAmount = 1f;
            freezeTimer.color = FreezeTimerFull;
            freezeTimer.DOColor(FreezeTimerEmpty, FreezeOfferSeconds).SetEase(Ease.Linear);
            freezeTimer.DOFillAmount(0f, FreezeOfferSeconds).SetEase(Ease.Linear).OnComplete(_hideFreezeButton);
        }
    }

    public bool IsFreezeButtonShowing() => freezeButton != null && freezeButton.activeSelf;

    /// <summary>The offer is taken: the opponents freeze at once and thaw again only if the video that follows is not watched.</summary>
    public void _OnFreezeButtonPressed()
    {
        var level = LevelManager.Instance;
        if (level != null)
        {
            level.FreezeOpponentBuildings();
            level.lastCaptureInterstitialTime = World.Current.Platform.Clock.Now;
        }

        AudioManager.PlayFreeze();
        StartCoroutine(FreezeVideo());
        ShowFreezeButton(false);
    }

    /// <summary>Leaves the level: the game goes on as after a lost level, and an interstitial may follow.</summary>
    public void _OnBackButtonPressed()
    {
        Progression.WorldMapManager.NoteLevelEnd(won: false);
        AudioManager.StopSong(true);
        var mode = Mode;
        if (mode is EGameMode.CAMPAIGN or EGameMode.BATTLE)
        {
            GameManager.s_HasRetry = true;
            manager?.OnContinueButtonPressed();
        }
        else if (mode == EGameMode.DAILY_CHALLENGE)
        {
            LevelManager.Instance?.SetAllBuildingsCanUpdate(false);
            Show(false, true, 0.2f);
            gameUi?.dailyChallengeUi?.Show(true, true, 0.2f);
        }

        PublisherSdk.Instance.ShowInterstitial(null, false, null);
    }

    /// <summary>Counts the ad break down from 3, a second each, then clears the text and calls <paramref name="callback"/>.</summary>
    public void StartMovieCountDown(Action? callback) => StartCoroutine(MovieCountDown(callback));

    /// <summary>The win: "COMPLETE!" as the title, the bar gone, confetti, and the crown instruction when asked.</summary>
    public void ShowLevelComplete(bool showCrownText)
    {
        SetLevelText(CompleteText);
        fillBar?.gameObject.SetActive(false);
        PlayConfetti();
        if (showCrownText)
        {
            collectCrownsInstructionContainer?.SetActive(true);
        }
    }

    /// <summary>Shows or hides the centred win banner; shown, it pops in with confetti.</summary>
    public void ShowCenteredLevelComplete(bool show)
    {
        if (centeredLevelComplete == null)
        {
            return;
        }

        centeredLevelComplete.SetActive(show);
        if (!show)
        {
            return;
        }

        PlayConfetti();
        var banner = centeredLevelComplete.transform;
        DOTween.Kill(banner, complete: true);
        banner.DOPunchScale(new Vector3(0.5f), 0.35f, 10, 1f);
    }

    public void PlayConfetti()
    {
        UiConfetti.Play(confetti);
    }

    protected override void Awake()
    {
        base.Awake();
        manager = GameManager.Instance;
    }

    protected override void LateUpdate()
    {
        var ease = MathF.Min(Time.deltaTime * FillEaseRate, 1f);
        if (blueFill != null)
        {
            blueFill.fillAmount = Lerp(blueFill.fillAmount, blueFillTarget, ease);
        }

        if (redFill != null)
        {
            redFill.fillAmount = animateRed ? Lerp(redFill.fillAmount, redFillTarget, ease) : redFillTarget;
        }

        if (greenFill != null)
        {
            greenFill.fillAmount = animateGreen ? Lerp(greenFill.fillAmount, greenFillTarget, ease) : greenFillTarget;
        }

        if (yellowFill != null)
        {
            yellowFill.fillAmount = yellowFillTarget;
        }

        if (Mode == EGameMode.BATTLE && battleModeCrown != null && fillBar != null)
        {
            var width = fillBar.rect.width;
            var current = battleModeCrown.anchoredPosition;
            var x = (((width * firstPlayerFillStartValue) + (width * firstPlayerFillEndValue)) * 0.5f) - (width * 0.5f);
            battleModeCrown.anchoredPosition = Vector2.Lerp(current, current with { X = x }, CrownFollow);
        }
    }

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    private void Lead(float share, ref float best, ref float before)
    {
        if (share > best)
        {
            best = share;
            firstPlayerFillStartValue = before;
            firstPlayerFillEndValue = before + share;
        }

        before += share;
    }

    private void SetLevelText(string text)
    {
        if (levelText != null)
        {
            levelText.text = text;
        }
    }

    private void SetCountDown(string text)
    {
        if (movieCountDown != null)
        {
            movieCountDown.text = text;
        }

        movieCountDownPanel?.SetActive(text.Length > 0);
    }

    private IEnumerator FreezeVideo()
    {
        yield return Wait.Seconds(2f);
        _musicVolumeBeforeVideo = AudioManager.GetMusicVolume();
        AudioManager.SetMusicVolume(0f);
        AudioManager.PlayButtonClick();
        PublisherSdk.Instance.ShowRewardedVideo(_onFreezeVideo, FreezePlacement);
    }

    private void OnFreezeVideoFinished(bool watched)
    {
        AudioManager.SetMusicVolume(_musicVolumeBeforeVideo);
        if (!watched)
        {
            LevelManager.Instance?.UnfreezeBuildings();
        }
    }

    private IEnumerator MovieCountDown(Action? callback)
    {
        for (var seconds = 3; seconds >= 1; seconds--)
        {
            SetCountDown(MovieBreakText + seconds.ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(1f);
        }

        SetCountDown(string.Empty);
        callback?.Invoke();
    }
}
