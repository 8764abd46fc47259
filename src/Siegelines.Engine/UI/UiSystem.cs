using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// The world's UI: the live canvases in drawing order, the window size and the letterboxed view,
/// conversions between window pixels and canvas units, pointer hit tests and event dispatch, and
/// the list of graphics the host draws.
/// <para>
/// Coordinates: window pixels have the origin at the window's top-left corner, y down (as
/// <see cref="InputState"/> reports them). Canvas units have the origin at the canvas's
/// bottom-left corner, y up; the canvas is 1080 × 1920, or wider or taller when it fills the
/// window (<see cref="fillWindow"/>), and covers <see cref="viewRect"/>.
/// </para>
/// <para>
/// Each frame, after the physics steps and before timed sequences and <c>Update</c>, the world
/// lays out the canvases, hit-tests every pointer against the raycast-target graphics (topmost
/// first: higher sorting order, then later in the hierarchy), and sends pointer enter, exit,
/// down, up, click and drag events to the nearest handler above the hit. When the primary pointer
/// (0) goes down over no UI element, or over a <see cref="Graphic.passThrough3D"/> surface, the
/// 3D object under it gets <see cref="IMouseDownHandler.OnMouseDown"/> too. At the end of the
/// frame the draw list is rebuilt for the host. A world without presentation
/// (<see cref="WorldOptions.Presentation"/>) lays nothing out and keeps both lists empty: nothing
/// draws them and no pointer is fed there.
/// </para>
/// </summary>
public sealed class UiSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<HitEntry> _hits = new();
    private readonly List<UiDrawItem> _draw = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly UiLayoutPass _layout = new();
    private long _enableCounter;
    private IFontMetrics _fontMetrics = new FixedFontMetrics();
    private float _dragThreshold = 20f;
    private bool _fillWindow;

    internal UiSystem(World world)
    {
        _world = world;
        debugGui = new DebugGuiContext(world);
        SetScreenSize(CanvasScaler.referenceWidth, CanvasScaler.referenceHeight);
    }

    /// <summary>The enabled root canvases in drawing order (ascending sorting order).</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>The window size in pixels; the reference size until the host sets it.</summary>
    public Vector2 screenSize { get; private set; }

    /// <summary>The area the canvas fills, in window pixels (origin top-left); its width is "the screen width" to the game.</summary>
    public Rect viewRect { get; private set; }

    /// <summary>The canvas in canvas units: the reference size, or more along the window's longer side when it fills the window.</summary>
    public Vector2 canvasSize { get; private set; }

    /// <summary>
    /// Whether the canvas covers the whole window (what a desktop window shows) rather than the
    /// fixed, letterboxed 9:16 design (what a recorded replay is seen through, so that its canvas
    /// points mean the same at any window size). Off until the host turns it on.
    /// </summary>
    public bool fillWindow
    {
        get => _fillWindow;
        set
        {
            _fillWindow = value;
            SetScreenSize(screenSize.X, screenSize.Y);
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; }

    /// <summary>The font measurements text is laid out with; the host sets the real font's, the default is <see cref="FixedFontMetrics"/>.</summary>
    public IFontMetrics fontMetrics
    {
        get => _fontMetrics;
        set => _fontMetrics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>How far (canvas units) a pressed pointer moves before a drag begins.</summary>
    public float dragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The drag threshold is finite and not negative.");
            }

            _dragThreshold = value;
        }
    }

    /// <summary>The object that took the latest press (null after a press on nothing); an input field keeps its focus only while it is this.</summary>
    public GameObject? selectedObject { get; set; }

    /// <summary>
    /// The board camera's world-to-screen conversion for <see cref="WorldLabel"/>s: a world point
    /// to engine screen pixels (origin bottom-left, y up) with z the distance in front of the
    /// camera (negative behind it). Set by whoever owns the camera.
    /// </summary>
    public Func<Vector3, Vector3>? worldToScreen { get; set; }

    /// <summary>The immediate-mode debug overlay of this frame.</summary>
    public DebugGuiContext debugGui { get; }

    /// <summary>What the host draws over the 3D scene, in order; rebuilt at the end of every frame.</summary>
    public IReadOnlyList<UiDrawItem> drawItems => _draw;

    /// <summary>Tells the UI the window's size in pixels; the host calls it whenever the window changes.</summary>
    public void SetScreenSize(float width, float height)
    {
        if (!float.IsFinite(width) || !float.IsFinite(height) || width <= 0f || height <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen is finite and larger than zero, not {width} × {height}.");
        }

        screenSize = new Vector2(width, height);
        scaleFactor = CanvasScaler.ScaleFactor(width, height);
        viewRect = CanvasScaler.ViewRect(width, height, _fillWindow);
        canvasSize = CanvasScaler.CanvasSize(width, height, _fillWindow);
    }

    /// <summary>A window point (pixels, top-left origin, y down) in canvas units (bottom-left origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        new((screenPoint.X - viewRect.x) / scaleFactor, (viewRect.yMax - screenPoint.Y) / scaleFactor);

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) =>
        new(viewRect.x + (canvasPoint.X * scaleFactor), viewRect.yMax - (canvasPoint.Y * scaleFactor));

    /// <summary>Whether the pointer is over a raycast target this frame that is not a pass-through surface.</summary>
    public bool IsPointerOverUi(int pointerId) => _pointers.TryGetValue(pointerId, out var state) && state.Seen && state.OverUi;

    /// <summary>The topmost raycast target at a canvas point, as the pointer events see it (layout and lists as of the last pass).</summary>
    public UiRaycastResult Raycast(Vector2 canvasPoint)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var entry = _hits[i];
            var graphic = entry.Graphic;
            if (!entry.Blocks || !graphic.raycastTarget || !graphic.isActiveAndEnabled)
            {
                continue;
            }

            if (entry.HasClip && !entry.Clip.Contains(canvasPoint))
            {
                continue;
            }

            if (graphic.rectTransform.ContainsCanvasPoint(canvasPoint))
            {
                return new UiRaycastResult(graphic, canvasPoint);
            }
        }

        return new UiRaycastResult(null, canvasPoint);
    }

    /// <summary>Runs layout groups and size fitters and rebuilds the hit and draw lists now.</summary>
    public void Refresh()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas)
            {
                _layout.Run(canvas.transform);
            }
        }

        _hits.Clear();
        _draw.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas)
            {
                Walk(canvas.transform, canvas.sortingOrder, 1f, true, false, default);
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        canvas.Enabled = ++_enableCounter;
        Insert(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Reorder(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            Insert(canvas);
        }
    }

    /// <summary>Hit tests and pointer events of this frame; the world calls it after the physics steps.</summary>
    internal void ProcessInput()
    {
        debugGui.BeginFrame();
        if (_world.Options.Presentation)
        {
            Refresh();
        }

        foreach (var state in _pointers.Values)
        {
            state.Seen = false;
        }

        var input = _world.Input;
        var mouseSeen = false;
        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            mouseSeen |= touch.fingerId == 0;
            Process(Pointer(touch.fingerId), touch.position, touch.deltaPosition, touch.phase, false);
        }

        if (input.mousePresent && !mouseSeen)
        {
            Process(Pointer(0), input.mousePosition, Vector2.Zero, TouchPhase.Stationary, true);
        }

        foreach (var state in _pointers.Values)
        {
            if (!state.Seen)
            {
                Lose(state);
            }
        }

        if (input.mouseScrollDelta != 0f && _pointers.TryGetValue(0, out var mouse) && mouse.Seen)
        {
            Scroll(mouse, input.mouseScrollDelta);
        }
    }

    /// <summary>Rebuilds the draw list once the frame's changes are done; a world without presentation has none to build.</summary>
    internal void EndFrame()
    {
        if (_world.Options.Presentation)
        {
            Refresh();
        }
    }

    private static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var current = start?.transform; current != null; current = current.parent)
        {
            var components = current.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].isActiveAndEnabled)
                {
                    return current.gameObject;
                }
            }
        }

        return null;
    }

    private static Color Multiply(Color a, Color b, float alpha) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a * alpha);

    private void Insert(Canvas canvas)
    {
        var index = _canvases.Count;
        while (index > 0 && (_canvases[index - 1].sortingOrder > canvas.sortingOrder
            || (_canvases[index - 1].sortingOrder == canvas.sortingOrder && _canvases[index - 1].Enabled > canvas.Enabled)))
        {
            index--;
        }

        _canvases.Insert(index, canvas);
    }

    private void Walk(Transform node, int order, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        var gameObject = node.gameObject;
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        CanvasGroup? group = null;
        Graphic? graphic = null;
        RectTransform? rect = null;
        var clips = false;
        var showGraphic = true;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.enabled && !g.IsDestroyed:
                    group ??= g;
                    break;
                case Graphic g when g.enabled && !g.IsDestroyed:
                    graphic ??= g;
                    break;
                case RectTransform r when !r.IsDestroyed:
                    rect = r;
                    break;
                case Mask m when m.enabled && !m.IsDestroyed:
                    clips = true;
                    showGraphic = m.showMaskGraphic;
                    break;
                case RectMask2D m when m.enabled && !m.IsDestroyed:
                    clips = true;
                    break;
            }
        }

        if (group != null)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        }

        if (graphic != null)
        {
            _hits.Add(new HitEntry(graphic, blocks, hasClip, clip));
            var color = Multiply(graphic.color, graphic.transitionTint, alpha);
            if (showGraphic && color.a > 0f && (!hasClip || (clip.width > 0f && clip.height > 0f)))
            {
                _draw.Add(new UiDrawItem(graphic, color, alpha, graphic.rectTransform.localToCanvasMatrix, hasClip, clip, order));
            }
        }

        if (clips && rect != null)
        {
            var area = rect.worldRect;
            clip = hasClip ? Rect.Intersect(clip, area) : area;
            hasClip = true;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], order, alpha, blocks, hasClip, clip);
        }
    }

    private PointerState Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(id);
            _pointers.Add(id, state);
        }

        return state;
    }

    private void Process(PointerState state, Vector2 position, Vector2 delta, TouchPhase phase, bool hoverOnly)
    {
        var data = state.Data;
        state.Seen = true;
        var canvasPosition = ScreenToCanvas(position);
        data.position = position;
        data.canvasPosition = canvasPosition;
        data.delta = delta;
        data.canvasDelta = new Vector2(delta.X / scaleFactor, -delta.Y / scaleFactor);
        var hit = Raycast(canvasPosition);
        data.pointerCurrentRaycast = hit;
        state.OverUi = hit.graphic is { passThrough3D: false };
        UpdateEnter(data, hit.gameObject);
        if (hoverOnly)
        {
            return;
        }

        switch (phase)
        {
            case TouchPhase.Began:
                Press(data, hit, position, canvasPosition);
                if (state.Id == 0 && !state.OverUi)
                {
                    _world.Input.DispatchMouseDown(position);
                }

                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Drag(data);
                break;
            default:
                Drag(data);
                Release(data, hit, phase == TouchPhase.Canceled);
                if (state.Id != 0)
                {
                    UpdateEnter(data, null);
                }

                break;
        }
    }

    private void Press(PointerEventData data, UiRaycastResult hit, Vector2 position, Vector2 canvasPosition)
    {
        data.pressed = true;
        data.dragging = false;
        data.EligibleForClick = true;
        data.pressPosition = position;
        data.canvasPressPosition = canvasPosition;
        data.pointerPressRaycast = hit;
        data.useDragThreshold = true;
        var target = hit.gameObject;
        var down = FindHandler<IPointerDownHandler>(target);
        data.pointerPress = down ?? FindHandler<IPointerClickHandler>(target);
        data.pointerDrag = FindHandler<IDragHandler>(target);
        selectedObject = data.pointerPress;
        Execute(down, data, DownCall);
    }

    private void Drag(PointerEventData data)
    {
        if (data.pointerDrag == null || !data.pressed)
        {
            return;
        }

        var began = false;
        if (!data.dragging)
        {
            if (data.useDragThreshold && Vector2.Distance(data.canvasPosition, data.canvasPressPosition) < _dragThreshold)
            {
                return;
            }

            began = true;
            data.dragging = true;
            Execute(data.pointerDrag, data, BeginDragCall);
            if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
            {
                // The drag takes the gesture over: the pressed object is released without a click.
                data.pressed = false;
                Execute(data.pointerPress, data, UpCall);
                data.pressed = true;
                data.pointerPress = null;
                data.EligibleForClick = false;
            }
        }

        if (began || data.delta != Vector2.Zero)
        {
            Execute(data.pointerDrag, data, DragCall);
        }
    }

    private void Release(PointerEventData data, UiRaycastResult hit, bool canceled)
    {
        if (!data.pressed)
        {
            return;
        }

        data.pressed = false;
        var press = data.pointerPress;
        Execute(press, data, UpCall);
        var clickTarget = FindHandler<IPointerClickHandler>(hit.gameObject);
        if (!canceled && data.EligibleForClick && press != null && press == clickTarget)
        {
            Execute(press, data, ClickCall);
        }

        if (data.dragging)
        {
            Execute(data.pointerDrag, data, EndDragCall);
        }

        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.EligibleForClick = false;
    }

    private void Lose(PointerState state)
    {
        var data = state.Data;
        if (data.pressed)
        {
            Release(data, default, true);
        }

        UpdateEnter(data, null);
        state.OverUi = false;
    }

    private void UpdateEnter(PointerEventData data, GameObject? over)
    {
        var target = FindHandler<IPointerEnterHandler>(over);
        if (target == data.pointerEnter)
        {
            return;
        }

        var previous = data.pointerEnter;
        data.pointerEnter = target;
        Execute(previous, data, ExitCall);
        Execute(target, data, EnterCall);
    }

    private void Scroll(PointerState state, float notches)
    {
        var target = FindHandler<IScrollHandler>(state.Data.pointerCurrentRaycast.gameObject);
        if (target == null)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IScrollHandler handler && components[i].isActiveAndEnabled)
            {
                try
                {
                    handler.OnScroll(state.Data, notches);
                }
                catch (Exception exception) when (!_world.Options.RethrowExceptions)
                {
                    Log.Error($"{components[i].GetType().Name} on '{target.name}' failed in OnScroll: {exception}");
                }
            }
        }
    }

    private void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].isActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception exception) when (!_world.Options.RethrowExceptions)
                {
                    Log.Error($"{components[i].GetType().Name} on '{target.name}' failed handling a pointer event: {exception}");
                }
            }
        }
    }

    private readonly record struct HitEntry(Graphic Graphic, bool Blocks, bool HasClip, Rect Clip);

    private sealed class PointerState
    {
        public PointerState(int id)
        {
            Id = id;
            Data = new PointerEventData(id);
        }

        public int Id { get; }

        public PointerEventData Data { get; }

        public bool Seen { get; set; }

        public bool OverUi { get; set; }
    }
}
