/*
 * Drives a real world through the pointer feed and checks what its input and its buttons make of
 * mouse states, touch points and queued button events. Most cases build a button on a 1080 × 1920
 * canvas, set the window size and then go frame by frame, feeding the pointer before stepping the
 * world. Positions are given in window pixels from the top left, so the cases also cover the
 * mapping from window to canvas. The feed remembers queued events from one frame to the next,
 * which is why the order of the enqueue and step calls matters.
 */
using System.Numerics;
using Siegelines.Desktop.Input;
using Siegelines.Engine;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Desktop.Tests.Input;

public sealed class PointerFeedTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance of this class for each case, theory rows included, so no finger,
    /// queued event or button is carried over from one case to the next.
    /// </summary>
    private readonly World _world = new(new WorldOptions { RethrowExceptions = true });
    private readonly PointerFeed _feed = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Window size, pointer position and whether the press should click. At 540 × 960 the scale is
    /// 0.5, so the button's centre, 248 units above the bottom, lies at y = (1920 - 248) / 2 = 836,
    /// and the button spans 120 to 420 across and 793.5 to 878.5 down. At 800 × 960 the 130 px bar
    /// moves its left edge to 250, so x = 255 hits and 245 misses.
    /// </summary>
    public static TheoryData<int, int, float, float, bool> Presses => new()
    {
        // The reference shape: the canvas fills the window at half scale.
        { 540, 960, 270f, 829f, true },
        // A wide window: bars of 130 px left and right; the canvas is 540 px wide in the middle.
        { 800, 960, 400f, 829f, true },
        { 800, 960, 255f, 829f, true },
        { 800, 960, 245f, 829f, false },
        { 800, 960, 60f, 829f, false },
        // A tall window: bars above and below; the canvas sits 120 px lower.
        { 540, 1200, 270f, 949f, true },
        { 540, 1200, 270f, 829f, false },
        // A large window at double scale.
        { 2160, 3840, 1080f, 3316f, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void MousePressAndRelease_InWindowPixels_ClicksACanvasButtonOnlyThroughTheCanvas(int width, int height, float x, float y, bool clicks)
    {
        var button = CanvasButton();
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        _world.Ui.SetScreenSize(width, height);
        // One frame with the button up at the same place, so that the next frame is a change from
        // up to down and not a first sighting.
        Step(new Vector2(x, y), down: false);

        Step(new Vector2(x, y), down: true);
        // Read between press and release, because the state belongs to the held button and the
        // next step lets go of it.
        var pressed = button.isPointerDown;
        Step(new Vector2(x, y), down: false);

        Assert.Equal(clicks, pressed);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void HeldMouse_AlsoReportedAsTouchZero_IsOneFinger()
    {
        var at = new Vector2(100f, 200f);

        // The same finger arrives twice, as the held mouse and as touch id 0; counting both would
        // give a touch count of two.
        _feed.Feed(_world.Input, at, mouseDown: true, [new RawTouch(0, at)]);
        _world.Step(Frame);

        Assert.Equal(1, _world.Input.touchCount);
        Assert.Equal(TouchPhase.Began, _world.Input.GetTouch(0).phase);
    }

    [Fact]
    public void TouchPoints_BesideTheMouse_AreFingersThatBeginMoveAndEnd()
    {
        // The mouse is up and the ids are 2 and 3, so neither point can be taken for the mouse's
        // own finger.
        _feed.Feed(_world.Input, Vector2.Zero, mouseDown: false, [new RawTouch(2, new Vector2(10f, 10f)), new RawTouch(3, new Vector2(50f, 50f))]);
        _world.Step(Frame);
        Assert.Equal(2, _world.Input.touchCount);
        Assert.True(_world.Input.TryGetTouchById(2, out var first));
        Assert.Equal(TouchPhase.Began, first.phase);

        // Point 3 is simply absent from this list; the feed has to notice that and end it, as no
        // explicit lift is reported.
        _feed.Feed(_world.Input, Vector2.Zero, mouseDown: false, [new RawTouch(2, new Vector2(20f, 10f))]);
        _world.Step(Frame);

        Assert.True(_world.Input.TryGetTouchById(2, out var moved));
        Assert.Equal(TouchPhase.Moved, moved.phase);
        // A lifted finger can still be looked up during the frame in which it ends.
        Assert.True(_world.Input.TryGetTouchById(3, out var lifted));
        Assert.Equal(TouchPhase.Ended, lifted.phase);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. At 1280 × 720 that is 0.375, so
    /// the 200-unit button is 75 px wide and covers x from 1205 and y up to 75: (1270, 10) hits and
    /// (1204, 76) misses by a pixel each way. At 540 × 960 it is 100 px wide, so x = 445 hits and
    /// 430 misses.
    /// </summary>
    public static TheoryData<int, int, float, float, bool> CornerPresses => new()
    {
        // The canvas fills the window at the smaller scale; the 200-unit button in its top-right corner stays in the window's.
        { 1280, 720, 1270f, 10f, true },
        { 1280, 720, 1280f - 76f, 76f, false },
        { 1280, 1024, 1275f, 5f, true },
        { 540, 960, 445f, 90f, true },
        { 540, 960, 430f, 110f, false },
        { 540, 1200, 535f, 5f, true },
    };

    [Theory]
    [MemberData(nameof(CornerPresses))]
    public void WithTheCanvasFillingTheWindow_AButtonAnchoredToACorner_IsPressedInTheWindowsCorner(int width, int height, float x, float y, bool clicks)
    {
        // Anchor and pivot are both the top-right corner, so a zero position puts the button's
        // corner exactly on the canvas's.
        var button = CanvasButton(anchor: Vector2.One, pivot: Vector2.One, position: Vector2.Zero, size: new Vector2(200f));
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        _world.Ui.fillWindow = true;
        _world.Ui.SetScreenSize(width, height);
        Step(new Vector2(x, y), down: false);

        Step(new Vector2(x, y), down: true);
        Step(new Vector2(x, y), down: false);

        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void ATapInsideOneFrame_IsAPressOnOneFrameAndAReleaseOnTheNext_AndClicksTheButton()
    {
        var button = CanvasButton();
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        _world.Ui.SetScreenSize(540, 960);
        var at = new Vector2(270f, 829f);
        Step(at, down: false);

        // Both events came in during the last frame's event poll; the poll itself sees the button up.
        _feed.Enqueue(down: true, at);
        _feed.Enqueue(down: false, at);
        // The polled state is up in this frame and in the next, so both the press and the release
        // can only come from the queue, one for each step.
        Step(at, down: false);
        Assert.True(button.isPointerDown);
        Assert.Equal(TouchPhase.Began, _world.Input.GetTouch(0).phase);
        Step(at, down: false);

        Assert.Equal(TouchPhase.Ended, _world.Input.GetTouch(0).phase);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void QueuedChanges_ArriveOneAFrame_EachWhereItHappened_SoADragsEndsAreNotDropped()
    {
        var start = new Vector2(100f, 100f);
        var end = new Vector2(300f, 500f);
        var again = new Vector2(320f, 520f);
        // Starts from a known up state, so the queued press below is a real change.
        Step(start, down: false);

        // A drag whose release and the next press fall into one frame, while the poll sees the button down.
        _feed.Enqueue(down: true, start);
        // This step uses up the queued press; the release and second press queued next are then
        // the only changes waiting.
        Step(start, down: true);
        _feed.Enqueue(down: false, end);
        _feed.Enqueue(down: true, again);
        var phases = new List<(TouchPhase, Vector2)>();
        // Three steps for two queued changes: the third shows that the finger rests once the queue
        // is empty. Going by the poll alone, the button would seem held throughout, and the drag
        // would run on from start to again with no end between.
        for (var i = 0; i < 3; i++)
        {
            Step(again, down: true);
            var touch = _world.Input.GetTouch(0);
            phases.Add((touch.phase, touch.position));
        }

        // The release is reported at its own position, end, although the mouse is already at again
        // when that frame is fed.
        Assert.Equal([(TouchPhase.Ended, end), (TouchPhase.Began, again), (TouchPhase.Stationary, again)], phases);
    }

    /// <summary>A 600 × 170 button centred at (540, 248) on the 1080 × 1920 canvas, from its bottom edge.</summary>
    private static Button CanvasButton() => CanvasButton(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 248f), new Vector2(600f, 170f));

    private static Button CanvasButton(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var node = new GameObject("Button");
        node.transform.SetParent(canvas.transform, false);
        var rect = node.AddComponent<RectTransform>();
        // Both anchors are the same point, so the size set below is the button's whole size and
        // does not grow with the canvas.
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    private void Step(Vector2 mouse, bool down)
    {
        // Feeding comes before stepping, so the world handles this pointer state in the same frame
        // and a test can assert right after the call. The empty list means no touch points beside
        // the mouse.
        _feed.Feed(_world.Input, mouse, down, []);
        _world.Step(Frame);
    }
}
