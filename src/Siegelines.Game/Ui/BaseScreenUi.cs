using Siegelines.Engine.Objects;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>
/// A screen: a panel of the UI that is shown and hidden as a whole, optionally with a fade of its
/// <see cref="canvasGroup"/>. The screen's object is active while it is shown. Every show request
/// runs <see cref="OnOpen"/> and <see cref="OnOpenHandle"/>, even when the screen already shows, so
/// screens refresh their content there; every hide request runs <see cref="OnClose"/> and
/// <see cref="OnCloseHandle"/>.
/// </summary>
public abstract class BaseScreenUi : Component
{
    private readonly Action _finishFade;
    private Tweener? _fade;
    private Action? _fadeKilled;
    private bool _fadeTarget;

    protected BaseScreenUi()
    {
        _finishFade = FinishFade;
    }

    /// <summary>The transparency of the whole screen; made on the screen's object when it has none.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The registry the screen belongs to; found on the screen's grandparent at the first show when not set.</summary>
    public GameUi? gameUi;

    /// <summary>Whether a fade started by <see cref="Show"/> is still running.</summary>
    public bool IsFading => _fade != null;

    /// <summary>Raised on every show request, after <see cref="OnOpen"/>.</summary>
    public event Action? OnOpenHandle;

    /// <summary>Raised on every hide request, after <see cref="OnClose"/>.</summary>
    public event Action? OnCloseHandle;

    /// <summary>
    /// Shows or hides the screen. When <paramref name="show"/> differs from the object's active
    /// state: with <paramref name="fade"/>, a show activates the object and the alpha tweens to 1
    /// (a hide to 0) over <paramref name="fadingDuration"/> seconds, the active state following
    /// when the tween ends; without it, the active state and alpha (1 or 0) change at once. A fade
    /// still running from an earlier call is brought to its end first, so the last request wins.
    /// </summary>
    public void Show(bool show, bool fade, float fadingDuration)
    {
        if (gameUi == null)
        {
            gameUi = transform.parent?.parent?.gameObject.GetComponent<GameUi>();
        }

        if (_fade is { } running)
        {
            running.Complete();
            _fade = null;
        }

        var group = EnsureCanvasGroup();
        if (show != gameObject.activeSelf)
        {
            if (fade)
            {
                if (show)
                {
                    gameObject.SetActive(true);
                }

                _fadeTarget = show;
                // Dropped when killed: the engine reuses a killed tween's handle for a later tween.
                _fadeKilled ??= () => _fade = null;
                _fade = group.DOFade(show ? 1f : 0f, fadingDuration).OnComplete(_finishFade).OnKill(_fadeKilled);
            }
            else
            {
                gameObject.SetActive(show);
                group.alpha = show ? 1f : 0f;
            }
        }

        if (show)
        {
            OnOpen();
            OnOpenHandle?.Invoke();
        }
        else
        {
            OnClose();
            OnCloseHandle?.Invoke();
        }
    }

    /// <summary>Runs on every show request; screens refresh their content here.</summary>
    public virtual void OnOpen()
    {
    }

    /// <summary>Runs on every hide request.</summary>
    public virtual void OnClose()
    {
    }

    protected override void Awake() => EnsureCanvasGroup();

    // However the screen goes inactive, its next fading show starts from fully transparent.
    protected override void OnDisable()
    {
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 0f;
        }
    }

    private CanvasGroup EnsureCanvasGroup() => canvasGroup ??= gameObject.GetOrAddComponent<CanvasGroup>();

    private void FinishFade()
    {
        _fade = null;
        var group = EnsureCanvasGroup();
        group.alpha = _fadeTarget ? 1f : 0f;
        gameObject.SetActive(_fadeTarget);
    }
}
