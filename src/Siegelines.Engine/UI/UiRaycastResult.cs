using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>The topmost raycast-target graphic under a pointer, or none.</summary>
public readonly record struct UiRaycastResult(Graphic? graphic, Vector2 canvasPosition)
{
    public GameObject? gameObject => graphic?.gameObject;

    public bool isValid => graphic != null;
}
