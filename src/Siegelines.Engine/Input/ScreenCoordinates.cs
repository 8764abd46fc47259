using System.Numerics;

namespace Siegelines.Engine.Input;

/// <summary>
/// Conversions between the two screen conventions. Input (and the UI system's view rectangle)
/// uses window pixels with the origin at the top-left and y down, as window systems report them.
/// Cameras use engine screen space: the origin at the bottom-left and y up.
/// </summary>
public static class ScreenCoordinates
{
    /// <summary>A window point (top-left origin) in engine screen space (bottom-left origin).</summary>
    public static Vector2 WindowToBottomLeft(Vector2 windowPoint, float screenHeight) => new(windowPoint.X, screenHeight - windowPoint.Y);

    /// <summary>An engine screen point (bottom-left origin) in window pixels (top-left origin).</summary>
    public static Vector2 BottomLeftToWindow(Vector2 screenPoint, float screenHeight) => new(screenPoint.X, screenHeight - screenPoint.Y);
}
