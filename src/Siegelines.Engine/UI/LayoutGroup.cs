using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// Base of the components that place their children. The world runs them before each hit test
/// and before drawing, parents before children, so nested groups see their final size. Children
/// are the active direct children with a RectTransform and no <see cref="LayoutElement.ignoreLayout"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public RectOffset padding { get; set; } = new();

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => gameObject.GetOrAddComponent<RectTransform>();

    internal List<RectTransform> Children
    {
        get
        {
            _children.Clear();
            var nodes = transform.Children;
            for (var i = 0; i < nodes.Count; i++)
            {
                var child = nodes[i].gameObject;
                if (!child.activeSelf || child.IsDestroyed)
                {
                    continue;
                }

                var rect = child.GetComponent<RectTransform>();
                if (rect != null && !LayoutUtility.IgnoresLayout(rect))
                {
                    _children.Add(rect);
                }
            }

            return _children;
        }
    }

    internal abstract float CalculateSize(int axis, LayoutSize kind);

    /// <summary>Places the children along both axes, width first.</summary>
    internal abstract void Arrange();

    /// <summary>The alignment along an axis as a fraction: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    private protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    private protected float PaddingStart(int axis) => axis == 0 ? padding.left : padding.top;

    private protected float PaddingTotal(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    /// <summary>Where content <paramref name="requiredSpace"/> long starts, measured from the left or top edge.</summary>
    private protected float StartOffset(int axis, float requiredSpace)
    {
        var available = (axis == 0 ? rectTransform.rect.width : rectTransform.rect.height) - PaddingTotal(axis);
        return PaddingStart(axis) + ((available - requiredSpace) * AlignmentOnAxis(axis));
    }

    /// <summary>Puts a child <paramref name="position"/> in from the left (axis 0) or top (axis 1) edge, <paramref name="size"/> long.</summary>
    private protected static void Place(RectTransform child, int axis, float position, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, size);

    private protected static float CurrentSize(RectTransform child, int axis) => axis == 0 ? child.rect.width : child.rect.height;
}
