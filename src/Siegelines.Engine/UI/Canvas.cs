using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D scene. Canvas space: the canvas is 1080 × 1920 units,
/// or wider or taller when it fills a window of another shape (<see cref="CanvasScaler"/>), origin
/// at its bottom-left corner, y up. Canvases
/// draw in ascending <see cref="sortingOrder"/> (equal orders in the order they were enabled), so a
/// higher order is on top. A canvas below another canvas is part of that canvas's tree.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
            {
                return;
            }

            _sortingOrder = value;
            if (isActiveAndEnabled)
            {
                gameObject.World.Ui.Reorder(this);
            }
        }
    }

    /// <summary>The canvas size in canvas units: the reference resolution, or more along one side when the canvas fills the window.</summary>
    public Vector2 size => gameObject.World.Ui.canvasSize;

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The canvas's rectangle, covering the whole canvas; made on first use when the canvas has not woken yet (inside a scene build).</summary>
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? AddCoveringRect();

    internal long Enabled { get; set; }

    protected internal override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null)
        {
            AddCoveringRect();
        }
    }

    protected internal override void OnEnable() => gameObject.World.Ui.Register(this);

    protected internal override void OnDisable() => gameObject.World.Ui.Unregister(this);

    private RectTransform AddCoveringRect()
    {
        var rect = gameObject.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return rect;
    }
}
