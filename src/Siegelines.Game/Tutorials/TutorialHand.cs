using System.Collections;
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.UI;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tutorials;

/// <summary>
/// The pointing hand of a lesson: it walks a path over the board at a constant speed, fading in
/// at the start and out at the end, and begins again for as long as it shows. The hand is a world
/// object; its figure is drawn on the UI's hand layer, above the buildings, where its world
/// position is seen. One pass or restart runs at a time: a new one cancels the old with its fade.
/// </summary>
public sealed class TutorialHand : Component
{
    public const float FadeSeconds = 0.2f;
    public const float FigureSize = 170f;

    private Coroutine? _sequence;
    private bool _started;
    private RectTransform? _figure;
    private CanvasGroup? _figureGroup;

    /// <summary>The path: offsets from <see cref="startingPos"/>, walked in order.</summary>
    public Vector3[] to = [Vector3.Zero, Vector3.Zero];

    /// <summary>Units per second.</summary>
    public float moveSpeed = 0.5f;

    /// <summary>Whether <see cref="Position"/> is the local position rather than the world one.</summary>
    public bool localPosition;

    /// <summary>The index of the path point being approached.</summary>
    public int goingIndex;

    public Vector3 startingPos;

    public Vector3 target;

    public bool canMove;

    /// <summary>The hand's opacity, faded at each end of a pass.</summary>
    public float Alpha { get; private set; }

    /// <summary>How many passes have begun; a lesson's tests and the autoplay's finger follow them.</summary>
    public int Passes { get; private set; }

    /// <summary>The hand's position in the space <see cref="localPosition"/> chooses.</summary>
    public Vector3 Position
    {
        get => localPosition ? transform.localPosition : transform.position;
        set
        {
            if (localPosition)
            {
                transform.localPosition = value;
            }
            else
            {
                transform.position = value;
            }
        }
    }

    /// <summary>Whether the hand shows: its object is active and it is not faded out.</summary>
    public bool IsShowing => gameObject.activeInHierarchy && Alpha > 0f;

    public Vector3 GetPositionByIndex(int i) => to[i] + startingPos;

    /// <summary>Starts the path from its beginning after one frame.</summary>
    public void Go() => Run(Pass(fadeOutFirst: false));

    /// <summary>Fades out and starts again.</summary>
    public void Restart() => Run(Pass(fadeOutFirst: true));

    public void SetSpeed(float speed, bool restart)
    {
        if (!float.IsFinite(speed) || speed <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A hand's speed is finite and above 0.");
        }

        moveSpeed = speed;
        RestartIf(restart);
    }

    /// <summary>A new path; the pass in progress begins again on it, so no index reads past a shorter path.</summary>
    public void SetHandTargetPosition(Vector3[] position, bool restart)
    {
        CheckPath(position, nameof(position));
        to = position;
        if (restart)
        {
            Restart();
        }
        else if (canMove)
        {
            Go();
        }
    }

    public void SetStartingPosition(Vector3 position, bool restart)
    {
        startingPos = position;
        RestartIf(restart);
    }

    /// <summary>Shows the hand again and starts a pass.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        Go();
    }

    /// <summary>Stops the hand and hides it.</summary>
    public void Hide()
    {
        Cancel();
        canMove = false;
        SetAlpha(0f);
        gameObject.SetActive(false);
    }

    /// <summary>Throws naming what is wrong when <paramref name="path"/> is not a path a hand can walk: at least one point, every one finite.</summary>
    public static void CheckPath(Vector3[] path, string what)
    {
        ArgumentNullException.ThrowIfNull(path, what);
        if (path.Length == 0)
        {
            throw new ArgumentException($"{what}: a hand's path holds at least one point.", what);
        }

        for (var i = 0; i < path.Length; i++)
        {
            if (!float.IsFinite(path[i].X) || !float.IsFinite(path[i].Y) || !float.IsFinite(path[i].Z))
            {
                throw new ArgumentException($"{what}: point {i} of the hand's path is not finite.", what);
            }
        }
    }

    protected override void OnEnable()
    {
        if (!_started)
        {
            _started = true;
            startingPos = Position;
            SetAlpha(0f);
        }

        if (_figure != null)
        {
            _figure.gameObject.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        _sequence = null;
        if (_figure != null && !_figure.IsDestroyed)
        {
            _figure.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!canMove)
        {
            return;
        }

        var position = Position;
        var offset = target - position;
        var distance = offset.Length();
        var step = Time.deltaTime * moveSpeed;
        if (distance <= step)
        {
            // Arrived by this move's own result: a zero-length step arrives at once, without dividing by its length.
            Position = target;
            goingIndex++;
            if (goingIndex >= to.Length)
            {
                canMove = false;
                Restart();
            }
            else
            {
                target = GetPositionByIndex(goingIndex);
            }

            return;
        }

        Position = position + (offset * (step / distance));
    }

    protected override void LateUpdate()
    {
        var figure = Figure();
        if (figure == null || GameUi.Instance is not { } ui)
        {
            return;
        }

        figure.anchoredPosition = ui.WorldToCanvas(transform.position);
    }

    protected override void OnDestroy()
    {
        if (_figure != null && !_figure.IsDestroyed)
        {
            GameObject.Destroy(_figure.gameObject);
        }
    }

    private RectTransform? Figure()
    {
        if (_figure == null && GameUi.Instance is { handParent: { } layer })
        {
            _figure = HandFigure.Build(layer, "Tutorial hand", FigureSize);
            _figureGroup = _figure.gameObject.AddComponent<CanvasGroup>();
            _figureGroup.alpha = Alpha;
        }

        return _figure;
    }

    private void SetAlpha(float alpha)
    {
        Alpha = alpha;
        if (_figureGroup != null)
        {
            _figureGroup.alpha = alpha;
        }
    }

    private void RestartIf(bool restart)
    {
        if (restart)
        {
            Restart();
        }
    }

    private void Run(IEnumerator sequence)
    {
        Cancel();
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        _sequence = StartCoroutine(sequence);
    }

    private void Cancel()
    {
        if (_sequence != null)
        {
            StopCoroutine(_sequence);
        }

        _sequence = null;
    }

    private IEnumerator Pass(bool fadeOutFirst)
    {
        if (fadeOutFirst)
        {
            canMove = false;
            var from = Alpha;
            for (var t = 0f; t < FadeSeconds; t += Time.deltaTime)
            {
                SetAlpha(from * (1f - (t / FadeSeconds)));
                yield return null;
            }

            SetAlpha(0f);
        }

        canMove = false;
        yield return null;
        goingIndex = 0;
        target = GetPositionByIndex(0);
        Position = startingPos;
        Passes++;
        canMove = true;
        for (var t = 0f; t < FadeSeconds; t += Time.deltaTime)
        {
            SetAlpha(t / FadeSeconds);
            yield return null;
        }

        SetAlpha(1f);
        _sequence = null;
    }
}
