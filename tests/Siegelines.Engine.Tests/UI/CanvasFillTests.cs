using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

/// <summary>The canvas filling the window: its size in canvas units, the view, and rectangles anchored to its edges as the window changes.</summary>
public sealed class CanvasFillTests
{
    public static TheoryData<int, int, bool, float, float, float> Windows => new()
    {
        // Width, height, filling the window: canvas width and height in units, the view's left edge in pixels.
        { 540, 960, true, 1080f, 1920f, 0f },
        { 1280, 720, true, 1280f / 0.375f, 1920f, 0f },
        { 1280, 1024, true, 1280f / (1024f / 1920f), 1920f, 0f },
        { 540, 1200, true, 1080f, 1200f / 0.5f, 0f },
        // The fixed view keeps the design and letterboxes the rest.
        { 1280, 720, false, 1080f, 1920f, (1280f - 405f) / 2f },
        { 540, 1200, false, 1080f, 1920f, 0f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void CanvasSize_GrowsAlongTheLongerSide_AtTheSmallerScale_OnlyWhenFillingTheWindow(int width, int height, bool fill, float canvasWidth, float canvasHeight, float viewLeft)
    {
        using var test = new TestWorld();
        var ui = test.World.Ui;
        ui.fillWindow = fill;
        ui.SetScreenSize(width, height);

        Assert.Equal(canvasWidth, ui.canvasSize.X, 2);
        Assert.Equal(canvasHeight, ui.canvasSize.Y, 2);
        Assert.Equal(viewLeft, ui.viewRect.x, 2);
        Assert.Equal(MathF.Min(width / 1080f, height / 1920f), ui.scaleFactor, 5);
        // Round trip through window pixels: the canvas's far corner is the view's far corner.
        Assert.Equal(new Vector2(ui.viewRect.xMax, ui.viewRect.yMin), ui.CanvasToScreen(ui.canvasSize), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void RectanglesAnchoredToTheCanvasEdges_FollowTheWindow_WhenItChangesShape()
    {
        using var test = new TestWorld();
        var ui = test.World.Ui;
        ui.fillWindow = true;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var corner = Anchored(canvas, "Top right", Vector2.One);
        var middle = Anchored(canvas, "Middle", new Vector2(0.5f));
        var pixels = new List<(Vector2 Corner, Vector2 Middle)>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (540, 1200) })
        {
            ui.SetScreenSize(width, height);
            pixels.Add((ui.CanvasToScreen(corner.worldRect.max), ui.CanvasToScreen(middle.worldRect.center)));
        }

        Assert.Equal([(new Vector2(540f, 0f), new Vector2(270f, 480f)), (new Vector2(1280f, 0f), new Vector2(640f, 360f)), (new Vector2(540f, 0f), new Vector2(270f, 600f))], pixels);
        Assert.Equal(ui.canvasSize, canvas.size);
    }

    private static RectTransform Anchored(Canvas canvas, string name, Vector2 anchor)
    {
        var node = new GameObject(name);
        node.transform.SetParent(canvas.transform, false);
        var rect = node.AddComponent<RectTransform>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.sizeDelta = new Vector2(100f);
        return rect;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
