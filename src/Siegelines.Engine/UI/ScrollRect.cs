using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// A scroll view: dragging inside it (past the drag threshold, so buttons in it still click) or
/// turning the wheel over it moves <see cref="content"/> within <see cref="viewport"/> (this object
/// unless set), clamped so the content never leaves a gap at either end; content shorter than the
/// viewport stays at the top (or left). With <see cref="inertia"/> the content glides on after a
/// drag, slowing by <see cref="decelerationRate"/> per second. Put a <see cref="RectMask2D"/> on the
/// viewport to clip the content. Works in unscaled time.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;
    private bool _dragging;

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    public bool inertia { get; set; } = true;

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>The content's speed, canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>0 when the bottom of the content shows, 1 when its top does.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 when the left end of the content shows, 1 when its right end does.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    private RectTransform View => viewport ?? gameObject.GetOrAddComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        _dragging = true;
        velocity = Vector2.Zero;
        _pointerStart = View.CanvasToLocal(eventData.canvasPosition);
        _contentStart = content.anchoredPosition;
        _lastPosition = _contentStart;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null || !_dragging)
        {
            return;
        }

        var moved = View.CanvasToLocal(eventData.canvasPosition) - _pointerStart;
        var target = _contentStart + Mask(moved);
        MoveContent(target - content.anchoredPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData, float notches)
    {
        if (content == null)
        {
            return;
        }

        // A positive notch turns the wheel away from the user: the view goes back towards the start.
        var delta = vertical ? new Vector2(0f, -notches * scrollSensitivity) : new Vector2(notches * scrollSensitivity, 0f);
        velocity = Vector2.Zero;
        MoveContent(delta);
    }

    /// <summary>Stops gliding at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        var deltaTime = gameObject.World.Clock.unscaledDeltaTime;
        if (_dragging)
        {
            if (deltaTime > 0f)
            {
                var frameVelocity = (content.anchoredPosition - _lastPosition) / deltaTime;
                velocity = Vector2.Lerp(velocity, frameVelocity, Math.Clamp(deltaTime * 10f, 0f, 1f));
            }
        }
        else if (inertia && velocity != Vector2.Zero && deltaTime > 0f)
        {
            velocity *= MathF.Pow(decelerationRate, deltaTime);
            if (velocity.LengthSquared() < 1f)
            {
                velocity = Vector2.Zero;
            }

            MoveContent(velocity * deltaTime);
        }
        else if (!inertia)
        {
            velocity = Vector2.Zero;
        }

        // Content may have changed size; keep it inside the limits.
        MoveContent(Vector2.Zero);
        _lastPosition = content.anchoredPosition;
    }

    private Vector2 Mask(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    private void MoveContent(Vector2 delta)
    {
        var rect = content!;
        var before = rect.anchoredPosition;
        rect.anchoredPosition = before + Mask(delta);
        var correction = ClampOffset();
        if (correction.X != 0f)
        {
            velocity = velocity with { X = 0f };
        }

        if (correction.Y != 0f)
        {
            velocity = velocity with { Y = 0f };
        }

        rect.anchoredPosition += correction;
        if (rect.anchoredPosition != before)
        {
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>How far the content must move (viewport units) to sit within the limits.</summary>
    private Vector2 ClampOffset()
    {
        ContentBounds(out var view, out var min, out var max);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = AxisOffset(view.xMin, view.xMax, min.X, max.X, alignHigh: false);
        }

        if (vertical)
        {
            offset.Y = AxisOffset(view.yMin, view.yMax, min.Y, max.Y, alignHigh: true);
        }

        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax, bool alignHigh)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            return alignHigh ? viewMax - contentMax : viewMin - contentMin;
        }

        if (contentMax < viewMax)
        {
            return viewMax - contentMax;
        }

        return contentMin > viewMin ? viewMin - contentMin : 0f;
    }

    private void ContentBounds(out Rect view, out Vector2 min, out Vector2 max)
    {
        var area = View;
        view = area.rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        content!.GetWorldCorners(corners);
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var local = area.CanvasToLocal(corners[i]);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
    }

    private float GetNormalized(int axis)
    {
        if (content == null)
        {
            return 0f;
        }

        ContentBounds(out var view, out var min, out var max);
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.width : view.height;
        var contentMin = axis == 0 ? min.X : min.Y;
        if (contentSize <= viewSize)
        {
            return axis == 0 ? 0f : 1f;
        }

        return Math.Clamp((viewMin - contentMin) / (contentSize - viewSize), 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null || float.IsNaN(value))
        {
            return;
        }

        ContentBounds(out var view, out var min, out var max);
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.width : view.height;
        var contentMin = axis == 0 ? min.X : min.Y;
        var wantedMin = viewMin - (Math.Clamp(value, 0f, 1f) * MathF.Max(0f, contentSize - viewSize));
        var shift = wantedMin - contentMin;
        velocity = Vector2.Zero;
        var position = content.anchoredPosition;
        if (axis == 0)
        {
            position.X += shift;
        }
        else
        {
            position.Y += shift;
        }

        content.anchoredPosition = position;
    }
}
