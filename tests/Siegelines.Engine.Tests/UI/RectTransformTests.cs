/*
 * Tests the rectangle arithmetic of RectTransform: anchors, pivot, offsets, scale and rotation,
 * turned into canvas-space rectangles and corners. The tests set properties and read the results
 * at once, with no step or refresh, so the values must follow the latest state of the rectangle
 * and its parents. The canvas origin is at the lower left. The two assert helpers compare to three
 * decimals, which allows for float rounding.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using UiRect = Siegelines.Engine.UI.Rect;

namespace Siegelines.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Under a root canvas 1080 × 1920: anchors, pivot, position and size delta give the canvas rectangle.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1040f, 1900f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -100f, 0f, 200f, 0f, 1620f, 1080f, 200f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0.5f, 5f, 0f, 60f, 0f, 545f, 0f, 60f, 1920f)]
    public void WorldRect_FollowsAnchorsPivotAndOffsets(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY, float x, float y, float width, float height)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var rect = new GameObject("r").AddComponent<RectTransform>();
        rect.transform.SetParent(canvas.transform, false);

        // The size is the parent's size times the anchor span, plus the size delta; the pivot then
        // sits at its anchor point plus the position. In the fourth row the span is the whole
        // canvas, so the width is 1080 - 40 = 1040, starting at 20. In the fifth the pivot is on
        // the top edge at 1920 - 100 = 1820, and a height of 200 puts y at 1620.
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.anchoredPosition = new Vector2(posX, posY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new UiRect(x, y, width, height), rect.worldRect);
        Assert.Equal(new Vector2(width, height), rect.rect.size);
    }

    [Fact]
    public void WorldRect_OfNestedStretchedChildren_FollowsAParentThatMoves()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", 100f, 200f, 400f, 300f);
        var inner = UiScene.Rect(panel, "inner", 0f, 0f, 0f, 0f);
        // UiScene.Rect anchors to a single point, so this spreads the anchors over the whole
        // parent before the offsets are set against them.
        inner.anchorMax = Vector2.One;
        inner.offsetMin = new Vector2(10f, 20f);
        inner.offsetMax = new Vector2(-30f, -40f);
        var leaf = UiScene.Rect(inner, "leaf", 5f, 5f, 10f, 10f);

        // The offsets take 10 + 30 from the width and 20 + 40 from the height: 400 becomes 360 and
        // 300 becomes 240.
        AssertRect(new UiRect(110f, 220f, 360f, 240f), inner.worldRect);
        AssertRect(new UiRect(115f, 225f, 10f, 10f), leaf.worldRect);

        panel.anchoredPosition = new Vector2(0f, 0f);
        panel.sizeDelta = new Vector2(200f, 100f);

        // Only the panel changed, yet both descendants must follow. The inner size is now 200 - 40
        // by 100 - 60, and its offsets stay as they were set.
        AssertRect(new UiRect(10f, 20f, 160f, 40f), inner.worldRect);
        AssertRect(new UiRect(15f, 25f, 10f, 10f), leaf.worldRect);
        Assert.Equal(new Vector2(10f, 20f), inner.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), inner.offsetMax);
    }

    [Fact]
    public void WorldCorners_ScaleAndTurnAboutThePivot()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var rect = UiScene.Rect(canvas, "r", 500f, 500f, 100f, 50f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        // Places the centre, now the pivot, at (500, 500); scale and rotation both work about that
        // point.
        rect.anchoredPosition = new Vector2(500f, 500f);
        rect.transform.localScale = new Vector3(2f, 2f, 1f);
        rect.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        Span<Vector2> corners = stackalloc Vector2[4];

        rect.GetWorldCorners(corners);

        // Bottom-left (-50, -25) doubled and turned a quarter anticlockwise lands at (+50, -100).
        AssertPoint(new Vector2(550f, 400f), corners[0]);
        AssertPoint(new Vector2(450f, 600f), corners[2]);
        // The doubled and turned rectangle covers x 450 to 550 and y 400 to 600. The second point
        // would be inside if the rotation were ignored, since unturned it would reach x 600.
        Assert.True(rect.ContainsCanvasPoint(new Vector2(500f, 590f)));
        Assert.False(rect.ContainsCanvasPoint(new Vector2(590f, 500f)));
    }

    [Fact]
    public void SizeHelpers_SetTheSizeAgainstTheParent()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var rect = new GameObject("r").AddComponent<RectTransform>();
        rect.transform.SetParent(canvas.transform, false);
        rect.anchorMin = new Vector2(0.25f, 0f);
        rect.anchorMax = new Vector2(0.75f, 1f);

        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);
        Assert.Equal(300f, rect.rect.width, 3);
        // The anchors span half the canvas width, 540, so a width of 300 needs a delta of 300 -
        // 540 = -240.
        Assert.Equal(-240f, rect.sizeDelta.X, 3);

        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 100f, 50f);
        // The top inset gives y = 1920 - 100 - 50 = 1770. The horizontal axis is untouched: 300
        // centred on 540 starts at 390. The right inset below gives x = 1080 - 10 - 40 = 1030 and
        // in turn leaves y alone.
        AssertRect(new UiRect(390f, 1770f, 300f, 50f), rect.worldRect);
        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 10f, 40f);
        AssertRect(new UiRect(1030f, 1770f, 40f, 50f), rect.worldRect);
    }

    [Fact]
    public void CanvasPosition_PutsThePivotAtACanvasPoint()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", 100f, 100f, 400f, 400f);
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        var label = UiScene.Rect(panel, "label", 0f, 0f, 20f, 20f);

        label.canvasPosition = new Vector2(300f, 500f);

        AssertPoint(new Vector2(300f, 500f), label.canvasPosition);
        // The point lies (200, 400) from the panel's corner, and the panel's scale of 2 halves
        // that in the panel's own units.
        AssertPoint(new Vector2(100f, 200f), label.anchoredPosition);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
