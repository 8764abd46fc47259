/*
 * Checks that a filled image reports only its filled part as the draw rectangle, while its shape
 * rectangle keeps the full size.
 */
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>
    /// A quarter of 400 × 40 is 100 wide or 10 high. Origin 1 fills from the far end, at 400 - 100
    /// = 300 or 40 - 10 = 30; the radial fill keeps the whole rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 100f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 300f, 0f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 400f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 30f, 400f, 10f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f, 400f, 40f)]
    public void Filled_DrawRectIsTheFilledPart_WhileTheShapeStaysWhole(FillMethod method, int origin, float x, float y, float width, float height)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var image = UiScene.With<Image>(UiScene.Canvas(), "Bar", 0f, 0f, 400f, 40f);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.25f;

        Assert.Equal(new Rect(x, y, width, height), image.GetDrawRect());
        Assert.Equal(new Rect(0f, 0f, 400f, 40f), image.GetShapeRect());
    }
}
