using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>Clips everything below this object to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask2D : Component
{
}
