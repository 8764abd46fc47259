using System.Collections;
using System.Globalization;
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Ui;

/// <summary>
/// The level-complete screen of the campaign: its reward comes from the campaign's range, its
/// headline names the level (or the tutorial) with a punch, the badge above it pops in, and with
/// crown collection on the crown counter shows beside the coins.
/// </summary>
public sealed class CampaignModeLevelCompleteUi : LevelCompleteUi, ICampaignLevelComplete
{
    /// <summary>The headline.</summary>
    public Text? levelText;

    /// <summary>The badge shown with a pop at the end of the opening.</summary>
    public GameObject? bear;

    /// <summary>The region strip, shown after a win with the progression by level (not on the world map).</summary>
    public RegionProgressUi? regionProgress;

    /// <summary>How long the strip takes to pop in.</summary>
    public const float StripInSeconds = 0.35f;

    /// <summary>The headline for the level <paramref name="level"/> just won.</summary>
    public static string Headline(int level, bool onboarding)
    {
        var complete = LocManager.Get("Generic.Complete");
        if (onboarding)
        {
            return "TUTORIAL\n" + complete + " " + (level + 1).ToString(CultureInfo.InvariantCulture) + " !";
        }

        return level == 0
            ? "TUTORIAL\n" + complete + "!"
            : string.Format(CultureInfo.InvariantCulture, "{0} {1}\n{2}!", LocManager.Get("Generic.Level"), level, complete);
    }

    public override void Init(int level)
    {
        base.Init(level);
        bear?.SetActive(false);
        if (regionProgress != null)
        {
            DOTween.Kill(regionProgress.transform);
            regionProgress.gameObject.SetActive(false);
        }

        if (levelText != null)
        {
            levelText.gameObject.SetActive(false);
            LocManager.UpdateTMP(levelText);
            levelText.text = Headline(level, gameManager != null && gameManager.IsOnboarding(level));
        }
    }

    /// <summary>A uniform draw from the campaign's reward range, both ends included.</summary>
    public override int CalculateCoinsEarned() => MonetManager.Instance.GetWindReward;

    /// <summary>
    /// With the progression by level (and not on the world map), the region strip pops in, runs
    /// from the level just won to the next, and goes; the badge pops in either way.
    /// </summary>
    public IEnumerator ShowRegionProgressAnimation()
    {
        var flags = RemoteConfigLoader.RemoteSettings;
        if (flags.mapProgression && !flags.StoryMode && regionProgress != null)
        {
            var level = (gameManager?.LevelProgress ?? 1) - 1;
            var strip = regionProgress.transform;
            regionProgress.gameObject.SetActive(true);
            regionProgress.Refresh(level);
            strip.localScale = Vector3.Zero;
            strip.DOScale(1f, StripInSeconds).SetEase(Ease.OutBack);
            yield return Wait.Seconds(0.5f);
            regionProgress.AnimateBetweenLevels(level);
            yield return Wait.Seconds(1.4f);
            strip.DOScale(0f, 0.25f).SetEase(Ease.OutCirc).OnComplete(() => regionProgress.gameObject.SetActive(false));
        }

        if (bear != null)
        {
            bear.SetActive(true);
            DOTween.Kill(bear.transform, complete: true);
            bear.transform.DOPunchScale(new Vector3(0.5f), 0.2f, 10, 1f);
        }

        yield break;
    }

    /// <summary>With crown collection on, the crown counter fades in showing the crown balance.</summary>
    public void ShowCrownCollectionAnimation()
    {
        if (!RemoteConfigLoader.RemoteSettings.crownCollection)
        {
            return;
        }

        var crowns = (gameUi ?? GameUi.Instance)?.crownContainerUi;
        crowns?.Show(true, true, 0.2f);
        crowns?.SetAmount(gameManager?.Crowns ?? 0, false);
    }

    public void ShowLevelTextAnimation()
    {
        if (levelText == null)
        {
            return;
        }

        levelText.gameObject.SetActive(true);
        DOTween.Kill(levelText.transform, complete: true);
        levelText.transform.DOPunchScale(new Vector3(0.3f), 0.5f, 10, 1f);
    }
}
