using System.Collections;
using System.Globalization;
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Audio;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Services;

namespace Siegelines.Game.Ui;

/// <summary>
/// The screen of a won level, and the reward moment: the level's title, the coin reward flying
/// into the counter and, when a rewarded video is ready and the reward is worth it, the offer to
/// multiply it by where the player stops the needle. The first choice the player makes is final;
/// every way out ends in the game manager's continue (or, from the menu button, the menu).
/// </summary>
public abstract class LevelCompleteUi : BaseScreenUi
{
    /// <summary>The smallest reward for which the multiplier is offered.</summary>
    public const int MultiplierThreshold = 50;

    /// <summary>How long the no-thanks button waits after the offer is made.</summary>
    public const float NoThanksDelaySeconds = 3.5f;

    /// <summary>How long the claim waits before its video.</summary>
    public const float VideoDelaySeconds = 2f;

    /// <summary>How far out coins burst beside the reward panel, in canvas widths: they stay within the screen's margin.</summary>
    public const float AsideRadiusMin = 0.03f;

    public const float AsideRadiusMax = 0.07f;

    // Outwards and a little up, towards the counter in the top right corner.
    private static readonly Vector2 AsideDirection = new(1f, 0.45f);

    // Canvas units out from the panel's right end, where the burst starts.
    private const float AsideGap = 12f;

    public const string InterstitialPlacement = "level_complete";

    public const string VideoPlacement = "coin_multiplier";

    private const float BackgroundFadeSeconds = 0.5f;

    private Coroutine? _opening;
    private bool _exited;
    private bool _wasTutorial;

    /// <summary>The reward line.</summary>
    public Text? rewardText;

    /// <summary>The panel behind the reward line; it pops in with the reward.</summary>
    public GameObject? rewardPanel;

    public Text? noThanksText;

    /// <summary>The dimmed background, faded in at every opening.</summary>
    public Image? bg;

    public ParticleSystem? confetti;

    /// <summary>The claim button (the green button).</summary>
    public RVClaimButton? button;

    /// <summary>The video badge on the claim button, shown only while the multiplier is offered.</summary>
    public GameObject? adButtonContent;

    public GameObject? noThanksButton;

    public MultiplierMeter? meter;

    /// <summary>The menu-and-claim group that replaces the claim button for the "auto_start" players.</summary>
    public MenuButtonLayout? menuButtonHandler;

    public GameManager? gameManager;

    /// <summary>Whether the multiplier is offered at this opening.</summary>
    public bool showMultiplier;

    /// <summary>Whether the player has made a choice; later presses are ignored.</summary>
    public bool buttonClicked;

    /// <summary>The base reward of this opening.</summary>
    public int coinsEarned;

    /// <summary>Whether the last multiplier video was watched to the end.</summary>
    public bool _rvMultiplierShown;

    /// <summary>The base reward plus the multiplier's extra.</summary>
    public int _totalCoinsEarned;

    /// <summary>Whether the opening sequence has shown the buttons.</summary>
    public bool ButtonsShown { get; private set; }

    /// <summary>Prepares the screen for the level <paramref name="level"/> just won; run before every showing.</summary>
    public virtual void Init(int level)
    {
        gameManager = GameManager.Instance;
        if (bg != null)
        {
            DOTween.Kill(bg, complete: true);
            var alpha = bg.color.a;
            bg.color = bg.color.WithAlpha(0f);
            bg.DOFade(alpha, BackgroundFadeSeconds);
        }

        menuButtonHandler?.SetActive(false, false);
        rewardPanel?.SetActive(false);
        button?.gameObject.SetActive(false);
        noThanksButton?.SetActive(false);
        meter?.gameObject.SetActive(false);
        button?.UpdateLoc();
        menuButtonHandler?.UpdateLoc();
        if (rewardText != null)
        {
            DOTween.Kill(rewardText);
            rewardText.text = string.Empty;
            LocManager.UpdateTMP(rewardText);
        }

        buttonClicked = false;
        showMultiplier = false;
        ButtonsShown = false;
        _exited = false;
        _totalCoinsEarned = 0;
    }

    /// <summary>The base reward of a win; each variant draws it from its own range.</summary>
    public abstract int CalculateCoinsEarned();

    /// <summary>The base reward times the multiplier under the needle, truncated.</summary>
    public int CalculateCoinsFromMeter() => meter != null ? (int)(coinsEarned * meter.GetMultiplier()) : coinsEarned;

    /// <summary>Every showing plays the opening from the start.</summary>
    public override void OnOpen()
    {
        if (_opening != null)
        {
            StopCoroutine(_opening);
        }

        _opening = StartCoroutine(Opening());
    }

    /// <summary>The claim button: without an offer it continues; with one it stops the needle and claims through a video.</summary>
    public void _OnGreenButtonClicked()
    {
        if (buttonClicked)
        {
            return;
        }

        buttonClicked = true;
        if (!showMultiplier)
        {
            ExitScreen();
            return;
        }

        StartCoroutine(Claim());
    }

    public void _OnNoThanksClicked()
    {
        if (buttonClicked)
        {
            return;
        }

        buttonClicked = true;
        ExitScreen();
    }

    /// <summary>The group's menu button: back to the menu. Like the other buttons it acts only as the first choice, so a claim's video answering later cannot also start a level.</summary>
    public void _OnMenuButtonClicked()
    {
        if (buttonClicked)
        {
            return;
        }

        buttonClicked = true;
        _exited = true;
        gameManager?.OnMenuButtonPressed();
    }

    protected override void Awake()
    {
        base.Awake();
        button?.Init(meter);
        menuButtonHandler?.Init(meter);
    }

    private IEnumerator Opening()
    {
        AudioManager.PlayLevelComplete();
        var campaign = this as ICampaignLevelComplete;
        var sdk = PublisherSdk.Instance;
        _wasTutorial = gameManager != null && gameManager.WasTutorial();
        if (!_wasTutorial)
        {
            yield return null;
            sdk.ShowInterstitial(null, false, InterstitialPlacement);
        }

        yield return Wait.Seconds(0.6f);
        if (campaign != null)
        {
            StartCoroutine(campaign.ShowRegionProgressAnimation());
        }

        yield return Wait.Seconds(0.1f);
        if (!RemoteConfigLoader.RemoteSettings.prolongedWin)
        {
            AudioManager.PlayHandClap();
        }

        PlayConfetti();
        campaign?.ShowCrownCollectionAnimation();
        // The reward was kept with the win: the counter counts up to the balance already stored.
        var counter = Registry()?.coinContainerUi;
        var from = gameManager != null ? gameManager.Coins - gameManager.WinCoinsKept : 0;
        counter?.Show(true, true, 0.2f);
        counter?.SetAmount(from, false);
        yield return Wait.Seconds(1f);

        coinsEarned = _totalCoinsEarned = gameManager?.WinCoinsKept ?? CalculateCoinsEarned();
        ShowReward(0);

        if (rewardPanel != null)
        {
            rewardPanel.SetActive(true);
            DOTween.Kill(rewardPanel.transform, complete: true);
            rewardPanel.transform.localScale = new Vector3(0.6f);
            rewardPanel.transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack);
        }

        counter?.AnimateAmound(CoinsBeside(), from, from + coinsEarned, true, AsideRadiusMin, AsideRadiusMax, AsideDirection);
        CountReward(coinsEarned);

        showMultiplier = coinsEarned >= MultiplierThreshold && sdk.IsRewardedVideoAvailable() && !_wasTutorial;
        if (showMultiplier)
        {
            yield return Wait.Seconds(1f);
            meter?.gameObject.SetActive(true);
            meter?.Go();
        }

        campaign?.ShowLevelTextAnimation();
        adButtonContent?.SetActive(showMultiplier);
        if (sdk.GetAbCohort() == GameManager.AutoStartCohort)
        {
            button?.gameObject.SetActive(false);
            menuButtonHandler?.SetActive(true, showMultiplier);
            if (showMultiplier)
            {
                menuButtonHandler?.OnMultiplierShowed(coinsEarned);
            }
        }
        else
        {
            button?.gameObject.SetActive(true);
            menuButtonHandler?.SetActive(false, false);
            if (showMultiplier)
            {
                button?.ProcessMultiplierTextLoop(coinsEarned);
            }
        }

        ButtonsShown = true;
        if (showMultiplier)
        {
            yield return Wait.Seconds(NoThanksDelaySeconds);
            if (noThanksText != null)
            {
                LocManager.UpdateTMP(noThanksText);
                noThanksText.text = LocManager.Get("Generic.NoThanks");
            }

            noThanksButton?.SetActive(true);
        }

        _opening = null;
    }

    private IEnumerator Claim()
    {
        // The press stops the needle now; the click of leaving comes only after the video.
        AudioManager.PlayButtonClick();
        meter?.Stop();
        var counter = Registry()?.coinContainerUi;
        var current = gameManager?.Coins ?? 0;
        var extra = CalculateCoinsFromMeter() - coinsEarned;
        _totalCoinsEarned += extra;
        counter?.AnimateAmound(CoinsBeside(), current, current + extra, true, AsideRadiusMin, AsideRadiusMax, AsideDirection);
        yield return Wait.Seconds(VideoDelaySeconds);
        PublisherSdk.Instance.ShowRewardedVideo(watched =>
        {
            if (watched)
            {
                gameManager?.ClaimWinExtra(extra);
            }
            else
            {
                counter?.SetAmount(current, false);
            }

            _rvMultiplierShown = watched;
            ExitScreen();
        }, VideoPlacement);
    }

    /// <summary>Leaves the screen once: the game manager continues to the next level or the menu.</summary>
    private void ExitScreen()
    {
        if (_exited)
        {
            return;
        }

        _exited = true;
        gameManager?.OnContinueButtonPressed();
    }

    private void PlayConfetti()
    {
        UiConfetti.Play(confetti);
    }

    private GameUi? Registry() => gameUi ?? GameUi.Instance;

    // Where coins burst from: the reward panel's right end (the counter's side), so that neither
    // the burst nor the flight up to the counter crosses the title or the reward line.
    private Vector2 CoinsBeside()
    {
        var panel = rewardPanel?.GetComponent<RectTransform>();
        if (panel != null)
        {
            // The panel's own width, not its bounds: it is still popping in from a smaller scale.
            var centre = panel.worldRect.center;
            return new Vector2(centre.X + (panel.rect.width * 0.5f) + AsideGap, centre.Y);
        }

        return GetComponent<RectTransform>()?.worldRect.center ?? (CanvasScaler.referenceResolution * 0.5f);
    }

    private void ShowReward(int amount)
    {
        if (rewardText != null)
        {
            rewardText.text = LocManager.Get("Generic.Reward") + ": <sprite=0> " + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The reward line counts up from 0 to <paramref name="amount"/> while the coins land in the counter.</summary>
    private void CountReward(int amount)
    {
        if (rewardText == null)
        {
            return;
        }

        DOTween.Kill(rewardText);
        var shown = 0;
        DOTween.To(() => shown, value =>
            {
                shown = value;
                ShowReward(value);
            }, amount, CoinContainerUi.CountSeconds)
            .SetEase(Ease.Linear)
            .SetDelay(CoinContainerUi.CountDelaySeconds)
            .SetTarget(rewardText);
    }
}
