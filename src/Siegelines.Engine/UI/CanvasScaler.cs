using System.Numerics;

namespace Siegelines.Engine.UI;

/// <summary>
/// How every canvas maps onto the window. A canvas is always the reference size, 1080 × 1920
/// canvas units; it is scaled by the smaller of (window width / 1080, window height / 1920), so it
/// fits whole and keeps its aspect, and is centred with letterbox bars on the two longer sides.
/// The fitted area is the view rectangle: it is what "the screen" means to the game.
/// </summary>
public static class CanvasScaler
{
    public const float referenceWidth = 1080f;

    public const float referenceHeight = 1920f;

    public static Vector2 referenceResolution => new(referenceWidth, referenceHeight);

    /// <summary>Window pixels per canvas unit for a window of that size.</summary>
    public static float ScaleFactor(float screenWidth, float screenHeight) =>
        MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight);

    /// <summary>The fitted, centred canvas area in window pixels (origin top-left, y down).</summary>
    public static Rect ViewRect(float screenWidth, float screenHeight)
    {
        var scale = ScaleFactor(screenWidth, screenHeight);
        var width = referenceWidth * scale;
        var height = referenceHeight * scale;
        return new Rect((screenWidth - width) * 0.5f, (screenHeight - height) * 0.5f, width, height);
    }
}
