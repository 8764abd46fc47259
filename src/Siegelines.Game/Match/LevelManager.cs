using System.Collections;
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Scenes;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Audio;
using Siegelines.Game.Bots;
using Siegelines.Game.Core;
using Siegelines.Game.Flow;
using Siegelines.Game.Input;
using Siegelines.Game.Tutorials;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Match;

/// <summary>
/// The match controller of a level scene: the registry of its buildings, the start of play, the
/// per-frame score totals, the reaction to every capture, victory and defeat, and the end-of-level
/// sequences. It also keeps the level's counters (links made and removed, units, captures) and
/// the player's inactivity time.
/// </summary>
public sealed class LevelManager : SingletonMB<LevelManager>
{
    public const float CrownCollectionSeconds = 10f;
    public const int ProlongedWinCoinsPerBuilding = 5;

    private const int TweenersAtLeast = 200;
    private const int TweenersPerBuilding = 6;
    private const int SequencesAtLeast = 60;
    private const int SequencesPerBuilding = 2;

    /// <summary>What the player's units wear until skins can be chosen.</summary>
    public static readonly AvatarCustomizaion DefaultPlayerCustomization = new("head_bear", "body_plain", "sword_simple", "shield_wood");

    /// <summary>The registered buildings, in registration order.</summary>
    public readonly List<Building> buildings = new(10);

    /// <summary>The registered bots, in registration order.</summary>
    public readonly List<Bot> bots = new(4);

    /// <summary>Sum of scores per team, refreshed every frame after all updates.</summary>
    public readonly Dictionary<BuildingTeam, int> scoreMapping = new()
    {
        [BuildingTeam.BLUE] = 0,
        [BuildingTeam.GREEN] = 0,
        [BuildingTeam.YELLOW] = 0,
        [BuildingTeam.RED] = 0,
    };

    /// <summary>The skins worn by each team's units.</summary>
    public readonly Dictionary<BuildingTeam, AvatarCustomizaion> avatarCustomizationMap = new()
    {
        [BuildingTeam.NONE] = new("head_bear", "body_plain", "sword_simple", "shield_wood"),
        [BuildingTeam.RED] = new("head_chicken", "body_plain", "sword_simple", "shield_wood"),
        [BuildingTeam.GREEN] = new("head_mouse", "body_plain", "sword_simple", "shield_wood"),
        [BuildingTeam.YELLOW] = new("head_cat", "body_plain", "sword_simple", "shield_wood"),
    };

    /// <summary>Whether the player's buildings play this level powered up.</summary>
    public bool powerUpPlayerBuildings;

    /// <summary>Wall-clock time when play started.</summary>
    public DateTime startTime;

    /// <summary>Wall-clock time of the last capture interstitial (play start at first).</summary>
    public DateTime lastCaptureInterstitialTime;

    /// <summary>Sum of scores of all owned buildings, refreshed with <see cref="scoreMapping"/>.</summary>
    public int allBuildingsScore;

    /// <summary>The player's gesture, set with the scene.</summary>
    public Cursor? cursor;

    /// <summary>Level 0's lesson, set with its scene.</summary>
    public Tutorial? tutorial;

    /// <summary>A special building's card to show instead of starting play; cleared when shown.</summary>
    public Action? contextualAction;

    /// <summary>The collectible coin the coin line is laid with, set with the scene.</summary>
    public Template? coinTemplate;

    /// <summary>The level's camera, set with the scene.</summary>
    public GameCamera? gameCamera;

    /// <summary>The UI root, taken when the level starts.</summary>
    public GameUi? gameUi;

    /// <summary>The camera's entry glide has been started.</summary>
    public bool cameraAnimated;

    private readonly Action<Building, BuildingTeam, Building> _captured;
    private readonly Action<GameObject> _clicked;
    private readonly Action _showContextualCard;
    private readonly Action _resumePlay;
    private float _totalInactivityTime;
    private float _currentInactivityTime;
    private readonly float _inactivityTimeStep = 3f;
    private Coroutine? _inactivityTimerSequence;

    // Counted in frames rather than run as a sequence: the set-up waits exactly two frames.
    private int _setupFramesLeft;

    public LevelManager()
    {
        _captured = OnBuildingCaptured;
        _clicked = OnBuildingClicked;
        _showContextualCard = ShowContextualCard;
        _resumePlay = ResumePlay;
    }

    public int LevelNumber { get; set; } = 1;

    /// <summary>Victory or defeat has been decided.</summary>
    public bool GameFinished { get; private set; }

    /// <summary>Whether the decided match was won; meaningful once <see cref="GameFinished"/>.</summary>
    public bool PlayerWon { get; private set; }

    /// <summary>The end-of-level sequences are over and the result screen of the mode is due.</summary>
    public bool ResultDue { get; private set; }

    public bool IsLevelVariation { get; set; }

    /// <summary>Links made this level.</summary>
    public int ConnectionsCount { get; private set; }

    /// <summary>Links removed this level, whatever the reason.</summary>
    public int CutsCount { get; private set; }

    public int CapturesCount { get; private set; }

    public int UnitsSent { get; private set; }

    public int UnitsArrived { get; private set; }

    public int UnitsKilled { get; private set; }

    /// <summary>Units passed on by a full friendly building; each stays the one unit that was sent.</summary>
    public int UnitsBounced { get; private set; }

    public bool PlayStarted { get; private set; }

    /// <summary>The step of the special building's card this level shows at the press of play; <see cref="TutorialStep.NONE"/> when none.</summary>
    public TutorialStep ContextualStep { get; private set; }

    /// <summary>Play was pressed and waits for the special building's card to close: no growth, no bot, no gesture.</summary>
    public bool HoldingPlay { get; private set; }

    public float TotalInactivityTime => _totalInactivityTime;

    public float CurrentInactivityTime => _currentInactivityTime;

    public EGameMode GameMode => GameManager.Instance?.GameMode ?? EGameMode.CAMPAIGN;

    public void AddBuilding(Building building)
    {
        buildings.Add(building);
        building.OnCaptured += _captured;
        if (contextualAction == null && ContextualStep == TutorialStep.NONE && GameManager.LayoutRun is not { Cards: false })
        {
            var step = ContextualStepOf(building);
            if (step != TutorialStep.NONE)
            {
                ContextualStep = step;
                contextualAction = _showContextualCard;
            }
        }

        gameCamera?.FrameBuilding(building);
    }

    /// <summary>The card <paramref name="building"/> introduces, when not yet seen: its type first, then mystery, then flying.</summary>
    public static TutorialStep ContextualStepOf(Building building)
    {
        ArgumentNullException.ThrowIfNull(building);
        var step = building.buildingType switch
        {
            BuildingType.ATTACK => TutorialStep.ATTACK,
            BuildingType.DEFENSE => TutorialStep.DEFENSE,
            BuildingType.ATTACK_AND_DEFENSE => TutorialStep.ATTACK_DEFENSE,
            _ => TutorialStep.NONE,
        };
        if (step != TutorialStep.NONE && !TutorialManager.HasSeenTutorial(step))
        {
            return step;
        }

        if (building.IsMystery && !TutorialManager.HasSeenTutorial(TutorialStep.MYSTERY))
        {
            return TutorialStep.MYSTERY;
        }

        return building.IsFlying && !TutorialManager.HasSeenTutorial(TutorialStep.FLYING) ? TutorialStep.FLYING : TutorialStep.NONE;
    }

    /// <summary>Called by each bot when it first becomes active.</summary>
    public void AddBot(Bot bot) => bots.Add(bot);

    /// <summary>Starts the match: every registered bot starts a loop, every building begins to grow, and the level's counters start from zero.</summary>
    public void OnPlayPressed(bool shouldPowerUpBuildings)
    {
        powerUpPlayerBuildings = shouldPowerUpBuildings;
        if (contextualAction is { } pending)
        {
            HoldPlay();
            pending();
            return;
        }

        var resumed = HoldingPlay;
        HoldingPlay = false;
        if (cursor != null)
        {
            cursor.canInput = true;
        }

        startTime = lastCaptureInterstitialTime = Now();
        avatarCustomizationMap[BuildingTeam.BLUE] = DefaultPlayerCustomization;
        foreach (var bot in bots)
        {
            // A bot the loader started before the hold was stopped with it; either way it runs one loop.
            if (resumed)
            {
                bot.Stop();
            }

            bot.Init();
        }

        // The board's effects and thrown weapons run a few hundred tweens at the busiest; their state is made now, not in play.
        DOTween.SetTweensCapacity(TweenersAtLeast + (TweenersPerBuilding * buildings.Count), SequencesAtLeast + (SequencesPerBuilding * buildings.Count));
        foreach (var building in buildings)
        {
            building.ReserveReach(buildings.Count);
            building.Init();
        }

        _totalInactivityTime = 0f;
        _currentInactivityTime = 0f;
        ConnectionsCount = 0;
        CutsCount = 0;
        PlayStarted = true;
        tutorial?.StartTutorial(gameUi);
    }

    /// <summary>Ends the level's lesson: its hand goes and its cards close, queued ones too.</summary>
    public void EndLessons()
    {
        tutorial?.EndTutorial();
        if (gameUi != null && !gameUi.IsDestroyed)
        {
            gameUi.tutorialUi?.CloseCards(this);
        }
    }

    public AvatarCustomizaion GetAvatarCustomization(BuildingTeam team) => avatarCustomizationMap[team];

    public Building? GetBuildingByID(int id)
    {
        foreach (var building in buildings)
        {
            if (building.ID == id)
            {
                return building;
            }
        }

        return null;
    }

    public Building? GetRandomBuilding() =>
        buildings.Count == 0 ? null : buildings[SharedRandom.Range(0, buildings.Count)];

    public Building? GetRandomBuilding(Building? buildingToExclude) => PickRandom(null, buildingToExclude);

    public Building? GetRandomBuilding(BuildingTeam team, Building? buildingToExclude) => PickRandom(team, buildingToExclude);

    /// <summary>The owner of the first registered computer-owned building; <see cref="BuildingTeam.NONE"/>, with a warning, when there is none.</summary>
    public BuildingTeam GetRandomEnemyTeam()
    {
        foreach (var building in buildings)
        {
            if (building.team is BuildingTeam.RED or BuildingTeam.GREEN or BuildingTeam.YELLOW)
            {
                return building.team;
            }
        }

        Log.Warning("No computer-owned building is left on the board; there is no enemy team.");
        return BuildingTeam.NONE;
    }

    public float GetPlayerDominationPercentage() => scoreMapping[BuildingTeam.BLUE] / (float)allBuildingsScore * 100f;

    public float GetTeamNormalizedScore(BuildingTeam team)
    {
        RefreshScoreTotals();
        return scoreMapping.GetValueOrDefault(team) / (float)allBuildingsScore;
    }

    /// <summary>The campaign and the daily challenge need every building; battle mode only the opponents' ones.</summary>
    public bool CheckVictory()
    {
        if (GameMode == EGameMode.BATTLE)
        {
            foreach (var building in buildings)
            {
                if (building.team is BuildingTeam.RED or BuildingTeam.GREEN or BuildingTeam.YELLOW)
                {
                    return false;
                }
            }

            return true;
        }

        var blue = 0;
        foreach (var building in buildings)
        {
            if (building.team == BuildingTeam.BLUE)
            {
                blue++;
            }
        }

        return blue >= buildings.Count;
    }

    public bool CheckDefeat()
    {
        foreach (var building in buildings)
        {
            if (building.team == BuildingTeam.BLUE)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The player's buildings are filled, every other building is frozen.</summary>
    public void FreezeOpponentBuildings()
    {
        foreach (var building in buildings)
        {
            if (building.team == BuildingTeam.BLUE)
            {
                building.TopUp();
            }
            else
            {
                building.SetFreeze(true);
            }
        }
    }

    public void UnfreezeBuildings()
    {
        foreach (var building in buildings)
        {
            building.SetFreeze(false);
        }
    }

    public void SetAllBuildingsCanUpdate(bool can)
    {
        foreach (var building in buildings)
        {
            building.CanUpdate = can;
        }
    }

    public void ClearAllBuildingsInRangeCache()
    {
        foreach (var building in buildings)
        {
            building.ClearBuildingsInRangeCache();
        }
    }

    /// <summary>During the crown collection: a tap on a building whose crown shows collects it.</summary>
    public void OnBuildingClicked(GameObject target)
    {
        var building = target.GetComponent<Building>();
        if (building == null || !building.HasCrownToCollect())
        {
            return;
        }

        AudioManager.PlayCoin();
        World.Current.Platform.Haptics.Play(Engine.Platform.HapticImpulse.Light);
        GameManager.Instance?.ChangeCrownsBalance(1);
        building.ShowTapFinger(false);
        building.CollectCrown();
    }

    /// <summary>
    /// Lays coins about a unit apart on the way from a random building to a random one in its
    /// reach, for the player's units to pick up. Nothing is laid when no building has another in
    /// reach; when the two ends meet, the one coin lies between them.
    /// </summary>
    public void AddCoinLine()
    {
        if (coinTemplate == null)
        {
            return;
        }

        var a = GetRandomBuilding();
        if (a == null)
        {
            return;
        }

        var inReach = a.GetBuildingsInReach();
        if (inReach.Count == 0)
        {
            return;
        }

        var b = inReach[SharedRandom.Range(0, inReach.Count)];
        var from = a.transform.position with { Y = 0.5f };
        var to = b.transform.position with { Y = 0.5f };
        var start = MoveTowards(from, to, 2f);
        var end = MoveTowards(to, start, 2f);
        var steps = (int)(Vector3.Distance(start, end) + 0.5f);
        if (steps == 0)
        {
            GameObject.Instantiate(coinTemplate, (start + end) * 0.5f, Quaternion.Identity);
            return;
        }

        for (var i = 0; i <= steps; i++)
        {
            GameObject.Instantiate(coinTemplate, start + ((end - start) * i / steps), Quaternion.Identity);
        }
    }

    /// <summary>Starts counting idle time: only the part of the idle stretch beyond its first 3 seconds counts.</summary>
    public void StartInactivityTimer()
    {
        // A finger-up without a counted finger-down would otherwise leave the old timer running for good.
        if (_inactivityTimerSequence is { IsRunning: true })
        {
            StopInactivityTimer();
        }

        _inactivityTimerSequence = StartCoroutine(InactivityTimer());
    }

    public void StopInactivityTimer()
    {
        _totalInactivityTime += _currentInactivityTime;
        _currentInactivityTime = 0f;
        if (_inactivityTimerSequence != null)
        {
            StopCoroutine(_inactivityTimerSequence);
            _inactivityTimerSequence = null;
        }
    }

    /// <summary>A summary of the match for the host's report.</summary>
    public MatchReport CreateReport() => MatchReport.From(this);

    internal void CountConnection() => ConnectionsCount++;

    internal void CountCut() => CutsCount++;

    internal void CountUnitSent() => UnitsSent++;

    internal void CountUnitArrived() => UnitsArrived++;

    internal void CountUnitKilled() => UnitsKilled++;

    internal void CountUnitBounced() => UnitsBounced++;

    protected override void Start()
    {
        var manager = GameManager.Instance;
        if (manager != null)
        {
            LevelNumber = manager.LevelProgress;
            manager.OnLevelLoaded(this);
            Init();
            return;
        }

        // A level scene opened on its own stores its level and hands over to the main scene.
        GameManager.SetLevelProgress(LevelNumber);
        if (SceneManager.CanLoad(GameScenes.Main))
        {
            SceneManager.LoadScene(GameScenes.Main);
        }
        else
        {
            Log.Warning("A level scene was opened without the game manager, and the build has no scene \"Main\" to go back to.");
        }
    }

    protected override void Update()
    {
        if (_setupFramesLeft > 0 && --_setupFramesLeft == 0)
        {
            DelayedSetup();
        }
    }

    protected override void LateUpdate()
    {
        RefreshScoreTotals();
        if (gameUi != null && gameUi.hudUi is { } hud)
        {
            hud.UpdateFill(scoreMapping, allBuildingsScore);
        }

        if (!cameraAnimated && gameUi != null && buildings.Count > 0)
        {
            cameraAnimated = true;
            gameCamera?.AnimateIntoPos();
        }
    }

    protected override void OnDestroySpecific()
    {
        EndLessons();
        foreach (var building in buildings)
        {
            building.OnCaptured -= _captured;
        }
    }

    private static DateTime Now() => World.Current.Platform.Clock.Now;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float distance)
    {
        var offset = to - from;
        var length = offset.Length();
        return length <= distance || length < 1e-6f ? to : from + (offset * (distance / length));
    }

    /// <summary>Takes the UI, hands the gesture its input, sets the HUD up for the level, and lays the coin line two frames later.</summary>
    private void Init()
    {
        gameUi = GameUi.Instance;
        cursor?.Init(this, gameUi);
        if (GameMode == EGameMode.DAILY_CHALLENGE)
        {
            AudioManager.PlayBossSong();
        }
        else
        {
            AudioManager.PlayNewSong();
        }

        gameUi?.hudUi?.Init(LevelNumber);
        // This frame's update counts the first; the set-up runs on the second frame after this one.
        _setupFramesLeft = 3;
    }

    /// <summary>The delayed set-up, two frames after <see cref="Init"/>: the coin line.</summary>
    private void DelayedSetup()
    {
        if (RemoteConfigLoader.RemoteSettings.coinsOnLevels)
        {
            AddCoinLine();
        }
    }

    /// <summary>The board waits for the card: nothing grows, no bot plays (those the loader started stop), no gesture.</summary>
    private void HoldPlay()
    {
        HoldingPlay = true;
        SetAllBuildingsCanUpdate(false);
        var running = new List<Bot>();
        GameObject.FindObjectsOfType(running);
        foreach (var bot in running)
        {
            bot.Stop();
        }

        if (cursor != null)
        {
            cursor.canInput = false;
        }
    }

    /// <summary>The special building's card, seen from now on; its OK presses play again. Without a card to show, play starts at once.</summary>
    private void ShowContextualCard()
    {
        contextualAction = null;
        TutorialManager.SetTutorialSeen(ContextualStep);
        if (gameUi?.tutorialUi is { } card)
        {
            card.ShowTutorial(ContextualStep, _resumePlay, this);
        }
        else
        {
            ResumePlay();
        }
    }

    private void ResumePlay() => OnPlayPressed(powerUpPlayerBuildings);

    private void StopCursor()
    {
        if (cursor != null)
        {
            cursor.UnsubFromInput();
            cursor.gameObject.SetActive(false);
        }
    }

    private void RefreshScoreTotals()
    {
        scoreMapping[BuildingTeam.BLUE] = 0;
        scoreMapping[BuildingTeam.RED] = 0;
        scoreMapping[BuildingTeam.GREEN] = 0;
        scoreMapping[BuildingTeam.YELLOW] = 0;
        allBuildingsScore = 0;
        foreach (var building in buildings)
        {
            if (building.team != BuildingTeam.NONE)
            {
                allBuildingsScore += building.Score;
                scoreMapping[building.team] += building.Score;
            }
        }
    }

    private Building? PickRandom(BuildingTeam? team, Building? excluded)
    {
        if (buildings.Count == 0)
        {
            return null;
        }

        var candidates = 0;
        foreach (var building in buildings)
        {
            if (building != excluded && (team == null || building.team == team))
            {
                candidates++;
            }
        }

        if (candidates == 0)
        {
            return null;
        }

        var pick = SharedRandom.Range(0, candidates);
        foreach (var building in buildings)
        {
            if (building != excluded && (team == null || building.team == team) && pick-- == 0)
            {
                return building;
            }
        }

        return null;
    }

    private void OnBuildingCaptured(Building building, BuildingTeam oldTeam, Building fromBuilding)
    {
        CapturesCount++;
        if (oldTeam == BuildingTeam.BLUE)
        {
            AudioManager.PlayBuildingLost();
        }
        else if (building.team == BuildingTeam.BLUE)
        {
            AudioManager.PlayBuildingGained();
            building.SetFreeze(false);
        }

        building.SetPowerUp(powerUpPlayerBuildings && building.team == BuildingTeam.BLUE);
        if (GameFinished)
        {
            return;
        }

        if (CheckVictory())
        {
            EndLessons();
            GameFinished = true;
            PlayerWon = true;
            if (RemoteConfigLoader.RemoteSettings.crownCollection)
            {
                building.TopUp();
            }

            OnLevelComplete();
        }
        else if (CheckDefeat())
        {
            EndLessons();
            GameFinished = true;
            OnLevelFailed();
        }

        if (GameFinished)
        {
            SetAllBuildingsCanUpdate(false);
        }
    }

    private void OnLevelComplete()
    {
        Progression.WorldMapManager.NoteLevelEnd(won: true);
        if (GameMode == EGameMode.DAILY_CHALLENGE)
        {
            ShowDailyChallengeScreen();
            ResultDue = true;
            return;
        }

        StopInactivityTimer();
        GameManager.Instance?.OnLevelCompleted();
        var flags = RemoteConfigLoader.RemoteSettings;
        if (flags.crownCollection)
        {
            StopCursor();
            gameUi?.hudUi?.ShowLevelComplete(true);
            StartCoroutine(CrownCollection());
        }
        else if (flags.prolongedWin)
        {
            StopCursor();
            StartCoroutine(ProlongedWin());
        }
        else
        {
            ShowLevelComplete();
        }
    }

    private void OnLevelFailed()
    {
        Progression.WorldMapManager.NoteLevelEnd(won: false);
        AudioManager.StopSong(true);
        AudioManager.PlayLoss();
        StopInactivityTimer();
        if (GameMode != EGameMode.DAILY_CHALLENGE)
        {
            gameUi?.hudUi?.Show(false, false, 0.2f);
            if (GameMode == EGameMode.BATTLE)
            {
                gameUi?.BattleModeGameOverUi?.Show(true, false, 0.2f);
            }
            else if (gameUi?.gameOverUi is { } defeat)
            {
                defeat.Show(true, false, 0.2f);
                defeat.Init(LevelNumber);
            }

            GameManager.Instance?.OnLevelFailed();
        }
        else
        {
            ShowDailyChallengeScreen();
        }

        ResultDue = true;
    }

    /// <summary>The end of a daily challenge: the HUD fades out and the challenge's screen fades in.</summary>
    private void ShowDailyChallengeScreen()
    {
        gameUi?.hudUi?.Show(false, true, 0.2f);
        gameUi?.dailyChallengeUi?.Show(true, true, 0.2f);
    }

    private IEnumerator CrownCollection()
    {
        foreach (var building in buildings)
        {
            var dispatcher = building.gameObject.GetOrAddComponent<EventDispatcher>();
            dispatcher.onMouseDown -= _clicked;
            dispatcher.onMouseDown += _clicked;
            if (building.HasCrownToCollect())
            {
                building.AllowExtraColliderHeight = true;
                building.RefreshBoxCollider();
                building.ShowTapFinger(true);
            }
        }

        var timeLeft = CrownCollectionSeconds;
        while (true)
        {
            var showing = 0;
            foreach (var building in buildings)
            {
                if (building.HasCrownToCollect())
                {
                    showing++;
                }
            }

            if (showing == 0)
            {
                break;
            }

            timeLeft -= Time.deltaTime;
            if (timeLeft < 0f)
            {
                break;
            }

            yield return null;
        }

        ShowLevelComplete();
    }

    private IEnumerator ProlongedWin()
    {
        var units = new List<Avatar>();
        GameObject.FindObjectsOfType(units);
        foreach (var unit in units)
        {
            if (unit.team == BuildingTeam.BLUE)
            {
                unit.Dance();
            }
            else
            {
                unit.Kill();
            }
        }

        yield return Wait.Seconds(0.2f);
        SortBuildingsByDepth();
        foreach (var building in buildings)
        {
            building.DisconnectAll();
            building.ShowConnectionsUi(false);
            building.SetPowerUp(false);
        }

        gameUi?.hudUi?.ShowCenteredLevelComplete(true);
        gameUi?.coinContainerUi?.Show(true, true, 0.2f);

        yield return Wait.Seconds(0.3f);
        foreach (var building in buildings)
        {
            var paid = building;
            building.JumpAndSpinAnimation(() =>
            {
                GameManager.Instance?.ChangeCoinBalance(ProlongedWinCoinsPerBuilding);
                paid.DoCoinShowerEffect();
            });
            yield return null;
        }

        gameUi?.hudUi?.PlayConfetti();
        yield return Wait.Seconds(3f);
        ShowLevelComplete();
    }

    /// <summary>The level-complete screen of the mode, initialised with this level, over the board; the HUD goes (the win banner stays on the board until then).</summary>
    private void ShowLevelComplete()
    {
        ResultDue = true;
        if (gameUi == null)
        {
            return;
        }

        gameUi.hudUi?.Show(false, false, 0.2f);
        if (GameMode == EGameMode.BATTLE)
        {
            gameUi.BattleModeLevelCompleteUi?.Show(true, true, 0.2f);
        }
        else if (gameUi.CampaignModeLevelCompleteUi is { } screen)
        {
            screen.Init(LevelNumber);
            screen.Show(true, true, 0.2f);
        }
    }

    /// <summary>Orders the registry by world z, ascending; buildings at the same depth keep their order.</summary>
    private void SortBuildingsByDepth()
    {
        for (var i = 1; i < buildings.Count; i++)
        {
            var building = buildings[i];
            var z = building.transform.position.Z;
            var j = i - 1;
            while (j >= 0 && buildings[j].transform.position.Z > z)
            {
                buildings[j + 1] = buildings[j];
                j--;
            }

            buildings[j + 1] = building;
        }
    }

    private IEnumerator InactivityTimer()
    {
        yield return Wait.Seconds(_inactivityTimeStep);
        while (true)
        {
            _currentInactivityTime += Time.deltaTime;
            yield return null;
        }
    }
}
