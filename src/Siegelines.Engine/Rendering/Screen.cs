namespace Siegelines.Engine.Rendering;

/// <summary>The size of the current world's screen in pixels, as the host last set it with <see cref="Camera.SetScreenSize"/>.</summary>
public static class Screen
{
    public static int width => World.Current.Rendering.ScreenWidth;

    public static int height => World.Current.Rendering.ScreenHeight;
}
