using System.Globalization;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Platform;
using Siegelines.Engine.UI;
using Siegelines.Game.Audio;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Ui;

/// <summary>
/// The screen between levels, over the menu scene and the player's avatar: the logo, the level
/// about to be played, the play button, and the entries to the other screens. An entry is
/// reached through the screen registry and stays disabled while the registry has no such screen.
/// Esc on the menu asks whether to quit, on a small card over it: yes quits, no (or Esc again) closes the card.
/// </summary>
public sealed class MainMenuUi : BaseScreenUi
{
    private readonly Action<EGameMode> _onGameModeChanged;

    public MainMenuUi()
    {
        _onGameModeChanged = OnGameModeChanged;
    }

    /// <summary>The level title.</summary>
    public Text? levelText;

    /// <summary>The play button.</summary>
    public GameObject? startButton;

    public Button? settingsButton;

    public Button? customizationButton;

    public Button? shopButton;

    /// <summary>The logo image above the menu.</summary>
    public Image? logo;

    /// <summary>The whole logo (plate, title and crown), faded as one by <see cref="FadeLogo"/>.</summary>
    public CanvasGroup? logoGroup;

    /// <summary>The transparency of the menu's buttons, for the camera moves that fade them out.</summary>
    public CanvasGroup? content;

    public GameManager? gameManager;

    /// <summary>The regions manager, taken at every show.</summary>
    public RegionsManager? regionManager;

    /// <summary>The transparency of the button that buys the next region.</summary>
    public CanvasGroup? regionButton;

    /// <summary>The region button's shadow, shown while the price is affordable.</summary>
    public GameObject? regionButtonShadow;

    /// <summary>The region button's price.</summary>
    public Text? newRegionCostText;

    /// <summary>The region strip of the progression by level.</summary>
    public RegionProgressUi? regionProgress;

    /// <summary>The price's colour when the balance does not cover it.</summary>
    public static readonly Color UnaffordableColor = new(0.8f, 0.2f, 0.2f, 1f);

    /// <summary>The card asking whether to quit, over the menu; hidden until Esc.</summary>
    public GameObject? quitCard;

    /// <summary>Whether the quit card is showing.</summary>
    public bool IsAskingToQuit => quitCard != null && quitCard.activeSelf;

    /// <summary>Refreshes everything: the level title, the play button and which entries lead anywhere.</summary>
    public override void OnOpen()
    {
        gameManager = GameManager.Instance;
        regionManager = RegionsManager.Instance;
        if (levelText != null)
        {
            LocManager.UpdateTMP(levelText);
            levelText.text = LocManager.Get("Generic.Level") + " " + (gameManager?.LevelProgress ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        quitCard?.SetActive(false);
        Refresh();
    }

    /// <summary>
    /// Esc on the menu: shows the quit card, or closes it when it shows (as its "no" does).
    /// Nothing while the menu's buttons are faded out for a camera move; true when it acted.
    /// </summary>
    public bool Back()
    {
        if (quitCard == null || (content != null && !content.interactable))
        {
            return false;
        }

        if (quitCard.activeSelf)
        {
            _OnQuitNo();
        }
        else
        {
            AudioManager.PlayButtonClick();
            quitCard.SetActive(true);
        }

        return true;
    }

    /// <summary>The quit card's yes: the game ends as when its window closes, the settings store committed by the host.</summary>
    public void _OnQuitYes()
    {
        AudioManager.PlayButtonClick();
        World.Current.Platform.Application.Quit();
    }

    /// <summary>The quit card's no: back to the menu.</summary>
    public void _OnQuitNo()
    {
        AudioManager.PlayButtonClick();
        quitCard?.SetActive(false);
    }

    /// <summary>
    /// The play button, each entry shown and enabled exactly when the registry holds its screen, and the
    /// region controls: the buy button without the progression by level, else the strip (not in
    /// a battle), whose level may bring in a new region's scenery; the world map has neither.
    /// </summary>
    public void Refresh()
    {
        startButton?.SetActive(true);
        var registry = gameUi ?? GameUi.Instance;
        Enable(settingsButton, registry?.settingsUi != null);
        Enable(customizationButton, registry?.customizationUi != null);
        Enable(shopButton, registry?.shopUi != null);

        var flags = RemoteConfigLoader.RemoteSettings;
        var manager = gameManager ?? GameManager.Instance;
        if (flags.StoryMode)
        {
            regionButton?.gameObject.SetActive(false);
            regionProgress?.gameObject.SetActive(false);
            return;
        }

        regionButton?.gameObject.SetActive(!flags.mapProgression);
        regionProgress?.gameObject.SetActive(flags.mapProgression && manager?.GameMode != EGameMode.BATTLE);
        if (!flags.mapProgression)
        {
            RefreshRegionButton();
            return;
        }

        var level = manager?.LevelProgress ?? 0;
        regionProgress?.Refresh(level);
        if ((regionManager ?? RegionsManager.Instance) is { } regions)
        {
            var region = regions.CalculateCurrentRegionByLevel(level);
            if (region != regions.CurrentRegion || !regions.IsShown)
            {
                regions.LoadEnvironment(region);
            }
        }
    }

    /// <summary>The region button's price and look: white and full when the balance covers it, else red and dimmed, without its shadow.</summary>
    public void RefreshRegionButton()
    {
        if (RemoteConfigLoader.RemoteSettings.StoryMode || regionButton == null)
        {
            return;
        }

        var cost = (regionManager ?? RegionsManager.Instance)?.NEW_REGION_COST ?? 0;
        var affordable = (gameManager ?? GameManager.Instance)?.CanAffordWithCoins(cost) ?? false;
        if (newRegionCostText != null)
        {
            newRegionCostText.color = affordable ? Color.white : UnaffordableColor;
            newRegionCostText.text = "<sprite=0> " + cost.ToString("#,##0", CultureInfo.InvariantCulture);
        }

        regionButtonShadow?.SetActive(affordable);
        regionButton.alpha = affordable ? 1f : 0.5f;
    }

    /// <summary>
    /// Buys the next region: the price and the new region are stored together in one
    /// transaction, the counter counts down, the scenery changes. A balance short of the price
    /// only clicks.
    /// </summary>
    public void _OnNewRegionClicked()
    {
        var manager = gameManager ?? GameManager.Instance;
        var regions = regionManager ?? RegionsManager.Instance;
        if (manager == null || regions == null || !manager.CanAffordWithCoins(regions.NEW_REGION_COST))
        {
            AudioManager.PlayButtonClick();
            return;
        }

        var next = regions.NextEnvironment();
        var bought = new Engine.Storage.SettingsBatch().SetInt(RegionsManager.CurrentRegionKey, (int)next);
        if (!manager.TrySpendCoins(regions.NEW_REGION_COST, bought))
        {
            AudioManager.PlayButtonClick();
            return;
        }

        if ((gameUi ?? GameUi.Instance)?.coinContainerUi is { } counter)
        {
            counter.SetAmount(manager.Coins, true);
        }

        AudioManager.PlayPurchase();
        regions.LoadNextEnvironment(stored: true);
        RefreshRegionButton();
        World.Current.Platform.Haptics.Play(HapticImpulse.Success);
    }

    /// <summary>Fades the logo in (alpha 1) or out (alpha 0) over <paramref name="duration"/> seconds.</summary>
    public void FadeLogo(bool on, float duration)
    {
        // The logo is a plate with its title and crown: the group fades them together.
        if (logoGroup != null)
        {
            logoGroup.DOFade(on ? 1f : 0f, duration);
            return;
        }

        logo?.DOFade(on ? 1f : 0f, duration);
    }

    /// <summary>Fades the menu's buttons in or out over <paramref name="duration"/> seconds; they take or ignore touches at once.</summary>
    public void FadeContent(bool on, float duration)
    {
        if (content == null)
        {
            return;
        }

        content.DOFade(on ? 1f : 0f, duration);
        content.interactable = on;
        content.blocksRaycasts = on;
    }

    public void _OnPlayButtonPressed() => (gameManager ?? GameManager.Instance)?.OnStartButtonPressed();

    public void _OnSettingsPressed()
    {
        AudioManager.PlayButtonClick();
        if ((gameUi ?? GameUi.Instance)?.settingsUi is { } settings)
        {
            Show(false, false, 0.2f);
            settings.Show(true, false, 0.2f);
        }
    }

    public void _OnCustomizationClicked()
    {
        AudioManager.PlayButtonClick();
        if ((gameUi ?? GameUi.Instance)?.customizationUi is { } customization)
        {
            Show(false, true, 0.2f);
            customization.Show(true, true, 0.2f);
        }
    }

    public void _OnShopPressed()
    {
        AudioManager.PlayButtonClick();
        if ((gameUi ?? GameUi.Instance)?.shopUi is { } shop)
        {
            Show(false, true, 0.2f);
            shop.Show(true, true, 0.2f);
        }
    }

    /// <summary>A change of game mode refreshes the start buttons.</summary>
    public void OnGameModeChanged(EGameMode _GameMode) => Refresh();

    protected override void Awake()
    {
        base.Awake();
        GameManager.EventOnGameModeChanged += _onGameModeChanged;
    }

    protected override void OnDestroy() => GameManager.EventOnGameModeChanged -= _onGameModeChanged;

    private static void Enable(Button? button, bool enabled)
    {
        if (button == null)
        {
            return;
        }

        // An entry whose screen does not exist is not shown at all: a dead button says nothing.
        button.gameObject.SetActive(enabled);
        button.interactable = enabled;
        if (button.gameObject.GetComponent<CustomButton>() is { } press)
        {
            press.Interactible = enabled;
        }

        // A disabled entry reads as unavailable as a whole, not only its face.
        if (button.gameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = enabled ? 1f : 0.5f;
        }
    }
}
