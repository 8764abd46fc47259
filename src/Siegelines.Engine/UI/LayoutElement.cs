using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from this object. A negative value (the default)
/// leaves that size to the object's content; <see cref="ignoreLayout"/> takes it out of the
/// group altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    /// <summary>The share of spare width this object takes, relative to its siblings' shares.</summary>
    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;
}
