/*
 * Checks how raw input fed between frames becomes the per-frame state that game code reads. A test
 * feeds events to world.Input and then calls Step; a Probe component reads the static UserInput
 * during its Update, so what is recorded is what a component sees in that frame. The world must be
 * created before the probe's GameObject, which is given no world and joins the current one. The
 * expected lists hold one entry per step.
 */
using System.Numerics;
using Siegelines.Engine.Input;

namespace Siegelines.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void MouseAndTouchZero_FedTogether_CountAsOneFinger()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var input = world.Input;
        var seen = new List<(int Count, TouchPhase Phase)>();
        var probe = new Siegelines.Engine.Objects.GameObject("probe").AddComponent<Probe>();
        probe.Read = () => seen.Add((UserInput.touchCount, UserInput.touchCount > 0 ? UserInput.GetTouch(0).phase : TouchPhase.Canceled));

        // The same press arrives both as pointer 0 and as touch 0, and must merge into one finger.
        input.SetPointer(0, new Vector2(10f, 10f), true);
        input.FeedTouch(0, TouchPhase.Began, new Vector2(10f, 10f));
        world.Step(1f / 60f);
        input.SetPointer(0, new Vector2(20f, 10f), true);
        input.FeedTouch(0, TouchPhase.Moved, new Vector2(20f, 10f));
        input.FeedTouch(1, TouchPhase.Began, new Vector2(300f, 300f));
        world.Step(1f / 60f);
        input.SetPointer(0, new Vector2(20f, 10f), false);
        input.FeedTouch(0, TouchPhase.Ended, new Vector2(20f, 10f));
        world.Step(1f / 60f);
        // In the third step the lifted finger still counts, with phase Ended. By this fourth one
        // it is gone, so index 0 now names finger 1, which has not moved and reads Stationary.
        world.Step(1f / 60f);

        Assert.Equal([(1, TouchPhase.Began), (2, TouchPhase.Moved), (2, TouchPhase.Ended), (1, TouchPhase.Stationary)], seen);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoSteps_ShowTheDownOneFrameAndTheUpTheNext()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var input = world.Input;
        var seen = new List<string>();
        var probe = new Siegelines.Engine.Objects.GameObject("probe").AddComponent<Probe>();
        probe.Read = () => seen.Add($"{UserInput.GetMouseButtonDown(0)} {UserInput.GetMouseButton(0)} {UserInput.GetMouseButtonUp(0)}");

        input.FeedTouch(0, TouchPhase.Began, new Vector2(5f, 5f));
        // Both events wait for the same step, yet the release is held back one frame. Otherwise
        // the press would never be seen as held, and down and up would fall together.
        input.FeedTouch(0, TouchPhase.Ended, new Vector2(5f, 5f));
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        Assert.Equal(["True True False", "False False True", "False False False"], seen);
    }

    [Fact]
    public void Touch_ReportsDeltaAndPressPosition()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var input = world.Input;

        input.FeedTouch(3, TouchPhase.Began, new Vector2(100f, 100f));
        world.Step(1f / 60f);
        input.FeedTouch(3, TouchPhase.Moved, new Vector2(130f, 90f));
        // Makes the queued move current without running a whole frame. The delta is (130, 90) -
        // (100, 100) = (30, -10), while the press position stays where the finger went down.
        input.BeginStep();

        Assert.True(input.TryGetTouchById(3, out var touch));
        Assert.Equal(new Touch(3, new Vector2(130f, 90f), new Vector2(30f, -10f), TouchPhase.Moved, new Vector2(100f, 100f)), touch);
    }

    [Fact]
    public void KeysAndCharacters_LastOneFrame()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var input = world.Input;
        var seen = new List<string>();
        var probe = new Siegelines.Engine.Objects.GameObject("probe").AddComponent<Probe>();
        probe.Read = () => seen.Add($"{UserInput.GetKeyDown(Key.Escape)} {UserInput.GetKey(Key.Space)} [{UserInput.inputString}]");

        // FeedKey is a single press seen for one frame, whereas FeedKeyHeld lasts until it is fed
        // false. Characters gather in order into `hi` and are gone in the next frame.
        input.FeedKey(Key.Escape);
        input.FeedKeyHeld(Key.Space, true);
        input.FeedChar('h');
        input.FeedChar('i');
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        input.FeedKeyHeld(Key.Space, false);
        world.Step(1f / 60f);

        Assert.Equal(["True True [hi]", "False True []", "False False []"], seen);
        // Bad input is refused as it is fed: control characters are not text, and a NaN position
        // would spoil later arithmetic.
        Assert.Throws<ArgumentException>(() => input.FeedChar('\b'));
        Assert.Throws<ArgumentException>(() => input.SetPointer(0, new Vector2(float.NaN, 0f), true));
    }

    [Fact]
    public void WindowAndCameraScreens_ConvertBothWays()
    {
        var window = new Vector2(30f, 100f);

        var bottomLeft = ScreenCoordinates.WindowToBottomLeft(window, 960f);

        // Only y is flipped, 960 - 100 = 860, and the same subtraction takes it back.
        Assert.Equal(new Vector2(30f, 860f), bottomLeft);
        Assert.Equal(window, ScreenCoordinates.BottomLeftToWindow(bottomLeft, 960f));
    }

    private sealed class Probe : Siegelines.Engine.Objects.Component
    {
        /// <summary>
        /// Null until the test sets it, after AddComponent has returned, so Update has to allow for
        /// that.
        /// </summary>
        public Action? Read { get; set; }

        protected internal override void Update() => Read?.Invoke();
    }
}
