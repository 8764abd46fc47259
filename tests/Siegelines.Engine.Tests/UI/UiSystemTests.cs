/*
 * Tests the UI system as a whole: canvas order, raycasts, draw items, pointer events, buttons,
 * dragging and labels that follow world objects. Each test builds a small tree in a fresh World,
 * then refreshes or steps it, or lets PointerScript play input and advance frames. A press goes to
 * the topmost graphic under the pointer and from there up the hierarchy to a component that
 * handles it, so a tree needs an Image to be hit even where the handler sits on a parent.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

public sealed class UiSystemTests
{
    public enum Setup
    {
        Plain,
        /// <summary>
        /// The canvas made first gets the higher sorting order, so its graphic must beat one that
        /// comes later in the hierarchy.
        /// </summary>
        HigherCanvasBelowInHierarchy,
        TopBlockedByGroup,
        TopInactive,
        TopNotRaycastTarget,
        TopGraphicDisabled,
        TopClippedByMask,
        TopInsideMask,
        /// <summary>
        /// Full transparency does not stop a graphic from taking the pointer, although such an
        /// image yields no draw item.
        /// </summary>
        TopTransparent,
    }

    // "bottom" is created first, "top" later and overlapping it; each setup changes one thing.
    [Theory]
    [InlineData(Setup.Plain, "top")]
    [InlineData(Setup.HigherCanvasBelowInHierarchy, "bottom")]
    [InlineData(Setup.TopBlockedByGroup, "bottom")]
    [InlineData(Setup.TopInactive, "bottom")]
    [InlineData(Setup.TopNotRaycastTarget, "bottom")]
    [InlineData(Setup.TopGraphicDisabled, "bottom")]
    [InlineData(Setup.TopClippedByMask, "bottom")]
    [InlineData(Setup.TopInsideMask, "top")]
    [InlineData(Setup.TopTransparent, "top")]
    public void Raycast_FindsTheTopmostGraphicThatTakesThePointer(Setup setup, string expected)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        // The names low and high follow creation order. In the setup with a higher canvas, low has
        // order 5 and wins over high, which keeps 0 and holds the top image.
        var low = UiScene.Canvas(setup == Setup.HigherCanvasBelowInHierarchy ? 5 : 0);
        var high = UiScene.Canvas();
        UiScene.With<Image>(low, "bottom", 0f, 0f, 500f, 500f);
        var holder = UiScene.Rect(setup == Setup.HigherCanvasBelowInHierarchy ? high : low, "holder", 0f, 0f, 500f, 500f);
        var top = UiScene.With<Image>(holder, "top", 100f, 100f, 300f, 300f);
        switch (setup)
        {
            case Setup.TopBlockedByGroup:
                holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case Setup.TopInactive:
                holder.gameObject.SetActive(false);
                break;
            case Setup.TopNotRaycastTarget:
                top.raycastTarget = false;
                break;
            case Setup.TopGraphicDisabled:
                top.enabled = false;
                break;
            case Setup.TopClippedByMask:
                // The mask is the holder's rectangle, so at 150 × 150 it cuts off the part of the
                // top image under the tested point (200, 200).
                holder.sizeDelta = new Vector2(150f, 150f);
                holder.gameObject.AddComponent<RectMask2D>();
                break;
            case Setup.TopInsideMask:
                // Here the holder keeps its 500 × 500, so the mask contains the tested point and
                // lets the hit through.
                holder.gameObject.AddComponent<RectMask2D>();
                break;
            case Setup.TopTransparent:
                top.color = Color.clear;
                break;
        }

        // Raycasts read lists built from the tree, so those are brought up to date after the setup
        // has made its change.
        world.Ui.Refresh();

        Assert.Equal(expected, world.Ui.Raycast(new Vector2(200f, 200f)).gameObject?.name);
    }

    /// <summary>
    /// The front canvas is made first, so only the sorting order can put the back one ahead. The
    /// item's alpha is the image's 0.5 times the group's 0.5, giving 0.25, and the fully clear
    /// image is left out of the list.
    /// </summary>
    [Fact]
    public void DrawItems_FollowCanvasOrderAndMultiplyGroupAlpha()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var front = UiScene.Canvas(10, "front");
        var back = UiScene.Canvas(-1, "back");
        var group = UiScene.Rect(front, "group", 0f, 0f, 100f, 100f);
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inFront = UiScene.With<Image>(group, "inFront", 0f, 0f, 10f, 10f);
        inFront.color = new Color(1f, 1f, 1f, 0.5f);
        UiScene.With<Image>(back, "behind", 0f, 0f, 10f, 10f);
        UiScene.With<Image>(back, "invisible", 0f, 0f, 10f, 10f).color = Color.clear;

        world.Step(1f / 60f);

        var items = world.Ui.drawItems;
        Assert.Equal(["behind", "inFront"], items.Select(i => i.graphic.name));
        Assert.Equal(0.25f, items[1].color.a, 5);
        Assert.Equal([back, front], world.Ui.canvases);
    }

    /// <summary>
    /// With presentation off, the step leaves the draw list empty and the same raycast finds
    /// nothing, though the image exists.
    /// </summary>
    [Theory]
    [InlineData(true, "shown")]
    [InlineData(false, null)]
    public void Frame_KeepsTheDrawAndHitListsUp_OnlyInAWorldWithPresentation(bool presentation, string? hit)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true, Presentation = presentation });
        UiScene.With<Image>(UiScene.Canvas(), "shown", 0f, 0f, 100f, 100f);

        world.Step(1f / 60f);

        Assert.Equal(hit == null ? [] : [hit], world.Ui.drawItems.Select(item => item.graphic.name));
        Assert.Equal(hit, world.Ui.Raycast(new Vector2(50f, 50f)).gameObject?.name);
    }

    [Fact]
    public void Canvas_BuiltInASceneAndAskedForItsRectBeforeItWakes_StillCoversTheScreen()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        RectTransform? rect = null;
        // The builder reads rectTransform as soon as the canvas is added, which is the early
        // access under test. It also sets rect, so the scene has to be loaded and stepped before
        // rect is used below.
        world.Scenes.Register("ui", _ => rect = new Siegelines.Engine.Objects.GameObject("Canvas").AddComponent<Canvas>().rectTransform);
        world.Scenes.LoadScene("ui");
        world.Step(1f / 60f);
        var surface = UiScene.Rect(rect!, "surface", 0f, 0f, 0f, 0f);
        // Stretched anchors make the surface as large as the canvas rectangle, so the point (900,
        // 1700) is hit only if that rectangle has grown to cover it.
        surface.anchorMax = Vector2.One;
        var image = surface.gameObject.AddComponent<Image>();
        world.Step(1f / 60f);

        Assert.Equal(image, world.Ui.Raycast(new Vector2(900f, 1700f)).graphic);
    }

    [Fact]
    public void Press_GoesToTheNearestHandlerAboveTheHit_AndClicksOnlyWhenReleasedOverIt()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var log = new List<string>();
        // The button has no graphic of its own; the icon inside it, covering 150 to 250 on both
        // canvas axes, is what the pointer hits.
        var button = UiScene.Rect(canvas, "button", 100f, 100f, 200f, 200f);
        button.gameObject.AddComponent<PointerRecorder>().Log = log;
        UiScene.With<Image>(button, "icon", 50f, 50f, 100f, 100f);
        UiScene.With<Image>(canvas, "elsewhere", 600f, 600f, 100f, 100f);
        var pointer = new PointerScript(world);

        pointer.PressAtCanvas(new Vector2(200f, 200f)).Release();
        pointer.PressAtCanvas(new Vector2(200f, 200f)).MoveToCanvas(new Vector2(650f, 650f)).Release();
        // This press begins on an image with no handler, so the release over the button adds
        // neither an up nor a click.
        pointer.PressAtCanvas(new Vector2(650f, 650f)).MoveToCanvas(new Vector2(200f, 200f)).Release();

        Assert.Equal(["button:down", "button:up", "button:click", "button:down", "button:up"], log);
    }

    [Fact]
    public void Drag_BeginsPastTheThreshold_AndTakesThePressFromTheButtonBelow()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var log = new List<string>();
        var list = UiScene.With<Image>(canvas, "list", 0f, 0f, 1000f, 1000f);
        list.gameObject.AddComponent<DragOnly>().Log = log;
        var item = UiScene.With<Image>(list, "item", 100f, 100f, 400f, 400f).gameObject.AddComponent<Button>();
        var clicks = 0;
        item.onClick.AddListener(() => clicks++);
        var pointer = new PointerScript(world);

        // A move of 15 stays under the drag threshold, so the button keeps its press and the list
        // hears nothing.
        pointer.PressAtCanvas(new Vector2(200f, 200f)).MoveToCanvas(new Vector2(200f, 215f));
        Assert.Empty(log);
        Assert.True(item.isPointerDown);

        pointer.MoveToCanvas(new Vector2(200f, 300f)).MoveToCanvas(new Vector2(200f, 320f)).Release();

        // The first drag covers 300 - 215 = 85, counted from the previous position and not from
        // the press at 200.
        Assert.Equal(["begin", "drag 85", "drag 20", "end"], log);
        // The release at (200, 320) is still over the item, so it is the drag alone that prevents
        // the click.
        Assert.Equal(0, clicks);
        Assert.False(item.isPointerDown);

        // A plain tap clicks again, so the drag leaves no lasting state on the button.
        pointer.TapCanvas(new Vector2(200f, 200f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_WhenAGroupAboveIsNotInteractable_DoesNotClick()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", 0f, 0f, 500f, 500f);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        var button = UiScene.With<Image>(panel, "b", 0f, 0f, 200f, 200f).gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var pointer = new PointerScript(world);

        pointer.TapCanvas(new Vector2(100f, 100f));
        Assert.Equal(0, clicks);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.transitionTint);

        // Turning the group on is enough for the same button to click, so the flag cannot be fixed
        // when the button is created.
        group.interactable = true;
        pointer.TapCanvas(new Vector2(100f, 100f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EnterAndExit_FollowTheMouseWithoutAPress()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var log = new List<string>();
        var target = UiScene.With<Image>(canvas, "target", 0f, 0f, 200f, 200f).gameObject.AddComponent<PointerRecorder>();
        target.Log = log;
        target.RecordEnterExit = true;
        var pointer = new PointerScript(world);

        // The first two points are inside the target, so moving between them must not enter it
        // again; the last one leaves it.
        pointer.MoveToCanvas(new Vector2(100f, 100f)).MoveToCanvas(new Vector2(150f, 100f)).MoveToCanvas(new Vector2(900f, 900f));

        Assert.Equal(["target:enter", "target:exit"], log);
    }

    [Fact]
    public void Frame_WithAWarmUiUnderADraggingPointer_AllocatesNothing()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var viewport = UiScene.With<Image>(canvas, "viewport", 0f, 0f, 1000f, 1000f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiScene.Rect(viewport, "content", 0f, 0f, 1000f, 3000f);
        content.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10f;
        viewport.gameObject.AddComponent<ScrollRect>().content = content;
        for (var i = 0; i < 20; i++)
        {
            var row = UiScene.With<Image>(content, $"row{i}", 0f, 0f, 100f, 100f);
            row.gameObject.AddComponent<Button>();
            // A size change and a sprite give each label several runs, so the measured frames
            // cover styled text too.
            UiScene.With<Text>(row, "label", 0f, 0f, 100f, 100f).text = "<size=80%>Row</size> <sprite=0>";
        }

        var label = UiScene.Rect(canvas, "label", 0f, 0f, 10f, 10f).gameObject.AddComponent<WorldLabel>();
        // The label follows the scrolled content, so its target moves while the drag goes on.
        label.target = content.transform;
        world.Ui.worldToScreen = static p => new Vector3(p.X, p.Y, 1f);
        var pointer = new PointerScript(world).PressAtCanvas(new Vector2(500f, 500f)).MoveToCanvas(new Vector2(500f, 600f), 5);

        // The same drag once before measuring, so first-use work (type loading, lazily made buffers) is done.
        pointer.MoveToCanvas(new Vector2(500f, 900f), 30).MoveToCanvas(new Vector2(500f, 600f), 30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The pointer is still pressed, so these are frames of a live drag, and the way back goes
        // on to 300, past where the warm-up stopped.
        pointer.MoveToCanvas(new Vector2(500f, 900f), 30).MoveToCanvas(new Vector2(500f, 300f), 30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One viewport, twenty row images and twenty labels, which shows that the measured frames
        // had the whole list to draw.
        Assert.Equal(41, world.Ui.drawItems.Count);
    }

    [Fact]
    public void WorldLabel_SitsWhereItsTargetIsSeen()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        // A window 960 high gives a canvas scale of 1920 / 960 = 2. The canvas is then 1080 / 2 =
        // 540 window pixels wide and centred in 1000, which leaves 230 on each side, the offset
        // used below.
        world.Ui.SetScreenSize(1000f, 960f);
        var canvas = UiScene.Canvas();
        var label = UiScene.Rect(canvas, "label", 0f, 0f, 50f, 20f).gameObject.AddComponent<WorldLabel>();
        var target = new Siegelines.Engine.Objects.GameObject("target").transform;
        target.position = new Vector3(500f, 480f, 0f);
        label.target = target;
        label.worldOffset = new Vector3(0f, 10f, 0f);
        label.canvasOffset = new Vector2(0f, 5f);
        // The third component is positive, which puts the target in front of the camera.
        world.Ui.worldToScreen = static p => new Vector3(p.X, p.Y, 3f);

        world.Step(1f / 60f);

        // Engine screen (500, 490) is window (500, 470): canvas ((500 - 230) × 2, (960 - 470) × 2), then 5 up.
        Assert.Equal(new Vector2(540f, 985f), label.GetComponent<RectTransform>()!.canvasPosition);
        Assert.False(label.isBehindCamera);
    }

    /// <summary>
    /// Handles no press or click, so those stay with the button in front of it, while the drag
    /// events climb past the button to the list.
    /// </summary>
    private sealed class DragOnly : Siegelines.Engine.Objects.Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");

        /// <summary>
        /// Rounded to a whole number, so the log can be compared as exact text.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Log.Add($"drag {eventData.canvasDelta.Y:0}");

        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }
}
