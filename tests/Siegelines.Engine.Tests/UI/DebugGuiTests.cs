/*
 * Tests the immediate-mode debug GUI: rows of buttons and scroll views that components declare
 * again in each Update. The private components declare the rows and count the clicks that
 * ButtonRow reports, while PointerScript moves the pointer and advances frames, so the counts can
 * be read straight after its calls. What was drawn last is read from world.Ui.debugGui.commands.
 * Each test creates its World before it adds any component.
 */
using System.Numerics;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using UiRect = Siegelines.Engine.UI.Rect;

namespace Siegelines.Engine.Tests.UI;

public sealed class DebugGuiTests
{
    [Fact]
    public void Button_ClicksOnReleaseOverIt_WhenPressedOverIt()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var panel = new GameObject("panel").AddComponent<Panel>();
        var pointer = new PointerScript(world);

        pointer.Tap(new Vector2(50f, 15f));
        Assert.Equal(1, panel.Clicks[0]);
        // The first row spans y 0 to 26 and the second 30 to 56. These two presses start on one
        // row and end on the other, so neither counts.
        pointer.PressAt(new Vector2(50f, 15f)).MoveTo(new Vector2(50f, 45f)).Release();
        pointer.PressAt(new Vector2(50f, 45f)).MoveTo(new Vector2(50f, 15f)).Release();
        Assert.Equal([1, 0], panel.Clicks);

        pointer.PressAt(new Vector2(50f, 45f));
        Assert.True(world.Ui.debugGui.commands[1].pressed);
        pointer.Release();
        Assert.Equal([1, 1], panel.Clicks);
        Assert.Equal(["first", "second"], world.Ui.debugGui.commands.Select(c => c.text));
        Assert.Equal(new UiRect(10f, 30f, 200f, 26f), world.Ui.debugGui.commands[1].rect);
    }

    [Fact]
    public void ScrollView_KeepsItsPositionPerId_ClampedToItsRows_AndADragDoesNotClick()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var list = new GameObject("list").AddComponent<ScrollingList>();
        var pointer = new PointerScript(world);

        // Ten rows of 30 (26 + 4) in a view 100 tall: the scroll stops at 300 - 100.
        pointer.PressAt(new Vector2(50f, 90f)).MoveTo(new Vector2(50f, 60f)).MoveTo(new Vector2(50f, -400f), 5).Release();
        pointer.Wait(2);

        // The drag began on a row, yet letting go must not count as a click.
        Assert.Equal(0, list.Clicks);
        // The last row starts at 9 × 30 = 270, so a scroll of 200 puts it at y 70. The tap at y 80
        // then lands on it, inside 70 to 96.
        Assert.Equal(new UiRect(0f, 0f - 200f + 270f, 300f, 26f), world.Ui.debugGui.commands[^1].rect);

        pointer.Tap(new Vector2(50f, 80f));
        Assert.Equal(1, list.Clicks);
    }

    [Fact]
    public void Frame_WhenWarm_AllocatesNothing()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        new GameObject("list").AddComponent<ScrollingList>();
        new GameObject("panel").AddComponent<Panel>();
        var driver = new Siegelines.Engine.Timing.FixedStepDriver(world);
        // The pointer stays held over the panel's second row, so the measured frames include press
        // handling as well as drawing.
        world.Input.SetPointer(0, new Vector2(50f, 50f), true);
        // First-use work may allocate, so ten frames run before the count begins.
        driver.StepFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        driver.StepFrames(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(world.Ui.debugGui.commands);
    }

    private sealed class Panel : Component
    {
        public int[] Clicks { get; } = new int[2];

        protected internal override void Update()
        {
            DebugGui.BeginRows(new UiRect(10f, 0f, 200f, 300f), 26f);
            if (DebugGui.ButtonRow("first"))
            {
                Clicks[0]++;
            }

            if (DebugGui.ButtonRow("second"))
            {
                Clicks[1]++;
            }
        }
    }

    private sealed class ScrollingList : Component
    {
        /// <summary>
        /// A static array, so that Update itself allocates nothing while the allocation test
        /// measures it.
        /// </summary>
        private static readonly string[] Names = ["r0", "r1", "r2", "r3", "r4", "r5", "r6", "r7", "r8", "r9"];

        public int Clicks { get; private set; }

        protected internal override void Update()
        {
            DebugGui.BeginRows(new UiRect(0f, 0f, 300f, 1000f), 26f);
            DebugGui.BeginScrollView("list", new UiRect(0f, 0f, 300f, 100f));
            foreach (var row in Names)
            {
                if (DebugGui.ButtonRow(row))
                {
                    Clicks++;
                }
            }

            DebugGui.EndScrollView();
        }
    }
}
