using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.UI;
using Siegelines.Game.Bots;
using Siegelines.Game.Match;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Flow;

/// <summary>
/// Drives the campaign for a bot-played run between the levels, as a player would: it taps the
/// button a player would take on the screen that shows (the menu's play button, continue, the
/// multiplier's claim or no-thanks) with a finger of its own, through the UI's hit testing. The
/// handlers are never called directly, so a hidden, covered or disabled button stops it. It also
/// stops when a level cannot be played, since pressing play again would only ask for the same level.
/// A level still undecided after <see cref="MaxSeconds"/> of play is left through the HUD's back
/// button, as a player gives up on a board, so a board nobody can win or lose does not hold the run.
/// </summary>
public sealed class AutoplayFlow : Component
{
    /// <summary>The finger the flow taps with, apart from the mouse (0) and the first touches.</summary>
    public const int FingerId = 9;

    /// <summary>How many taps on the same button may go unanswered before the flow gives up.</summary>
    public const int MaxUnansweredTaps = 3;

    /// <summary>How long a button is looked at before it is pressed, as a player reads the screen first.</summary>
    public const float ReadSeconds = 1f;

    /// <summary>How long the flow waits between levels for a button to press before it gives up.</summary>
    public const float MaxWaitSeconds = 30f;

    // Frames between a tap and the next look at the screens: the press and the release take one each.
    private const int SettleFrames = 10;

    private readonly Action<int, string> _unplayable;
    private LevelManager? _level;
    private float _playedSeconds;
    private bool _leaving;
    private GameObject? _lastTapped;
    private int _unanswered;
    private int _settle;
    private float _waited;
    private float _looked;
    private bool _down;
    private Vector2 _at;

    public AutoplayFlow()
    {
        _unplayable = OnLevelUnplayable;
    }

    /// <summary>True once the flow has stopped; it no longer presses anything.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Why the flow stopped, or null while it runs.</summary>
    public string? StopReason { get; private set; }

    /// <summary>The buttons tapped so far, by name, in order.</summary>
    public List<string> Taps { get; } = [];

    /// <summary>Game seconds of play after which an undecided level is left.</summary>
    public float MaxSeconds { get; private set; } = MatchSimulator.DefaultMaxSeconds;

    /// <summary>Raised with the level's number when the flow taps the back button of a level still undecided after <see cref="MaxSeconds"/>.</summary>
    public event Action<int>? LevelLeftUndecided;

    /// <summary>A persistent driver of the flow that leaves a level undecided after <paramref name="maxSeconds"/> game seconds of play.</summary>
    public static AutoplayFlow Create(float maxSeconds = MatchSimulator.DefaultMaxSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSeconds);
        var host = new GameObject(nameof(AutoplayFlow));
        GameObject.DontDestroyOnLoad(host);
        var flow = host.AddComponent<AutoplayFlow>();
        flow.MaxSeconds = maxSeconds;
        return flow;
    }

    /// <summary>
    /// The button a player would press now, or null while there is nothing to press: a tutorial
    /// card's OK once it has faded in (it covers everything and may hold play), the claim
    /// button once the level-complete screen shows its buttons (on an offer, every other level
    /// declines it with no-thanks once that appears), the defeat screen's continue, the menu's play.
    /// </summary>
    public static GameObject? ButtonToPress(GameUi ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (ui.tutorialUi is { } card && card.gameObject.activeInHierarchy)
        {
            return card.OkAvailable ? card.okButton?.gameObject : null;
        }

        if (ui.CampaignModeLevelCompleteUi is { } complete && complete.gameObject.activeInHierarchy)
        {
            return LevelCompleteChoice(complete);
        }

        if (ui.gameOverUi is { } defeat && defeat.gameObject.activeInHierarchy)
        {
            return defeat.ContinuePressed ? null : defeat.continueButton;
        }

        // Play is offered only while the menu's content takes touches: the world map holds it during its scenes, and a press holds it until the level loads.
        if (ui.mainMenuUi is { } menu && menu.gameObject.activeInHierarchy && GameObject.FindObjectOfType<MainScene>() is { Started: true }
            && menu.content is not { interactable: false })
        {
            return menu.startButton;
        }

        return null;
    }

    protected override void OnEnable() => GameManager.LevelUnplayable += _unplayable;

    protected override void OnDisable() => GameManager.LevelUnplayable -= _unplayable;

    protected override void Update()
    {
        var overTime = CountPlay();
        var input = World.Current.Input;
        if (_down)
        {
            // The press was fed last frame; the release goes now, where the press went.
            input.SetPointer(FingerId, _at, false);
            _down = false;
            return;
        }

        if (Stopped || GameManager.Instance?.gameUi is not { } ui)
        {
            return;
        }

        if (_settle > 0)
        {
            _settle--;
            return;
        }

        var target = overTime ? ui.hudUi?.backButton : ButtonToPress(ui);
        if (overTime && target == null)
        {
            Stop($"level {_level?.LevelNumber} is undecided after {MaxSeconds:0.##} game seconds and the HUD has no back button");
            return;
        }

        if (target == null)
        {
            Wait(ui);
            return;
        }

        _waited = 0f;
        _looked += Time.unscaledDeltaTime;
        if (_looked < ReadSeconds)
        {
            return;
        }

        _looked = 0f;
        if (target == _lastTapped)
        {
            _unanswered++;
            if (_unanswered >= MaxUnansweredTaps)
            {
                Stop($"the button \"{target.name}\" does not answer a tap");
                return;
            }
        }
        else
        {
            _lastTapped = target;
            _unanswered = 0;
        }

        Tap(target);
    }

    private static GameObject? LevelCompleteChoice(LevelCompleteUi screen)
    {
        if (!screen.ButtonsShown || screen.buttonClicked)
        {
            return null;
        }

        var claim = screen.menuButtonHandler is { } group && group.gameObject.activeSelf ? group._rvClaimButton?.gameObject : screen.button?.gameObject;
        if (!screen.showMultiplier)
        {
            return claim;
        }

        // An offer: claimed on even levels, declined on odd ones, so both ways are played.
        var level = screen.gameManager?.LevelProgress ?? 0;
        if (level % 2 == 0)
        {
            return claim;
        }

        return screen.noThanksButton is { activeInHierarchy: true } noThanks ? noThanks : null;
    }

    private void Tap(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>();
        if (rect == null)
        {
            Stop($"the button \"{target.name}\" has no rectangle to tap");
            return;
        }

        var world = World.Current;
        _at = world.Ui.CanvasToScreen(rect.worldRect.center);
        world.Input.SetPointer(FingerId, _at, true);
        _down = true;
        _settle = SettleFrames;
        Taps.Add(target.name);
        if (_level != null && target == GameManager.Instance?.gameUi?.hudUi?.backButton && !_leaving)
        {
            _leaving = true;
            Log.Warning($"Autoplay leaves level {_level.LevelNumber}: undecided after {MaxSeconds:0.##} game seconds.");
            LevelLeftUndecided?.Invoke(_level.LevelNumber);
        }
    }

    /// <summary>Counts the game seconds the current level has been played; true once they reach <see cref="MaxSeconds"/> with the level still undecided.</summary>
    private bool CountPlay()
    {
        var level = LevelManager.Instance;
        if (level != _level)
        {
            _level = level;
            _playedSeconds = 0f;
            _leaving = false;
        }

        if (level is not { PlayStarted: true, GameFinished: false })
        {
            return false;
        }

        _playedSeconds += Time.deltaTime;
        return _playedSeconds >= MaxSeconds;
    }

    // Nothing to press is normal while a level plays or a screen animates; between levels it must not last.
    private void Wait(GameUi ui)
    {
        _lastTapped = null;
        _unanswered = 0;
        _looked = 0f;
        var playing = LevelManager.Instance is { GameFinished: false } || ui.tutorialUi is { IsIdle: false };
        _waited = playing ? 0f : _waited + Time.unscaledDeltaTime;
        if (_waited > MaxWaitSeconds)
        {
            var menu = ui.mainMenuUi;
            var what = menu != null && menu.gameObject.activeInHierarchy ? "the menu shows no play button" : "no screen offers a button to press";
            Stop($"{what} after {MaxWaitSeconds:0} seconds");
        }
    }

    private void Stop(string reason)
    {
        Stopped = true;
        StopReason = reason;
        Log.Warning($"Autoplay stops: {reason}.");
    }

    private void OnLevelUnplayable(int level, string reason)
    {
        if (!Stopped)
        {
            Stop($"level {level} cannot be played");
        }
    }
}
