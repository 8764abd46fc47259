using System.Collections;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Scenes;
using Siegelines.Engine.Storage;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Audio;
using Siegelines.Game.Input;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Progression;
using Siegelines.Game.Services;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Flow;

/// <summary>
/// The one object that lives for the whole run, in "Main" beside the screen registry: the
/// player's persisted progress and balances, the game mode, the layout and teams of the level
/// about to be played, and the remembered camera pose that makes scene changes continuous. It
/// runs start-up, decides which scene a level needs, starts play once the scene is there, and
/// handles the ways out of a finished level.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Effectively never: every win advances the level.</summary>
    public const int BONUS_LEVEL_STEP = int.MaxValue;

    public const string CurrentLevelKey = "CurrentLevel";
    public const string HighestLevelProgressKey = "HighestLevelProgress";
    public const string CoinsKey = "Coins";
    public const string CrownsKey = "Crowns";
    public const string OnboardingEndedKey = "ONBOARDING_ENDED";
    public const string HapticsActiveKey = "HapticsActive";

    /// <summary>The cohort whose result screens lead straight into the next level.</summary>
    public const string AutoStartCohort = "auto_start";

    /// <summary>The cohort that sees the crown counter beside the coins in the menu.</summary>
    public const string CrownCollectionCohort = "crown_collection";

    private static GameManager? _instance;

    public GameUi? gameUi;

    /// <summary>The table of level sets, set with the scene.</summary>
    public LevelCohortCategory? _levelCohortCategory;

    public bool shouldStartGameWithPowerup;

    /// <summary>The remembered camera pose; nothing is remembered while its field of view is 0.</summary>
    public CameraSettings lastCameraSettings;

    private LevelJsonCategory _levelJsonCategory = new();
    private EGameMode _gameMode;
    private string _currentLevelData = string.Empty;
    private LevelLayout? _currentLevelLayout;
    private LevelDescription _currentLevelDescription = new();
    private readonly int _tutorialLevels = 3;
    private bool _isCopy;

    // A layout run plays outside the campaign's progress: nothing it changes is written.
    private bool _persist = true;

    // Whether the multiplier's extra of the last win was added; it is added once.
    private bool _winExtraClaimed;

    static GameManager()
    {
        StaticState.Register(static () =>
        {
            _instance = null;
            s_HasRestart = false;
            s_HasRetry = false;
            EventOnLevelComplete = null;
            EventOnLevelFail = null;
            EventOnGameModeChanged = null;
            LevelUnplayable = null;
            LayoutRun = null;
        });
    }

    /// <summary>Raised when a level is won, with the mode it was played in.</summary>
    public static event Action<EGameMode>? EventOnLevelComplete;

    /// <summary>Raised when a level is lost, with the mode it was played in.</summary>
    public static event Action<EGameMode>? EventOnLevelFail;

    /// <summary>Raised by <see cref="ChangeGameMode"/> when the mode really changes.</summary>
    public static event Action<EGameMode>? EventOnGameModeChanged;

    /// <summary>Raised when a level cannot be played (no layout, a malformed one, a missing scene), with its number and the reason.</summary>
    public static event Action<int, string>? LevelUnplayable;

    /// <summary>Set when the player continues from the defeat screen; cleared when the next level starts.</summary>
    public static bool s_HasRestart;

    /// <summary>Set when the player leaves a level through the HUD's back button; cleared when the next level starts.</summary>
    public static bool s_HasRetry;

    /// <summary>
    /// A layout to play instead of the campaign, set before "Main" loads (the command line's
    /// layout, a simulated match). Start-up then plays it and persists nothing.
    /// </summary>
    public static LayoutRun? LayoutRun { get; set; }

    /// <summary>
    /// The manager of the loaded scenes; on first lookup its object and its screen registry's are
    /// marked to persist across scene loads. Null when none exists.
    /// </summary>
    public static GameManager? Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed)
            {
                return _instance;
            }

            _instance = GameObject.FindObjectOfType<GameManager>(includeInactive: true);
            if (_instance != null)
            {
                GameObject.DontDestroyOnLoad(_instance.gameObject);
                if (_instance.gameUi != null)
                {
                    GameObject.DontDestroyOnLoad(_instance.gameUi.gameObject);
                }
            }

            return _instance;
        }
    }

    public int LevelProgress { get; private set; }

    public int Coins { get; private set; }

    public int Crowns { get; private set; }

    public int HighestLevelProgress { get; private set; }

    /// <summary>The coins the last win added to the balance (kept with the win itself); the result screen shows them.</summary>
    public int WinCoinsKept { get; private set; }

    public int LevelsUntilBonusLevel { get; private set; }

    public EGameMode GameMode => _gameMode;

    /// <summary>The layout text of the level about to be played.</summary>
    public string CurrentLevelData => _currentLevelData;

    /// <summary><see cref="CurrentLevelData"/> parsed, once it has been described; null for a scene-built level.</summary>
    public LevelLayout? CurrentLevelLayout => _currentLevelLayout;

    /// <summary>Where <see cref="CurrentLevelData"/> came from (a layout file, a scene name), for messages and reports.</summary>
    public string CurrentLevelName { get; private set; } = string.Empty;

    public LevelDescription CurrentLevelDescription => _currentLevelDescription;

    /// <summary>The level set chosen at start-up.</summary>
    public LevelJsonCategory LevelJsonCategory => _levelJsonCategory;

    public bool ShouldStartGameWithPowerup => shouldStartGameWithPowerup;

    /// <summary>Why the last level asked for could not be played; null once a level starts.</summary>
    public string? UnplayableReason { get; private set; }

    /// <summary>The layout error behind <see cref="UnplayableReason"/>, when a malformed layout was the reason.</summary>
    public LayoutException? LayoutError { get; private set; }

    /// <summary>Whether progress and balances are written as they change (not in a layout run).</summary>
    public bool IsPersisting => _persist;

    public int OnboardingLevelCount => RemoteConfigLoader.RemoteSettings.OnboardingSmall ? 3 : 5;

    public bool AbOnboarding => RemoteConfigLoader.RemoteSettings.OnboardingButtonPopup || RemoteConfigLoader.RemoteSettings.OnboardingSmall;

    /// <summary>Whether onboarding has ended for good; stored as "ONBOARDING_ENDED".</summary>
    public bool OnboardingEnded
    {
        get => Settings.GetInt(OnboardingEndedKey, 0) != 0;
        set => Store(OnboardingEndedKey, value ? 1 : 0);
    }

    /// <summary>Plays <paramref name="run"/> from a fresh start: "Main" loads on the next frame and its start-up plays the layout (the host, a simulation, a bench).</summary>
    public static void StartLayoutRun(LayoutRun run)
    {
        LayoutRun = run ?? throw new ArgumentNullException(nameof(run));
        SceneManager.LoadScene(GameScenes.Main);
    }

    /// <summary>Sets the level progress of the manager (when there is one) and stores it: a level scene opened on its own keeps its number this way.</summary>
    public static void SetLevelProgress(int level)
    {
        var manager = Instance;
        if (manager != null)
        {
            manager.LevelProgress = level;
        }

        Settings.SetInt(CurrentLevelKey, level);
    }

    public bool IsOnboarding(int level) => AbOnboarding && !OnboardingEnded && level < OnboardingLevelCount;

    public bool IsTutorial() => LevelProgress < _tutorialLevels || IsOnboarding(LevelProgress);

    /// <summary>Asked after a win has advanced the level: whether the level just won was a tutorial or onboarding level.</summary>
    public bool WasTutorial() => LevelProgress - 1 < _tutorialLevels || (AbOnboarding && LevelProgress - 1 < OnboardingLevelCount);

    public bool CanAffordWithCoins(int amount) => Coins >= amount;

    public bool CanAffordWithCrowns(int amount) => Crowns >= amount;

    /// <summary>A balance or counter after adding <paramref name="delta"/>: it stops at 0 and at the largest 32-bit value instead of wrapping.</summary>
    public static int Saturated(int value, int delta) => (int)Math.Clamp((long)value + delta, 0L, int.MaxValue);

    /// <summary>Adds <paramref name="delta"/> coins (saturating) and stores the balance; callers check affordability and refresh the counter.</summary>
    public void ChangeCoinBalance(int delta)
    {
        Coins = Saturated(Coins, delta);
        Store(CoinsKey, Coins);
    }

    /// <summary>
    /// Spends <paramref name="amount"/> coins when the balance covers it: the new balance is stored
    /// in one transaction with whatever <paramref name="with"/> holds (what was bought), so neither
    /// is kept without the other. False, changing and writing nothing, when it does not cover it.
    /// </summary>
    public bool TrySpendCoins(int amount, SettingsBatch? with = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (!CanAffordWithCoins(amount))
        {
            return false;
        }

        var batch = with ?? new SettingsBatch();
        Coins -= amount;
        batch.SetInt(CoinsKey, Coins);
        Keep(batch);
        return true;
    }

    /// <summary>Adds <paramref name="delta"/> crowns (saturating) and stores the balance; callers check affordability and refresh the counter.</summary>
    public void ChangeCrownsBalance(int delta)
    {
        Crowns = Saturated(Crowns, delta);
        Store(CrownsKey, Crowns);
    }

    /// <summary>Advances the level after a campaign win (a bonus level keeps it) and stores it; returns the new level.</summary>
    public int IncrementLevelProgress()
    {
        var batch = new SettingsBatch();
        Advance(batch);
        Keep(batch);
        return LevelProgress;
    }

    /// <summary>
    /// The multiplier's <paramref name="extra"/> coins of the last win, claimed after its video:
    /// added and stored once; a second claim for the same win adds nothing. True when added.
    /// </summary>
    public bool ClaimWinExtra(int extra)
    {
        if (_winExtraClaimed)
        {
            return false;
        }

        _winExtraClaimed = true;
        ChangeCoinBalance(extra);
        return true;
    }

    /// <summary>Stores <paramref name="mode"/> and raises <see cref="EventOnGameModeChanged"/> when it differs from the current one.</summary>
    public void ChangeGameMode(EGameMode mode)
    {
        if (mode == _gameMode)
        {
            return;
        }

        _gameMode = mode;
        EventOnGameModeChanged?.Invoke(mode);
    }

    /// <summary>The main menu's play button and the auto-start paths: the current level starts.</summary>
    public void OnStartButtonPressed()
    {
        AudioManager.PlayButtonClick();
        if (RemoteConfigLoader.RemoteSettings.StoryMode && WorldMapManager.Instance is { } map)
        {
            // The map runs the figure to the level's node and starts the level itself.
            map.OnButtonStart();
            return;
        }

        LoadLevelRegion();
        LoadCurrentLevelDelay();
    }

    /// <summary>
    /// The region a level started from here stands in: its own level's when regions follow the
    /// level (the world map or the progression by level), else the stored one.
    /// </summary>
    public void LoadLevelRegion()
    {
        if (RegionsManager.Instance is not { } regions)
        {
            return;
        }

        var flags = RemoteConfigLoader.RemoteSettings;
        regions.LoadEnvironment(flags.StoryMode || flags.mapProgression ? regions.CalculateCurrentRegionByLevel(LevelProgress) : regions.CurrentRegion);
    }

    /// <summary>Chooses the current level and loads its scene; play starts one frame later. A level that cannot be played sends the player to the menu.</summary>
    public void LoadCurrentLevelDelay()
    {
        var start = ChooseCurrentLevel();
        if (start == LevelStart.Unplayable)
        {
            LoadScene();
            return;
        }

        if (_gameMode == EGameMode.BATTLE)
        {
            // The opponent search belongs to the battle mode; without it the match starts as if the search had ended.
            OnBattleModeSearchFinished();
            return;
        }

        _gameMode = EGameMode.CAMPAIGN;
        PlayChosenLevel(start);
    }

    /// <summary>
    /// Chooses the current level: an onboarding scene, level 0's scene, or else the layout the level
    /// set names, with the shared generator seeded for it. Only a scene-built level loads a scene here.
    /// </summary>
    public void LoadCurrentLevel()
    {
        if (ChooseCurrentLevel() == LevelStart.Unplayable)
        {
            LoadScene();
        }
    }

    /// <summary>Loads the scene-built level <paramref name="levelNumber"/> ("Level_N", or "Level_N_A" for the hundred-levels set); false, loading nothing, when the build has neither.</summary>
    public bool LoadLevel(int levelNumber)
    {
        var name = "Level_" + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (RemoteConfigLoader.RemoteSettings.newLevels100 && SceneManager.CanLoad(name + "_A"))
        {
            LoadSceneBuiltLevel(name + "_A");
            return true;
        }

        if (!SceneManager.CanLoad(name))
        {
            return false;
        }

        LoadSceneBuiltLevel(name);
        return true;
    }

    public void LoadJSONLevelScene() => SceneManager.LoadScene(GameScenes.JSONLevels);

    /// <summary>Loads the menu scene: the world map with <c>StoryMode</c> on, the classic menu otherwise.</summary>
    public void LoadScene() => SceneManager.LoadScene(RemoteConfigLoader.RemoteSettings.StoryMode ? GameScenes.SceneStoryMode : GameScenes.Scene);

    /// <summary>Starts a match of <paramref name="mode"/>: the daily challenge's scene takes its own layout; other modes choose the current level.</summary>
    public void LoadMatch(EGameMode mode)
    {
        _gameMode = mode;
        if (mode == EGameMode.DAILY_CHALLENGE)
        {
            ClearUnplayable();
            LoadJSONLevelScene();
        }
        else if (ChooseCurrentLevel() == LevelStart.Unplayable)
        {
            LoadScene();
            return;
        }

        StartCoroutine(IDelayPlayPressed());
    }

    /// <summary>The battle mode's opponent search has ended: the match scene loads and play starts a frame later.</summary>
    public void OnBattleModeSearchFinished()
    {
        LoadJSONLevelScene();
        StartCoroutine(IDelayPlayPressed());
    }

    /// <summary>The battle defeat screen's revenge: the same battle layout again.</summary>
    public void OnRevenge()
    {
        gameUi?.hudUi?.Show(true, false, 0.2f);
        LoadJSONLevelScene();
        StartCoroutine(IDelayPlayPressed());
    }

    public void OnRestartPressed()
    {
        AudioManager.PlayButtonClick();
        var start = ChooseCurrentLevel();
        if (start == LevelStart.Unplayable)
        {
            LoadScene();
            return;
        }

        PlayChosenLevel(start);
    }

    // A chosen level starts: its layout's scene loads when it is a layout level, play starts a frame later, under the HUD.
    private void PlayChosenLevel(LevelStart start)
    {
        if (start == LevelStart.LayoutChosen)
        {
            LoadJSONLevelScene();
        }

        StartCoroutine(IDelayPlayPressed());
        HideScreen(gameUi?.gameOverUi);
        HideScreen(gameUi?.BattleModeGameOverUi);
        gameUi?.hudUi?.Show(true, false, 0.2f);
    }

    /// <summary>
    /// Shows or hides the main menu with the coin counter, and the crown counter too for the
    /// "crown_collection" cohort, set to the crown balance.
    /// </summary>
    public void ShowMainMenuUI(bool show, bool fade, float fadingDuration)
    {
        if (gameUi == null)
        {
            return;
        }

        gameUi.mainMenuUi?.Show(show, fade, fadingDuration);
        gameUi.coinContainerUi?.Show(show, fade, fadingDuration);
        if (PublisherSdk.Instance.GetAbCohort() == CrownCollectionCohort && gameUi.crownContainerUi is { } crowns)
        {
            crowns.Show(show, fade, fadingDuration);
            crowns.SetAmount(Crowns, false);
        }
    }

    /// <summary>
    /// Plays <paramref name="run"/> as the next level, outside the campaign's progress: its text
    /// becomes <see cref="CurrentLevelData"/>, its level number the level progress, and nothing
    /// is written from then on.
    /// </summary>
    public void PlayLayout(LayoutRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        _persist = false;
        ClearUnplayable();
        LevelProgress = run.Level;
        Coins = run.Coins ?? Coins;
        _gameMode = run.Mode;
        _currentLevelData = run.Text;
        _currentLevelLayout = run.Layout;
        CurrentLevelName = run.Name;
        SharedRandom.InitState(run.Seed);
        if (!GenerateLevelDescription())
        {
            return;
        }

        LoadJSONLevelScene();
        StartCoroutine(IDelayPlayPressed());
    }

    /// <summary>The level scene has started: the screen registry sees the board through the level's camera.</summary>
    public void OnLevelLoaded(LevelManager levelManager)
    {
        ArgumentNullException.ThrowIfNull(levelManager);
        if (gameUi != null && levelManager.gameCamera?.cam != null)
        {
            gameUi.cam = levelManager.gameCamera.cam;
        }
    }

    /// <summary>
    /// A level was won: a campaign win advances the level, and the reward its result screen will
    /// show is drawn now and kept with the advance in one store transaction, so no moment of the
    /// celebration can lose one without the other; then <see cref="EventOnLevelComplete"/>.
    /// </summary>
    public void OnLevelCompleted()
    {
        var batch = new SettingsBatch();
        if (_gameMode == EGameMode.CAMPAIGN)
        {
            Advance(batch);
        }

        var screen = _gameMode == EGameMode.CAMPAIGN ? gameUi?.CampaignModeLevelCompleteUi : gameUi?.BattleModeLevelCompleteUi as LevelCompleteUi;
        var before = Coins;
        if (screen != null)
        {
            Coins = Saturated(Coins, screen.CalculateCoinsEarned());
            batch.SetInt(CoinsKey, Coins);
        }

        WinCoinsKept = Coins - before;
        _winExtraClaimed = false;
        Keep(batch);
        EventOnLevelComplete?.Invoke(_gameMode);
    }

    /// <summary>A level was lost: progress is unchanged; <see cref="EventOnLevelFail"/>.</summary>
    public void OnLevelFailed() => EventOnLevelFail?.Invoke(_gameMode);

    /// <summary>
    /// A level that was asked for cannot be played: logged, reported, and the player goes back to
    /// the menu scene (a layout run has no menu to go back to; its host ends it).
    /// </summary>
    public void OnLevelUnplayable(string reason, LayoutException? error = null)
    {
        ArgumentNullException.ThrowIfNull(reason);
        ReportUnplayable(reason, error);
        if (_persist)
        {
            LoadScene();
        }
    }

    /// <summary>The common way out of a result screen: the next level at once for onboarding players and the "auto_start" cohort, else the menu.</summary>
    public void OnContinueButtonPressed()
    {
        LeaveResult();
        if (AbOnboarding && !OnboardingEnded && LevelProgress >= OnboardingLevelCount)
        {
            OnboardingEnded = true;
        }

        if (PublisherSdk.Instance.GetAbCohort() == AutoStartCohort || IsOnboarding(LevelProgress))
        {
            OnStartButtonPressed();
            return;
        }

        LoadScene();
        if (!RemoteConfigLoader.RemoteSettings.StoryMode)
        {
            // The world map presents the menu itself, after its scene.
            ShowMainMenuUI(true, false, 0.2f);
        }
    }

    /// <summary>The level-complete screen's menu button: back to the menu, whatever the flags.</summary>
    public void OnMenuButtonPressed()
    {
        LeaveResult();
        LoadScene();
        ShowMainMenuUI(true, false, 0.2f);
    }

    /// <summary>Builds <see cref="CurrentLevelDescription"/> from <see cref="CurrentLevelData"/>; false, with the level reported unplayable, when the layout is malformed.</summary>
    public bool GenerateLevelDescription()
    {
        if (!TryDescribeLevel(out var error))
        {
            OnLevelUnplayable(error.Message, error);
            return false;
        }

        return true;
    }

    /// <summary>"Restart" after the defeat screen's continue, "Retry" after the HUD's back button, else "FromMenu".</summary>
    public string GetLevelLaunchType() => s_HasRestart ? "Restart" : s_HasRetry ? "Retry" : "FromMenu";

    /// <summary>The remembered camera pose; when none is remembered yet, <paramref name="currentCam"/>'s pose is remembered first.</summary>
    public CameraSettings GetLastCameraSettings(Camera currentCam)
    {
        ArgumentNullException.ThrowIfNull(currentCam);
        if (!lastCameraSettings.IsStored)
        {
            lastCameraSettings = new CameraSettings(currentCam);
        }

        return lastCameraSettings;
    }

    /// <summary>Remembers <paramref name="cam"/>'s pose and returns it.</summary>
    public CameraSettings SetLastCameraSettings(Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        lastCameraSettings = new CameraSettings(cam);
        return lastCameraSettings;
    }

    protected override void Awake()
    {
        if (Instance != this)
        {
            // A second load of "Main": the copy and its registry go, the running pair stays.
            _isCopy = true;
            if (gameUi != null)
            {
                GameObject.Destroy(gameUi.gameObject);
            }

            GameObject.Destroy(gameObject);
            return;
        }

        Init();
    }

    protected override void Start()
    {
        if (_isCopy)
        {
            return;
        }

        if (LayoutRun is { } run)
        {
            PlayLayout(run);
            if (run.Region is { } region)
            {
                RegionsManager.Instance?.LoadEnvironment(region);
            }

            return;
        }

        if (!RemoteConfigLoader.RemoteSettings.StoryMode && RegionsManager.Instance is { } regions)
        {
            regions.LoadEnvironment(regions.CurrentRegion);
        }

        // A new player goes straight into the first level without seeing the menu.
        if (LevelProgress == 0 || IsOnboarding(LevelProgress))
        {
            OnStartButtonPressed();
        }
        else
        {
            LoadScene();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance != this)
        {
            return;
        }

        _instance = null;
        EventOnLevelComplete = null;
        EventOnLevelFail = null;
        EventOnGameModeChanged = null;
    }

    private void Init()
    {
        Time.targetFrameRate = 60;
        HighestLevelProgress = Settings.GetIntInRange(HighestLevelProgressKey, 1, 0, int.MaxValue);
        LevelProgress = Settings.GetIntInRange(CurrentLevelKey, 0, 0, int.MaxValue);
        Coins = Settings.GetIntInRange(CoinsKey, 0, 0, int.MaxValue);
        Crowns = Settings.GetIntInRange(CrownsKey, 0, 0, int.MaxValue);
        LevelsUntilBonusLevel = BONUS_LEVEL_STEP;
        HideStartUpScreens();
        gameUi?.coinContainerUi?.SetAmount(Coins, false);
        // The world map presents the menu after its own scene; a layout run plays at once and
        // has no menu to come back to.
        if (LayoutRun == null && !RemoteConfigLoader.RemoteSettings.StoryMode)
        {
            ShowMainMenuUI(true, false, 0.2f);
        }

        World.Current.Platform.Haptics.HapticsEnabled = Settings.GetInt(HapticsActiveKey, 0) == 1;
        _gameMode = EGameMode.CAMPAIGN;
        if (_levelCohortCategory != null)
        {
            _levelJsonCategory = _levelCohortCategory.GetCurrentLevelJsonCategory();
        }
        else
        {
            Log.Error("The game manager has no table of level sets; every campaign level past the scene-built ones is unplayable.");
        }
    }

    private LevelStart ChooseCurrentLevel()
    {
        ClearUnplayable();

        // A save that could not be written (a full disk, say) is tried again at each level start.
        if (_persist && !Settings.Status.IsSaving)
        {
            Settings.TryResumeSaving();
        }

        var flags = RemoteConfigLoader.RemoteSettings;
        if (AbOnboarding)
        {
            var onboarding = $"Level_{LevelProgress}_Onboarding{(flags.OnboardingSmall ? "_V2" : "")}";
            if (SceneManager.CanLoad(onboarding) && IsOnboarding(LevelProgress))
            {
                LoadSceneBuiltLevel(onboarding);
                return LevelStart.SceneLoaded;
            }

            // An onboarding scene that is not in the build ends onboarding for good.
            if (!OnboardingEnded)
            {
                OnboardingEnded = true;
            }
        }

        if (LevelProgress == 0)
        {
            if (LoadLevel(0))
            {
                return LevelStart.SceneLoaded;
            }

            ReportUnplayable("Level 0 is a scene-built level, and the build has no scene \"Level_0\".", null);
            return LevelStart.Unplayable;
        }

        // A campaign level plays the same random choices every time; a battle differs each time.
        SharedRandom.InitState(_gameMode == EGameMode.BATTLE ? unchecked((int)World.Current.Platform.Clock.TickCount) : LevelProgress);
        var asset = _levelJsonCategory.GetCurrentLevelData();
        if (asset == null)
        {
            var what = _gameMode == EGameMode.BATTLE ? "no battle layout" : $"no layout for level {LevelProgress}";
            ReportUnplayable($"The level set {_levelJsonCategory.name} has {what}.", null);
            return LevelStart.Unplayable;
        }

        _currentLevelData = asset.Text;
        _currentLevelLayout = null;
        CurrentLevelName = asset.Name;
        if (!TryDescribeLevel(out var error))
        {
            ReportUnplayable(error.Message, error);
            return LevelStart.Unplayable;
        }

        return LevelStart.LayoutChosen;
    }

    /// <summary>Builds the level's teams from its layout; a malformed layout is rejected before anything of it is built.</summary>
    private bool TryDescribeLevel([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out LayoutException? error)
    {
        var layout = _currentLevelLayout;
        if (layout == null && !LevelLayoutParser.TryParse(_currentLevelData, CurrentLevelName, out layout, out error))
        {
            return false;
        }

        error = null;
        _currentLevelLayout = layout;
        _currentLevelDescription = LevelDescription.FromLayout(layout);
        return true;
    }

    private void LoadSceneBuiltLevel(string sceneName)
    {
        _currentLevelData = string.Empty;
        _currentLevelLayout = null;
        CurrentLevelName = sceneName;
        _currentLevelDescription = new LevelDescription();
        _currentLevelDescription.AddTeam(BuildingTeam.BLUE);
        _currentLevelDescription.playerCount = 1;
        SceneManager.LoadScene(sceneName);
    }

    private void ReportUnplayable(string reason, LayoutException? error)
    {
        UnplayableReason = reason;
        LayoutError = error;
        Log.Error($"Level {LevelProgress} cannot be played: {reason}");
        LevelUnplayable?.Invoke(LevelProgress, reason);
    }

    private void ClearUnplayable()
    {
        UnplayableReason = null;
        LayoutError = null;
    }

    private void LeaveResult()
    {
        DOTween.CompleteAll();
        AudioManager.PlayButtonClick();
        HideScreen(gameUi?.gameOverUi);
        HideScreen(gameUi?.BattleModeGameOverUi);
        HideScreen(gameUi?.CampaignModeLevelCompleteUi);
        HideScreen(gameUi?.BattleModeLevelCompleteUi);
        HideScreen(gameUi?.hudUi);
    }

    /// <summary>Hides a screen at once; an empty slot is skipped.</summary>
    private static void HideScreen(BaseScreenUi? screen) => screen?.Show(false, false, 0.2f);

    /// <summary>Builds the start-up screens through their slots and leaves them hidden, in the game's order.</summary>
    private void HideStartUpScreens()
    {
        if (gameUi == null)
        {
            return;
        }

        HideScreen(gameUi.mainMenuUi);
        HideScreen(gameUi.hudUi);
        HideScreen(gameUi.CampaignModeLevelCompleteUi);
        HideScreen(gameUi.BattleModeLevelCompleteUi);
        HideScreen(gameUi.gameOverUi);
        HideScreen(gameUi.BattleModeGameOverUi);
        HideScreen(gameUi.tutorialUi);
        HideScreen(gameUi.customizationUi);
        HideScreen(gameUi.settingsUi);
        HideScreen(gameUi.shopUi);
        HideScreen(gameUi.crownContainerUi);
        HideScreen(gameUi.coinContainerUi);
    }

    private void Store(string key, int value)
    {
        if (_persist)
        {
            Settings.SetInt(key, value);
        }
    }

    private void Keep(SettingsBatch batch)
    {
        if (_persist)
        {
            Settings.Write(batch);
        }
    }

    /// <summary>The level advance of a campaign win (a bonus level keeps the level; the level stops at the largest 32-bit value), added to <paramref name="batch"/>.</summary>
    private void Advance(SettingsBatch batch)
    {
        if (LevelsUntilBonusLevel > 0)
        {
            LevelProgress = Saturated(LevelProgress, 1);
            LevelsUntilBonusLevel--;
        }
        else
        {
            LevelsUntilBonusLevel = BONUS_LEVEL_STEP;
        }

        if (HighestLevelProgress < LevelProgress)
        {
            HighestLevelProgress = LevelProgress;
            batch.SetInt(HighestLevelProgressKey, HighestLevelProgress);
        }

        batch.SetInt(CurrentLevelKey, LevelProgress);
    }

    /// <summary>Waits one frame, so that the requested scene has loaded and its match controller exists, then starts play.</summary>
    private IEnumerator IDelayPlayPressed()
    {
        yield return null;
        LevelManager.Instance?.OnPlayPressed(shouldStartGameWithPowerup);
        HideScreen(gameUi?.mainMenuUi);
        HideScreen(gameUi?.coinContainerUi);
        HideScreen(gameUi?.crownContainerUi);
        gameUi?.hudUi?.Show(true, false, 0.2f);
        shouldStartGameWithPowerup = false;
        s_HasRestart = false;
        s_HasRetry = false;
    }

    private enum LevelStart
    {
        SceneLoaded,
        LayoutChosen,
        Unplayable,
    }
}
