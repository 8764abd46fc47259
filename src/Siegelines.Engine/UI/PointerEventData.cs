using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// One pointer's state as the UI events see it. <see cref="position"/>, <see cref="delta"/> and
/// <see cref="pressPosition"/> are window pixels (origin top-left, y down, as input reports them);
/// the canvas forms are canvas units (origin bottom-left, y up). One instance per pointer is reused.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        this.pointerId = pointerId;
    }

    public int pointerId { get; }

    public Vector2 position { get; internal set; }

    public Vector2 canvasPosition { get; internal set; }

    public Vector2 delta { get; internal set; }

    public Vector2 canvasDelta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public Vector2 canvasPressPosition { get; internal set; }

    /// <summary>What the pointer is over this frame.</summary>
    public UiRaycastResult pointerCurrentRaycast { get; internal set; }

    /// <summary>What the pointer was over when it went down.</summary>
    public UiRaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (it gets the up and, on the same object, the click).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object that got the last pointer-enter.</summary>
    public GameObject? pointerEnter { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Whether the button is still down: false in the up and click events.</summary>
    public bool pressed { get; internal set; }

    /// <summary>
    /// Whether a drag waits for the pointer to move past the drag threshold; a handler may turn it
    /// off in its pointer-down (a slider follows the pointer at once). Reset on every press.
    /// </summary>
    public bool useDragThreshold { get; set; } = true;

    internal bool EligibleForClick { get; set; }
}
