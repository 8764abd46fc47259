/*
 * Tests how vertical, horizontal and grid groups and the content size fitter place child
 * rectangles. Each test builds a panel under a canvas, adds the group and its children, then lets
 * one world step or a Ui.Refresh run the layout before it reads worldRect. Canvas space has y
 * growing upwards, so rows stacked from the top have falling y values. Child makes elements with
 * layout wishes, and AssertRect compares to three decimals.
 */
using System.Numerics;
using Siegelines.Engine.UI;
using UiRect = Siegelines.Engine.UI.Rect;

namespace Siegelines.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    [Fact]
    public void VerticalGroup_StacksPreferredHeightsFromTheTopAndStretchesTheWidth()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", 100f, 100f, 400f, 1000f);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10f, 20f, 30f, 0f);
        group.spacing = 5f;
        group.childForceExpandHeight = false;
        var a = Child(panel, "a", preferredHeight: 100f);
        var b = Child(panel, "b", preferredHeight: 50f);
        var ignored = Child(panel, "ignored", preferredHeight: 70f);
        ignored.gameObject.GetComponent<LayoutElement>()!.ignoreLayout = true;
        // Taken before the layout runs, so the last check proves that the group left the ignored
        // child at its starting place and size.
        var before = ignored.worldRect;

        world.Step(1f / 60f);

        // The panel's top is at 1100: less 30 padding and 100 height gives 970, then less 5
        // spacing and 50 height gives 915. The width is 400 - 10 - 20 = 370.
        AssertRect(new UiRect(110f, 970f, 370f, 100f), a.worldRect);
        AssertRect(new UiRect(110f, 915f, 370f, 50f), b.worldRect);
        AssertRect(before, ignored.worldRect);
    }

    [Fact]
    public void HorizontalGroup_SharesSpareWidthByFlexibleShare()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", 0f, 0f, 600f, 100f);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        group.spacing = 10f;
        var fixedWidth = Child(panel, "fixed", preferredWidth: 100f);
        var one = Child(panel, "one", preferredWidth: 50f, flexibleWidth: 1f);
        var three = Child(panel, "three", preferredWidth: 50f, flexibleWidth: 3f);

        world.Ui.Refresh();

        // 600 - (100 + 50 + 50 + 2 × 10) = 380 spare: a quarter to "one", three quarters to "three".
        AssertRect(new UiRect(0f, 0f, 100f, 100f), fixedWidth.worldRect);
        // The quarter is 95, making 50 + 95 = 145; the rest is 285, making 335. The third child
        // starts at 110 + 145 + 10 = 265 and ends exactly at 600.
        AssertRect(new UiRect(110f, 0f, 145f, 100f), one.worldRect);
        AssertRect(new UiRect(265f, 0f, 335f, 100f), three.worldRect);
    }

    [Fact]
    public void HorizontalGroup_WithoutFlexibleChildren_AlignsTheRowByChildAlignment()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", 0f, 0f, 600f, 100f);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.MiddleCenter;
        var a = Child(panel, "a", preferredWidth: 100f, preferredHeight: 40f);
        var b = Child(panel, "b", preferredWidth: 100f, preferredHeight: 60f);

        world.Ui.Refresh();

        // The row is 200 wide, so half of the spare 400 goes before it. Each child is centred by
        // its own height: (100 - 40) / 2 = 30 and (100 - 60) / 2 = 20.
        AssertRect(new UiRect(200f, 30f, 100f, 40f), a.worldRect);
        AssertRect(new UiRect(300f, 20f, 100f, 60f), b.worldRect);
    }

    // Three columns of 90 with 10 between, 10 padding on the left, in a panel whose top is at 1000.
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 0, 1010f, 910f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 1110f, 810f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 4, 1210f, 910f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, 0, 1210f, 810f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, 4, 1110f, 910f)]
    public void Grid_PlacesCellsFromTheStartCorner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int child, float x, float y)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", 1000f, 700f, 320f, 300f);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(10f, 0f, 0f, 0f);
        grid.cellSize = new Vector2(90f, 90f);
        grid.spacing = new Vector2(10f, 10f);
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        // Five cells in three columns make two rows. Filling by row puts child 4 in the second
        // column of the second row. Filling by column gives children 0 and 1 the first column, 2
        // and 3 the second, and child 4 the top of the third, at x 1010 + 200 = 1210. The
        // lower-right corner reverses both directions within the same block of cells.
        var cells = new RectTransform[5];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = UiScene.Rect(panel, $"cell{i}", 0f, 0f, 10f, 10f);
        }

        world.Ui.Refresh();

        AssertRect(new UiRect(x, y, 90f, 90f), cells[child].worldRect);
    }

    [Fact]
    public void ContentSizeFitter_GrowsScrollContentToItsRows()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var content = UiScene.Rect(canvas, "content", 0f, 0f, 500f, 10f);
        // Anchor and pivot both sit at the top left, so the content hangs from the canvas top and
        // growth moves only its lower edge.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10f;
        group.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 4; i++)
        {
            Child(content, $"row{i}", preferredHeight: 100f);
        }

        world.Ui.Refresh();

        // Four rows of 100 and three gaps of 10 make 430, and a top at 1920 leaves the lower edge
        // at 1490.
        Assert.Equal(430f, content.rect.height, 3);
        AssertRect(new UiRect(0f, 1490f, 500f, 430f), content.worldRect);
    }

    /// <summary>
    /// The default of -1 leaves a wish unset, so a test states only the sizes it is about. The
    /// group replaces the 30 × 30 starting rectangle, except on an ignored child.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float preferredWidth = -1f, float preferredHeight = -1f, float flexibleWidth = -1f)
    {
        var rect = UiScene.Rect(parent, name, 0f, 0f, 30f, 30f);
        var element = rect.gameObject.AddComponent<LayoutElement>();
        element.preferredWidth = preferredWidth;
        element.preferredHeight = preferredHeight;
        element.flexibleWidth = flexibleWidth;
        return rect;
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
