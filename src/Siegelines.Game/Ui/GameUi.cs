using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.UI;
using Siegelines.Game.Core;
using Siegelines.Game.Match;

namespace Siegelines.Game.Ui;

/// <summary>
/// The root of the game's user interface, alive for the whole run: the canvas, the camera the
/// board is seen through, the full-screen input surface whose raw pointer-down and pointer-up it
/// relays to the gameplay input, the layer the buildings' labels live in, and the registry of the
/// screens. Each screen slot's accessor returns the screen placed in it, or builds it from the
/// catalogue the first time it is read; callers never build screens themselves and skip a slot
/// that stays empty. It also answers the system's back (Esc) for the top screen (<see cref="Back"/>).
/// </summary>
public sealed class GameUi : SingletonMB<GameUi>
{
    private HudUi? _hudUi;
    private MainMenuUi? _mainMenuUi;
    private CampaignModeLevelCompleteUi? _campaignModeLevelCompleteUi;
    private GameOverUi? _gameOverUi;
    private CoinContainerUi? _coinContainerUi;
    private CoinContainerUi? _crownContainerUi;
    private SettingsUi? _settingsUi;
    private TutorialUi? _tutorialUi;

    /// <summary>The screen catalogue the slots are filled from.</summary>
    public UiScreenDatas _screenDatas = new();

    /// <summary>Where created screens are placed: above the input surface and the labels.</summary>
    public Transform? screensParent;

    /// <summary>Where the tutorial card is placed: above every screen, also those made after it.</summary>
    public Transform? cardsParent;

    /// <summary>Where the pointing hand of a lesson is drawn: above the labels, under the screens.</summary>
    public Transform? handParent;

    /// <summary>The canvas's rectangle; its size is what <see cref="WorldToCanvas"/> maps onto.</summary>
    public RectTransform? canvasRect;

    /// <summary>The full-screen surface under every screen that takes the touches meant for the board.</summary>
    public InputSurface? inputSurface;

    /// <summary>Where the labels over the board's buildings are placed, under every screen.</summary>
    public Transform? worldLabelsParent;

    /// <summary>The camera through which the board is seen; set each time a level has loaded.</summary>
    public Camera? cam { get; set; }

    /// <summary>Raised when a pointer goes down on the input surface.</summary>
    public event Action? OnInputDown;

    /// <summary>Raised when a pointer goes up after pressing the input surface.</summary>
    public event Action? OnInputUp;

    /// <summary>The main menu between levels.</summary>
    public MainMenuUi? mainMenuUi
    {
        get => _screenDatas.GetOrCreateScreen(ref _mainMenuUi, screensParent);
        set => _mainMenuUi = value;
    }

    /// <summary>The in-level HUD.</summary>
    public HudUi? hudUi
    {
        get => _screenDatas.GetOrCreateScreen(ref _hudUi, screensParent);
        set => _hudUi = value;
    }

    /// <summary>The campaign's level-complete screen.</summary>
    public CampaignModeLevelCompleteUi? CampaignModeLevelCompleteUi
    {
        get => _screenDatas.GetOrCreateScreen(ref _campaignModeLevelCompleteUi, screensParent);
        set => _campaignModeLevelCompleteUi = value;
    }

    /// <summary>The battle's level-complete screen; a plain screen slot until that screen is built.</summary>
    public BaseScreenUi? BattleModeLevelCompleteUi { get; set; }

    /// <summary>The defeat screen.</summary>
    public GameOverUi? gameOverUi
    {
        get => _screenDatas.GetOrCreateScreen(ref _gameOverUi, screensParent);
        set => _gameOverUi = value;
    }

    /// <summary>The battle's defeat screen; a plain screen slot until that screen is built.</summary>
    public BaseScreenUi? BattleModeGameOverUi { get; set; }

    /// <summary>The tutorial card, shared by every lesson and message.</summary>
    public TutorialUi? tutorialUi
    {
        get => _screenDatas.GetOrCreateScreen(ref _tutorialUi, cardsParent);
        set => _tutorialUi = value;
    }

    /// <summary>The shop; a plain screen slot until the shop is built.</summary>
    public BaseScreenUi? shopUi { get; set; }

    /// <summary>The coin counter.</summary>
    public CoinContainerUi? coinContainerUi
    {
        get => _screenDatas.GetOrCreateScreen(ref _coinContainerUi, screensParent);
        set => _coinContainerUi = value;
    }

    /// <summary>
    /// The crown counter. The catalogue finds screens by type, so it would build a second coin
    /// counter here: the crown counter is placed when the registry is made.
    /// </summary>
    public CoinContainerUi? crownContainerUi
    {
        get => _crownContainerUi != null && _crownContainerUi.IsDestroyed ? null : _crownContainerUi;
        set => _crownContainerUi = value;
    }

    /// <summary>The customization screen; a plain screen slot until that screen is built.</summary>
    public BaseScreenUi? customizationUi { get; set; }

    /// <summary>The settings screen.</summary>
    public SettingsUi? settingsUi
    {
        get => _screenDatas.GetOrCreateScreen(ref _settingsUi, screensParent);
        set => _settingsUi = value;
    }

    /// <summary>The power-up shop; a plain screen slot until that screen is built.</summary>
    public BaseScreenUi? powerShopUi { get; set; }

    /// <summary>The daily challenge screen; a plain screen slot until that screen is built.</summary>
    public BaseScreenUi? dailyChallengeUi { get; set; }

    /// <summary>The debug menu; a plain screen slot until that screen is built.</summary>
    public BaseScreenUi? debugUi { get; set; }

    /// <summary>The power-up tutorial; a plain screen slot until that view is built.</summary>
    public BaseScreenUi? powerUpTutorialView { get; set; }

    /// <summary>The opponent search of battle mode; a plain screen slot until that view is built.</summary>
    public BaseScreenUi? searchOpponentView { get; set; }

    /// <summary>The battle tutorial; a plain screen slot until that screen is built.</summary>
    public BaseScreenUi? BattleModeTutorialUi { get; set; }

    /// <summary>A game UI on its own canvas, kept across scene loads, with the shipped screen catalogue.</summary>
    public static GameUi Create()
    {
        var root = new GameObject(nameof(GameUi));
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        var ui = root.AddComponent<GameUi>();
        ui.canvasRect = canvas.rectTransform;

        var surface = new GameObject("Input surface");
        surface.transform.SetParent(root.transform, worldPositionStays: false);
        Stretch(surface.AddComponent<RectTransform>());
        var image = surface.AddComponent<Image>();
        image.color = Color.clear;
        image.passThrough3D = true;
        ui.inputSurface = surface.AddComponent<InputSurface>();
        ui.inputSurface.gameUi = ui;

        var labels = new GameObject("World labels");
        labels.transform.SetParent(root.transform, worldPositionStays: false);
        Stretch(labels.AddComponent<RectTransform>());
        ui.worldLabelsParent = labels.transform;

        var hand = new GameObject("Hand");
        hand.transform.SetParent(root.transform, worldPositionStays: false);
        Stretch(hand.AddComponent<RectTransform>());
        ui.handParent = hand.transform;

        var screens = new GameObject("Screens");
        screens.transform.SetParent(root.transform, worldPositionStays: false);
        Stretch(screens.AddComponent<RectTransform>());
        ui.screensParent = screens.transform;
        ui._screenDatas = UiScreenDatas.Load(ScreenTemplates.CreateDefault());
        var cards = new GameObject("Cards");
        cards.transform.SetParent(root.transform, worldPositionStays: false);
        Stretch(cards.AddComponent<RectTransform>());
        ui.cardsParent = cards.transform;
        ui._crownContainerUi = CoinContainerUiTemplate.Crowns.Instantiate(ui.screensParent).GetComponent<CoinContainerUi>();

        // Above every screen: whatever is showing, the player sees that progress is not being kept.
        StoreNoticeUi.Create(root.transform);
        return ui;
    }

    /// <summary>Where <paramref name="worldPosition"/> is seen through <see cref="cam"/>, in canvas units from the canvas centre.</summary>
    public Vector2 WorldToCanvas(Vector3 worldPosition)
    {
        if (cam == null)
        {
            return Vector2.Zero;
        }

        var viewport = cam.WorldToViewportPoint(worldPosition);
        var size = canvasRect != null ? canvasRect.size : CanvasScaler.referenceResolution;
        return new Vector2((viewport.X * size.X) - (size.X * 0.5f), (viewport.Y * size.Y) - (size.Y * 0.5f));
    }

    /// <summary>
    /// The system's back (Esc): does what the back or close control of the top screen does. The
    /// settings close; a level is left as the HUD's back button leaves it; the main menu asks
    /// whether to quit, or stops asking. Nothing happens while a screen fades, a scene loads or a
    /// level has not started, nor over a screen without such a control (a result screen). True when it acted.
    /// </summary>
    public bool Back()
    {
        if (World.Current.Scenes.HasPendingLoad || IsAnyFading())
        {
            return false;
        }

        if (Showing(_settingsUi))
        {
            _settingsUi!._OnClose();
            return true;
        }

        if (Showing(_campaignModeLevelCompleteUi) || Showing(_gameOverUi) || Showing(BattleModeLevelCompleteUi) || Showing(BattleModeGameOverUi)
            || Showing(tutorialUi) || Showing(shopUi) || Showing(customizationUi) || Showing(powerShopUi) || Showing(dailyChallengeUi) || Showing(debugUi))
        {
            return false;
        }

        if (Showing(_mainMenuUi))
        {
            return _mainMenuUi!.Back();
        }

        if (Showing(_hudUi) && _hudUi!.backButton is { activeInHierarchy: true } && LevelManager.Instance is { PlayStarted: true })
        {
            _hudUi._OnBackButtonPressed();
            return true;
        }

        return false;
    }

    public void _OnInputDown() => OnInputDown?.Invoke();

    public void _OnInputUp() => OnInputUp?.Invoke();

    protected override void Update()
    {
        if (UserInput.GetKeyDown(Key.Back))
        {
            Back();
        }

        if (_tutorialUi != null && !_tutorialUi.IsDestroyed)
        {
            _tutorialUi.ShowQueued();
        }
    }

    private static bool Showing(BaseScreenUi? screen) => screen != null && !screen.IsDestroyed && screen.gameObject.activeInHierarchy;

    private bool IsAnyFading() =>
        Fading(_hudUi) || Fading(_mainMenuUi) || Fading(_campaignModeLevelCompleteUi) || Fading(_gameOverUi)
        || Fading(_coinContainerUi) || Fading(_crownContainerUi) || Fading(_settingsUi);

    private static bool Fading(BaseScreenUi? screen) => screen != null && !screen.IsDestroyed && screen.IsFading;

    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
    }
}
