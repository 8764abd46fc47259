namespace Siegelines.Engine.Rendering;

/// <summary>A rectangle on screen measured from the bottom-left corner: pixels, or fractions of the screen for <see cref="Camera.rect"/>.</summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    /// <summary>The whole screen in viewport units.</summary>
    public static ScreenRect Unit { get; } = new(0f, 0f, 1f, 1f);
}
