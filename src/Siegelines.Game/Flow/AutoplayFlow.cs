using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Game.Match;

namespace Siegelines.Game.Flow;

/// <summary>
/// Drives the campaign for a bot-played run in place of the result screens and the menu's play
/// button: a decided level whose result is due goes on with the game manager's continue, and a
/// menu scene that has come up starts the next level. A level that cannot be played stops it,
/// since pressing play again would only ask for the same level.
/// </summary>
public sealed class AutoplayFlow : Component
{
    private readonly Action<int, string> _unplayable;
    private LevelManager? _continued;
    private MainScene? _started;

    public AutoplayFlow()
    {
        _unplayable = OnLevelUnplayable;
    }

    /// <summary>True once a level could not be played; the flow no longer presses anything.</summary>
    public bool Stopped { get; private set; }

    /// <summary>A persistent driver of the flow.</summary>
    public static AutoplayFlow Create()
    {
        var host = new GameObject(nameof(AutoplayFlow));
        GameObject.DontDestroyOnLoad(host);
        return host.AddComponent<AutoplayFlow>();
    }

    protected override void OnEnable() => GameManager.LevelUnplayable += _unplayable;

    protected override void OnDisable() => GameManager.LevelUnplayable -= _unplayable;

    protected override void Update()
    {
        var manager = GameManager.Instance;
        if (Stopped || manager == null)
        {
            return;
        }

        var level = LevelManager.Instance;
        if (level != null)
        {
            if (level != _continued && level.GameFinished && level.ResultDue)
            {
                _continued = level;
                manager.OnContinueButtonPressed();
            }

            return;
        }

        var menu = GameObject.FindObjectOfType<MainScene>();
        if (menu != null && menu != _started && menu.Started)
        {
            _started = menu;
            manager.OnStartButtonPressed();
        }
    }

    private void OnLevelUnplayable(int level, string reason)
    {
        if (!Stopped)
        {
            Stopped = true;
            Log.Warning($"Autoplay stops: level {level} cannot be played.");
        }
    }
}
