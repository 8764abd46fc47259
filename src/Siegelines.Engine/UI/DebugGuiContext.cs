using System.Numerics;
using Siegelines.Engine.Input;

namespace Siegelines.Engine.UI;

/// <summary>
/// An immediate-mode overlay for debug tools: code calls <see cref="Label"/>, <see cref="Button"/>
/// and the row and scroll helpers every frame (in <c>Update</c>), and the host draws
/// <see cref="commands"/> after the step, over everything else. Rectangles are window pixels, origin
/// top-left, y down. A button reports a click in the frame the primary pointer is released over it,
/// having been pressed over it, unless the press became a scroll-view drag. Scroll positions are kept
/// per id. Once warm, a frame allocates nothing here (the strings are the caller's).
/// </summary>
public sealed class DebugGuiContext
{
    private const float DragStart = 8f;

    private readonly World _world;
    private readonly List<DebugGuiCommand> _commands = new();
    private readonly Dictionary<string, float> _scrollPositions = new(StringComparer.Ordinal);
    private readonly Stack<ScrollFrame> _scrolls = new();
    private Rows _rows;
    private bool _pointerScrolling;

    internal DebugGuiContext(World world)
    {
        _world = world;
    }

    public IReadOnlyList<DebugGuiCommand> commands => _commands;

    /// <summary>The text size the host draws captions with, window pixels.</summary>
    public float fontSize { get; set; } = 18f;

    public void Box(Rect rect) => Add(DebugGuiCommandKind.Box, rect, string.Empty, false);

    public void Label(Rect rect, string text) => Add(DebugGuiCommandKind.Label, rect, text ?? string.Empty, false);

    /// <summary>Draws a button; true in the frame it is clicked.</summary>
    public bool Button(Rect rect, string text)
    {
        var input = _world.Input;
        var clickable = !_pointerScrolling && Visible(rect);
        var pressed = false;
        var clicked = false;
        if (clickable && input.TryGetTouchById(0, out var touch) && Inside(rect, touch.pressPosition))
        {
            var over = Inside(rect, touch.position);
            pressed = over && touch.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            clicked = over && touch.phase == TouchPhase.Ended;
        }

        Add(DebugGuiCommandKind.Button, rect, text ?? string.Empty, pressed);
        return clicked;
    }

    /// <summary>Starts laying out full-width rows of <paramref name="rowHeight"/> from the top of <paramref name="area"/>.</summary>
    public void BeginRows(Rect area, float rowHeight, float spacing = 4f)
    {
        if (!float.IsFinite(rowHeight) || rowHeight <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(rowHeight), rowHeight, "Rows are taller than zero.");
        }

        _rows = new Rows(area.x, area.y, area.width, rowHeight, spacing, area.y);
    }

    /// <summary>The next full-width row (the row height unless <paramref name="height"/> is given).</summary>
    public Rect NextRow(float height = 0f)
    {
        var h = height > 0f ? height : _rows.RowHeight;
        if (h <= 0f)
        {
            throw new InvalidOperationException("Rows need BeginRows (or a height) first.");
        }

        var row = new Rect(_rows.X, _rows.Cursor, _rows.Width, h);
        _rows = _rows with { Cursor = _rows.Cursor + h + _rows.Spacing };
        return row;
    }

    public void LabelRow(string text) => Label(NextRow(), text);

    public bool ButtonRow(string text) => Button(NextRow(), text);

    /// <summary>
    /// Starts a vertical scroll view in <paramref name="viewRect"/>: the rows that follow (until
    /// <see cref="EndScrollView"/>) are laid out inside it, shifted by its scroll position and
    /// clipped to it. Dragging inside it or turning the wheel over it scrolls it.
    /// </summary>
    public void BeginScrollView(string id, Rect viewRect)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        _scrollPositions.TryGetValue(id, out var scroll);
        _scrolls.Push(new ScrollFrame(id, viewRect, _rows));
        Box(viewRect);
        _rows = new Rows(viewRect.x, viewRect.y - scroll, viewRect.width, _rows.RowHeight > 0f ? _rows.RowHeight : fontSize * 2f, _rows.Spacing, viewRect.y - scroll);
    }

    /// <summary>Ends the innermost scroll view; scrolls it by this frame's drag or wheel and clamps to the content laid out in it.</summary>
    public void EndScrollView()
    {
        if (_scrolls.Count == 0)
        {
            throw new InvalidOperationException("EndScrollView without a BeginScrollView.");
        }

        var frame = _scrolls.Pop();
        var contentHeight = _rows.Cursor - _rows.Top;
        _scrollPositions.TryGetValue(frame.Id, out var scroll);
        var input = _world.Input;
        if (input.TryGetTouchById(0, out var touch) && Inside(frame.View, touch.pressPosition))
        {
            if (touch.phase is TouchPhase.Moved or TouchPhase.Stationary
                && (_pointerScrolling || Vector2.Distance(touch.position, touch.pressPosition) >= DragStart))
            {
                _pointerScrolling = true;
                scroll -= touch.deltaPosition.Y;
            }
        }

        if (input.mouseScrollDelta != 0f && input.mousePresent && Inside(frame.View, input.mousePosition))
        {
            scroll -= input.mouseScrollDelta * _rows.RowHeight;
        }

        _scrollPositions[frame.Id] = Math.Clamp(scroll, 0f, MathF.Max(0f, contentHeight - frame.View.height));
        _rows = frame.Outer;
    }

    internal void BeginFrame()
    {
        _commands.Clear();
        _scrolls.Clear();
        _rows = default;
        if (!_world.Input.GetMouseButton(0) && !_world.Input.GetMouseButtonUp(0))
        {
            _pointerScrolling = false;
        }
    }

    private static bool Inside(Rect rect, Vector2 point) => rect.Contains(point);

    private bool Visible(Rect rect) => _scrolls.Count == 0 || _scrolls.Peek().View.Overlaps(rect);

    private void Add(DebugGuiCommandKind kind, Rect rect, string text, bool pressed)
    {
        var clipped = _scrolls.Count > 0;
        var clip = clipped ? _scrolls.Peek().View : default;
        _commands.Add(new DebugGuiCommand(kind, rect, text, pressed, clipped, clip));
    }

    private readonly record struct Rows(float X, float Cursor, float Width, float RowHeight, float Spacing, float Top);

    private readonly record struct ScrollFrame(string Id, Rect View, Rows Outer);
}
