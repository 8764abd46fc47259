/*
 * Drives a scripted press, move and release over a button and checks that it reports exactly one
 * click.
 */
using System.Numerics;
using Siegelines.Engine.Input;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void Click_WhenReleasedOverTheSameButton_InvokesOnClickOnce()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        var button = UiScene.With<Image>(canvas, "Button", 100, 100, 200, 100).gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The pointer shifts ten units along both axes before the release, so a small movement
        // must not cancel the click.
        new PointerScript(world).PressAtCanvas(new Vector2(150, 150)).MoveToCanvas(new Vector2(160, 140)).Release();

        Assert.Equal(1, clicks);
    }
}
