/*
 * Checks two services of the screen registry: turning a world point into canvas coordinates, and
 * passing input on to subscribers.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class GameUiTests
{
    /// <summary>
    /// Canvas coordinates count from the centre of a 1080 by 1920 canvas. Viewport (0.75, 0.25)
    /// gives (0.75 - 0.5) * 1080 = 270 and (0.25 - 0.5) * 1920 = -480.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -540f, -960f)]
    [InlineData(1f, 1f, 540f, 960f)]
    [InlineData(0.75f, 0.25f, 270f, -480f)]
    public void WorldToCanvas_MapsTheViewportOntoTheCanvasFromItsCentre(float x, float y, float canvasX, float canvasY)
    {
        using var test = new GameTestWorld();
        var ui = GameUi.Create();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(3f, 12f, -9f);
        camera.transform.LookAt(Vector3.Zero);
        ui.cam = camera;
        // Going from the viewport to a point 15 units deep and back again tests the projection of
        // a tilted camera.
        var world = camera.ViewportToWorldPoint(new Vector3(x, y, 15f));

        var canvas = ui.WorldToCanvas(world);

        Assert.Equal(canvasX, canvas.X, 0.05f);
        Assert.Equal(canvasY, canvas.Y, 0.05f);
    }

    [Fact]
    public void InputRelays_RaiseTheirEventsForSubscribers_AndDoNothingWithout()
    {
        using var test = new GameTestWorld();
        var ui = GameUi.Create();
        // These two calls have no subscriber and must not throw. They also leave no trace in the
        // list, which is filled from later calls.
        ui._OnInputDown();
        ui._OnInputUp();
        var seen = new List<string>();
        ui.OnInputDown += () => seen.Add("down");
        ui.OnInputUp += () => seen.Add("up");

        ui._OnInputDown();
        ui._OnInputUp();

        Assert.Equal(["down", "up"], seen);
    }
}
