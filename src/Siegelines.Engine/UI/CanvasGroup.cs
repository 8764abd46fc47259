using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// Settings for an object and everything below it: <see cref="alpha"/> multiplies the drawn
/// alpha; with <see cref="interactable"/> off selectables below do not react; with
/// <see cref="blocksRaycasts"/> off graphics below are invisible to the pointer. Nested groups
/// combine unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }
}
