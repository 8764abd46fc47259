using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Ui;

/// <summary>The title above the menu: entering battle mode slides it up and shows the battle mark under it; leaving slides it back.</summary>
public sealed class GameLogo : Component
{
    /// <summary>How far up the logo slides for battle mode, in canvas units.</summary>
    public const float BattleModeRise = 70f;

    public const float SlideSeconds = 0.3f;

    private readonly Action<EGameMode> _onGameModeChanged;
    private readonly Action _showBattleModeImage;

    public GameLogo()
    {
        _onGameModeChanged = OnGameModeChanged;
        _showBattleModeImage = () => _battleModeImage?.SetActive(true);
    }

    /// <summary>The mark shown in battle mode.</summary>
    public GameObject? _battleModeImage;

    public RectTransform? _transform;

    /// <summary>Where the logo stood when it was made.</summary>
    public Vector2 _startAnchoredPos;

    public Tweener? _battleModeTween;

    private Action? _battleModeTweenKilled;

    /// <summary>Slides the logo for entering (<paramref name="_Enter"/>) or leaving battle mode.</summary>
    public void StartBattleModeAnimation(bool _Enter)
    {
        if (RemoteConfigLoader.RemoteSettings.mapProgression)
        {
            _battleModeImage?.SetActive(_Enter);
            return;
        }

        if (_battleModeTween is { } running)
        {
            running.Complete();
            running.Kill();
            _battleModeTween = null;
        }

        if (_transform == null)
        {
            return;
        }

        if (!_Enter)
        {
            _battleModeImage?.SetActive(false);
        }

        // Dropped when killed: the engine reuses a killed tween's handle for a later tween.
        _battleModeTweenKilled ??= () => _battleModeTween = null;
        _battleModeTween = _transform.DOAnchorPosY(_startAnchoredPos.Y + (_Enter ? BattleModeRise : 0f), SlideSeconds).OnKill(_battleModeTweenKilled);
        if (_Enter)
        {
            _battleModeTween.OnComplete(_showBattleModeImage);
        }
    }

    public void OnGameModeChanged(EGameMode _GameMode) => StartBattleModeAnimation(_GameMode == EGameMode.BATTLE);

    protected override void Awake()
    {
        _transform ??= GetComponent<RectTransform>();
        if (_transform != null)
        {
            _startAnchoredPos = _transform.anchoredPosition;
        }

        GameManager.EventOnGameModeChanged += _onGameModeChanged;
    }

    protected override void OnDestroy() => GameManager.EventOnGameModeChanged -= _onGameModeChanged;
}
