using System.Numerics;

namespace Siegelines.Engine.UI;

/// <summary>
/// How every canvas maps onto the window. The design is the reference size, 1080 × 1920 canvas
/// units, scaled by the smaller of (window width / 1080, window height / 1920), so all of it fits.
/// A fixed view keeps exactly that rectangle, centred with letterbox bars on the two longer sides;
/// a view that fills the window covers all of it, so the canvas gains units along the longer side
/// and whatever is anchored to an edge follows the window's edge. The view rectangle is what "the
/// screen" means to the game.
/// </summary>
public static class CanvasScaler
{
    public const float referenceWidth = 1080f;

    public const float referenceHeight = 1920f;

    public static Vector2 referenceResolution => new(referenceWidth, referenceHeight);

    /// <summary>Window pixels per canvas unit for a window of that size.</summary>
    public static float ScaleFactor(float screenWidth, float screenHeight) =>
        MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight);

    /// <summary>The canvas area in window pixels (origin top-left, y down): the whole window when it fills it, else the fitted, centred design.</summary>
    public static Rect ViewRect(float screenWidth, float screenHeight, bool fillWindow = false)
    {
        if (fillWindow)
        {
            return new Rect(0f, 0f, screenWidth, screenHeight);
        }

        var scale = ScaleFactor(screenWidth, screenHeight);
        var width = referenceWidth * scale;
        var height = referenceHeight * scale;
        return new Rect((screenWidth - width) * 0.5f, (screenHeight - height) * 0.5f, width, height);
    }

    /// <summary>The canvas size in canvas units for that window: the reference size, or more along the longer side when it fills the window.</summary>
    public static Vector2 CanvasSize(float screenWidth, float screenHeight, bool fillWindow = false) =>
        fillWindow ? new Vector2(screenWidth, screenHeight) / ScaleFactor(screenWidth, screenHeight) : referenceResolution;
}
