/*
 * Measures and places children in list order, with IsVertical from the subclass deciding which
 * axis stacks. ChildSizes supplies minimum, preferred and flexible values to both CalculateSize
 * and ArrangeAxis, so measuring and placing follow the same rules. Arrange handles each axis in
 * turn: across the stack every child is fitted on its own, while along it the group's totals
 * decide how children share the space.
 */
namespace Siegelines.Engine.UI;

/// <summary>
/// Stacks children along one axis with <see cref="spacing"/> between them. Along an axis whose
/// size it controls, a child gets its preferred size, squeezed towards its minimum when space is
/// short and grown by its flexible share when space is spare (force-expand makes every share at
/// least 1); across, a controlled child fills the group when flexible or force-expanded, else takes
/// its preferred size. An uncontrolled child keeps its size and is only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool childControlWidth { get; set; } = true;

    public bool childControlHeight { get; set; } = true;

    public bool childForceExpandWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    private protected abstract bool IsVertical { get; }

    /// <summary>
    /// Sums along the stack and takes the largest child across it. In a horizontal group, minimum
    /// widths 50 and 80 with spacing 10 and total padding 20 give 160; heights 30 and 40 with the
    /// same padding give 60.
    /// </summary>
    internal override float CalculateSize(int axis, LayoutSize kind)
    {
        var children = Children;
        var stacking = (axis == 1) == IsVertical;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var min, out var preferred, out var flexible);
            var value = kind switch
            {
                LayoutSize.Min => min,
                LayoutSize.Preferred => preferred,
                _ => flexible,
            };
            total = stacking ? total + value : MathF.Max(total, value);
        }

        // Flexible values are weights, not lengths, so spacing and padding stay out of them.
        if (kind == LayoutSize.Flexible)
        {
            return total;
        }

        if (stacking && children.Count > 1)
        {
            total += spacing * (children.Count - 1);
        }

        return total + PaddingTotal(axis);
    }

    internal override void Arrange()
    {
        // Width goes first because a child's height can depend on its width, as in a grid that
        // counts its rows from the columns that fit.
        ArrangeAxis(0);
        ArrangeAxis(1);
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // Equal minimum and preferred sizes leave nothing to squeeze, so an uncontrolled
            // child's slot never drops below its current size.
            min = CurrentSize(child, axis);
            preferred = min;
            flexible = 0f;
        }

        // Applies to uncontrolled children too: their slot grows, though they keep their size
        // within it.
        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }

    private void ArrangeAxis(int axis)
    {
        var children = Children;
        var size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var inner = size - PaddingTotal(axis);
        if ((axis == 1) != IsVertical)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With minimum 50 and preferred 120, an inner size of 200 gives 120, or 200 if
                // flexible; an inner size of 30 gives 50 and the child overflows. Taking the
                // larger of min and the limit keeps Math.Clamp from throwing.
                var required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, inner) : MathF.Max(min, preferred));
                var start = StartOffset(axis, required);
                if (control)
                {
                    Place(child, axis, start, required);
                }
                else
                {
                    var current = CurrentSize(child, axis);
                    Place(child, axis, start + ((required - current) * alignment), current);
                }
            }

            return;
        }

        // These totals include padding, so they are compared with the full size rather than the
        // inner one.
        var totalMin = CalculateSize(axis, LayoutSize.Min);
        var totalPreferred = CalculateSize(axis, LayoutSize.Preferred);
        var totalFlexible = CalculateSize(axis, LayoutSize.Flexible);
        var position = PaddingStart(axis);
        var flexMultiplier = 0f;
        var minToPreferred = 1f;
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible <= 0f)
            {
                // No child takes the surplus, so the stack is aligned as one block, measured
                // without padding.
                position = StartOffset(axis, totalPreferred - PaddingTotal(axis));
            }
            else
            {
                // Length per unit of weight: a surplus of 100 over weights 1 and 3 gives 25, so
                // the children gain 25 and 75.
                flexMultiplier = surplus / totalFlexible;
            }
        }
        else if (totalPreferred > totalMin)
        {
            // Minimum 100, preferred 300 and size 200 give 0.5, putting each child halfway between
            // its two sizes. Below the total minimum it clamps to 0, so children keep their
            // minimums and overflow. The condition above rules out division by zero.
            minToPreferred = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + ((preferred - min) * minToPreferred) + (flexible * flexMultiplier);
            if (control)
            {
                Place(child, axis, position, childSize);
            }
            else
            {
                var current = CurrentSize(child, axis);
                // Aligns the unchanged child within its slot: size 40 in a slot of 100 at
                // alignment 0.5 is shifted by 30.
                Place(child, axis, position + ((childSize - current) * alignment), current);
            }

            // Advances by the slot, not the child's own size, so that positions agree with the
            // totals above.
            position += childSize + spacing;
        }
    }
}
