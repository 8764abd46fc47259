/*
 * Checks whether a press reaches a 3D object when UI lies over it. ColumnCamera turns the screen
 * point into a ray, BoxCollider gives the ray something to hit, and PressCounter counts the
 * handler calls. Each case presses once over the box and once beside it, so the counter shows both
 * that a hit arrives and that a miss does not.
 */
using System.Numerics;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Tests.UI;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.Input;

public sealed class MouseDownTests
{
    public enum Cover
    {
        Nothing,
        PassThroughSurface,
        Button,
    }

    // A box at the origin; the fake camera looks down -z through every screen point at x = screen x / 100.
    [Theory]
    [InlineData(Cover.Nothing, true, false)]
    [InlineData(Cover.PassThroughSurface, true, true)]
    [InlineData(Cover.Button, false, false)]
    public void PressOnA3DObject_ReachesItsHandlerUnlessAUiElementIsOverIt(Cover cover, bool reachesObject, bool surfaceGetsDown)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Ui.SetScreenSize(540f, 960f);
        world.Input.rayProvider = new ColumnCamera();
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>();
        var presses = box.AddComponent<PressCounter>();
        var canvas = UiScene.Canvas();
        var log = new List<string>();
        if (cover == Cover.PassThroughSurface)
        {
            var surface = UiScene.With<Image>(canvas, "surface", 0f, 0f, 0f, 0f);
            // Stretches the zero-sized image over the canvas, so both presses land on it; being
            // fully transparent does not stop it from getting them.
            surface.rectTransform.anchorMax = Vector2.One;
            surface.color = Siegelines.Engine.Data.Color.clear;
            surface.passThrough3D = true;
            surface.gameObject.AddComponent<PointerRecorder>().Log = log;
        }
        else if (cover == Cover.Button)
        {
            UiScene.With<Image>(canvas, "button", 0f, 0f, 100f, 1920f).gameObject.AddComponent<Button>();
        }

        var pointer = new PointerScript(world);
        pointer.PressAt(new Vector2(20f, 480f));
        // The pass-through surface receives pointer events but does not count as UI under the
        // pointer; only the button does.
        Assert.Equal(cover == Cover.Button, world.Ui.IsPointerOverUi(0));
        pointer.Release();
        pointer.Tap(new Vector2(400f, 480f));

        // At most one, because the second press misses the box in every case.
        Assert.Equal(reachesObject ? 1 : 0, presses.Count);
        Assert.Equal(surfaceGetsDown ? ["surface:down", "surface:up", "surface:click", "surface:down", "surface:up", "surface:click"] : [], log);
    }

    private sealed class ColumnCamera : IPointerRayProvider
    {
        public bool TryGetRay(Vector2 screenPoint, out Ray ray)
        {
            // Screen x 20 gives 0.2 - 0.2 = 0, straight at the box, while 400 gives 3.8, well past
            // it. Screen y is ignored.
            ray = new Ray(new Vector3((screenPoint.X / 100f) - 0.2f, 0f, 10f), -Vector3.UnitZ);
            return true;
        }
    }

    private sealed class PressCounter : Component, IMouseDownHandler
    {
        public int Count { get; private set; }

        public void OnMouseDown() => Count++;
    }
}
