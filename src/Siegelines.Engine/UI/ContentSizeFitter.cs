using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>Sizes its own rectangle to its content (a layout group's children, a text) on each axis that is not <see cref="FitMode.Unconstrained"/>.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit()
    {
        var rect = gameObject.GetOrAddComponent<RectTransform>();
        FitAxis(rect, 0, horizontalFit);
        FitAxis(rect, 1, verticalFit);
    }

    private static void FitAxis(RectTransform rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}
