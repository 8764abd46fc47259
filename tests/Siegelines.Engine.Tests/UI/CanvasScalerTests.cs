/*
 * Checks how a canvas of 1080 by 1920 units is fitted into a window, how points map between the
 * two, and which window sizes are refused.
 */
using System.Numerics;

namespace Siegelines.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    // The canvas fits whole, centred: bars left and right in a wide window, above and below in a tall one.
    [Theory]
    [InlineData(540f, 960f, 0f, 0f, 540f, 960f)]
    [InlineData(1000f, 960f, 230f, 0f, 540f, 960f)]
    [InlineData(540f, 1200f, 0f, 120f, 540f, 960f)]
    [InlineData(2160f, 1920f, 540f, 0f, 1080f, 1920f)]
    public void ViewRect_KeepsTheCanvasAspectWithLetterboxBars(float width, float height, float x, float y, float viewWidth, float viewHeight)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });

        world.Ui.SetScreenSize(width, height);

        // The smaller of the two scales wins: 1000 by 960 gives 0.5, so the view is 540 wide and
        // (1000 - 540) / 2 = 230 remains on either side.
        Assert.Equal(new Siegelines.Engine.UI.Rect(x, y, viewWidth, viewHeight), world.Ui.viewRect);
        Assert.Equal(viewWidth / 1080f, world.Ui.scaleFactor, 5);
    }

    // Window pixels (top-left origin, y down) to canvas units (bottom-left origin, y up).
    [Theory]
    [InlineData(1000f, 960f, 230f, 960f, 0f, 0f)]
    [InlineData(1000f, 960f, 500f, 480f, 540f, 960f)]
    [InlineData(1000f, 960f, 770f, 0f, 1080f, 1920f)]
    [InlineData(540f, 1200f, 0f, 1080f, 0f, 0f)]
    [InlineData(540f, 1200f, 135f, 360f, 270f, 1440f)]
    [InlineData(540f, 1200f, 270f, 60f, 540f, 2040f)]
    public void ScreenToCanvas_MapsWindowPixelsIntoTheLetterboxedCanvas(float width, float height, float px, float py, float cx, float cy)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Ui.SetScreenSize(width, height);

        // Points in the bars are not clamped: in the 540 by 1200 window, pixel Y 60 lies above the
        // view and maps to (1080 - 60) / 0.5 = 2040, beyond the canvas height.
        var canvas = world.Ui.ScreenToCanvas(new Vector2(px, py));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        Assert.Equal(new Vector2(px, py), world.Ui.CanvasToScreen(canvas));
    }

    [Theory]
    [InlineData(0f, 960f)]
    [InlineData(540f, -1f)]
    [InlineData(float.NaN, 960f)]
    public void SetScreenSize_WithoutArea_IsRejected(float width, float height)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Ui.SetScreenSize(width, height));
        // A refused size leaves the previous one in place, here the size a new world starts with.
        Assert.Equal(new Vector2(1080f, 1920f), world.Ui.screenSize);
    }
}
