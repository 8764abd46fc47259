using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// Base of the widgets the pointer works: it tracks whether the pointer is over it and pressing
/// it, and tints <see cref="targetGraphic"/> by state. It reacts only while
/// <see cref="IsInteractable"/>: its own flag and every canvas group above allow it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; the graphic on this object unless set.</summary>
    public Graphic? targetGraphic { get; set; }

    public SelectableTransition transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public bool isPointerInside { get; private set; }

    public bool isPointerDown { get; private set; }

    /// <summary>Whether it reacts now: <see cref="interactable"/>, enabled, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }

        for (var current = transform; current != null; current = current.parent)
        {
            var group = current.gameObject.GetComponent<CanvasGroup>();
            if (group is { enabled: true })
            {
                if (!group.interactable)
                {
                    return false;
                }

                if (group.ignoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            isPointerDown = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyTint();
    }

    protected internal override void Awake() => targetGraphic ??= gameObject.GetComponent<Graphic>();

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic == null)
        {
            return;
        }

        Color tint;
        if (transition == SelectableTransition.None)
        {
            tint = Color.white;
        }
        else if (!IsInteractable())
        {
            tint = colors.disabledColor;
        }
        else if (isPointerDown)
        {
            tint = colors.pressedColor;
        }
        else if (isPointerInside)
        {
            tint = colors.highlightedColor;
        }
        else
        {
            tint = colors.normalColor;
        }

        targetGraphic.transitionTint = tint;
    }
}
