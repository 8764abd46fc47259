using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle, for drawing and for pointer hits, like
/// <see cref="RectMask2D"/>; the graphic on this object is drawn only with <see cref="showMaskGraphic"/>
/// (it still takes hits either way).
/// </summary>
public sealed class Mask : Component
{
    public bool showMaskGraphic { get; set; } = true;
}
