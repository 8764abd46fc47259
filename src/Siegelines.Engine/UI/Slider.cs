/*
 * Turns pointer presses and drags into a number within a range and shows it by moving anchors. A
 * press or drag goes through Follow, which converts the pointer position to a fraction, then
 * through normalizedValue and value into Set, the single place that stores the value. Set clamps
 * and rounds, refreshes the visuals and then raises the event if asked to. Changes to the bounds
 * or to rounding also pass through Set, but silently.
 */
using System.Numerics;

namespace Siegelines.Engine.UI;

/// <summary>
/// A value from <see cref="minValue"/> to <see cref="maxValue"/> set by pressing or dragging along
/// the slider. It stretches <see cref="fillRect"/> up to the value and moves <see cref="handleRect"/>
/// to it (through their anchors); the pointer is measured against the handle's parent, else the
/// fill's parent, else the slider itself.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    /// <summary>
    /// Like the two rects, this is stored without a redraw, so a change made after Awake shows at
    /// the next Set.
    /// </summary>
    public Direction direction { get; set; } = Direction.LeftToRight;

    public UiEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = Finite(value);
            // Fits the current value to the new range without raising the event. A value cut by a
            // narrower range is not restored when the range widens again.
            Set(_value, false);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = Finite(value);
            Set(_value, false);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, false);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="wholeNumbers"/>); a change calls <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero. Swapped bounds still work: from 10 to
        // 0, a value of 7.5 gives 0.25.
        get => MathF.Abs(_maxValue - _minValue) < float.Epsilon ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            eventData.useDragThreshold = false;
            Follow(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag event, so a slider disabled mid-drag stops following the pointer.
        if (IsInteractable())
        {
            Follow(eventData);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <summary>
    /// Throws before the caller assigns its field, so a rejected bound leaves the old one in place.
    /// </summary>
    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Slider bounds are finite.");

    private void Follow(PointerEventData eventData)
    {
        var area = (handleRect?.transform.parent ?? fillRect?.transform.parent)?.gameObject.GetComponent<RectTransform>()
            ?? gameObject.GetOrAddComponent<RectTransform>();
        var local = area.CanvasToLocal(eventData.canvasPosition);
        var bounds = area.rect;
        // With xMin -100 and width 200, a local X of 50 gives 0.75 left to right and 0.25 right to
        // left.
        var t = direction switch
        {
            Direction.LeftToRight => (local.X - bounds.xMin) / bounds.width,
            Direction.RightToLeft => (bounds.xMax - local.X) / bounds.width,
            Direction.BottomToTop => (local.Y - bounds.yMin) / bounds.height,
            _ => (bounds.yMax - local.Y) / bounds.height,
        };
        // An area of zero size divides by zero, and the resulting NaN or infinity is ignored.
        // Finite results beyond 0 to 1 are clamped by normalizedValue.
        if (float.IsFinite(t))
        {
            normalizedValue = t;
        }
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input))
        {
            throw new ArgumentOutOfRangeException(nameof(input), input, "A slider value is a number.");
        }

        // Ordered here because Math.Clamp throws when its minimum exceeds its maximum, which can
        // happen while the bounds are being set one after the other.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var next = Math.Clamp(input, low, high);
        if (_wholeNumbers)
        {
            // Midpoints go to the even number, so 2.5 becomes 2.
            next = MathF.Round(next);
        }

        // Compared after clamping and rounding, so a drag within one whole step raises no event.
        // The value and visuals are updated first, so listeners see the new state.
        var changed = next != _value;
        _value = next;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var reversed = direction is Direction.RightToLeft or Direction.TopToBottom;
        var vertical = direction is Direction.BottomToTop or Direction.TopToBottom;
        if (fillRect != null)
        {
            var low = Vector2.Zero;
            var high = Vector2.One;
            if (vertical)
            {
                if (reversed)
                {
                    low.Y = 1f - t;
                }
                else
                {
                    high.Y = t;
                }
            }
            else if (reversed)
            {
                low.X = 1f - t;
            }
            else
            {
                high.X = t;
            }

            fillRect.anchorMin = low;
            fillRect.anchorMax = high;
        }

        if (handleRect != null)
        {
            // Right to left at 0.25, the fill spans anchors 0.75 to 1 and the handle sits at 0.75,
            // on the fill's moving edge.
            var at = reversed ? 1f - t : t;
            handleRect.anchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.anchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
