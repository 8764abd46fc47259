/*
 * Resolves size queries through two shared lookups, Element and Group, which treat a disabled
 * component as absent. Preferred size builds on the minimum and is the only one that also reads
 * graphics. Nothing is cached, so each call looks the components up again.
 */
namespace Siegelines.Engine.UI;

/// <summary>
/// The minimum, preferred and flexible sizes layout groups read: a <see cref="LayoutElement"/>'s
/// value where it sets one, otherwise the content's (a layout group's children, a text's
/// preferred size, a sprite's natural size), otherwise 0. Axis 0 is width, 1 is height.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        var element = Element(rect);
        // A missing element gives -1, like an unset property, so both fall through to the group;
        // an explicit 0 is returned as it is.
        var given = element == null ? -1f : axis == 0 ? element.minWidth : element.minHeight;
        if (given >= 0f)
        {
            return given;
        }

        var group = Group(rect);
        return group != null ? group.CalculateSize(axis, LayoutSize.Min) : 0f;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        // The minimum is a floor for each result below: minWidth 50 with preferredWidth 30 gives
        // 50 on axis 0.
        var min = GetMinSize(rect, axis);
        var element = Element(rect);
        var given = element == null ? -1f : axis == 0 ? element.preferredWidth : element.preferredHeight;
        if (given >= 0f)
        {
            return MathF.Max(min, given);
        }

        var group = Group(rect);
        if (group != null)
        {
            return MathF.Max(min, group.CalculateSize(axis, LayoutSize.Preferred));
        }

        // A disabled graphic or an Image without a sprite counts as 0, which leaves the minimum.
        var content = rect.gameObject.GetComponent<Graphic>() switch
        {
            Text { enabled: true } text => axis == 0 ? text.preferredWidth : text.preferredHeight,
            Image { enabled: true, sprite: { } sprite } => axis == 0 ? sprite.size.X : sprite.size.Y,
            _ => 0f,
        };
        return MathF.Max(min, content);
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var element = Element(rect);
        var given = element == null ? -1f : axis == 0 ? element.flexibleWidth : element.flexibleHeight;
        if (given >= 0f)
        {
            return given;
        }

        var group = Group(rect);
        return group != null ? group.CalculateSize(axis, LayoutSize.Flexible) : 0f;
    }

    /// <summary>
    /// A disabled LayoutElement does not take its object out of the group, since Element returns
    /// null for it.
    /// </summary>
    internal static bool IgnoresLayout(RectTransform rect) => Element(rect) is { ignoreLayout: true };

    private static LayoutElement? Element(RectTransform rect)
    {
        var element = rect.gameObject.GetComponent<LayoutElement>();
        return element is { enabled: true } ? element : null;
    }

    private static LayoutGroup? Group(RectTransform rect)
    {
        var group = rect.gameObject.GetComponent<LayoutGroup>();
        return group is { enabled: true } ? group : null;
    }
}
