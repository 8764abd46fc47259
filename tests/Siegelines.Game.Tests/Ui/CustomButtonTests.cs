/*
 * Checks how a button's face sinks onto its base and comes back up. Button makes a real one with
 * UiKit on the screens parent, and the tests call Down and Up directly and let the driver run the
 * movement.
 */
using System.Numerics;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class CustomButtonTests
{
    private static CustomButton Button()
    {
        var ui = GameUi.Create();
        var (_, root, _) = UiKit.PressButton(ui.screensParent!, "Button", new UiStyle(), Engine.Data.Color.white, Engine.Data.Color.black, 20f);
        UiKit.Place(root, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 140f));
        return root.gameObject.GetComponent<CustomButton>()!;
    }

    [Fact]
    public void Press_SinksTheFaceOntoTheBaseIn015Seconds_AndReleaseRaisesItBack()
    {
        using var test = new GameTestWorld();
        var button = Button();
        var raised = button.top!.anchoredPosition;

        button.Down();
        // At 0.08 s the face must be on its way. The next 0.1 s brings the total to 0.18 s, past
        // the 0.15 s sink.
        test.Driver.RunSeconds(0.08f);
        Assert.NotEqual(raised, button.top.anchoredPosition);
        test.Driver.RunSeconds(0.1f);
        // Face and base are compared in canvas space, as anchored positions depend on each
        // rectangle's own anchors.
        Assert.Equal(button.bottom!.canvasPosition, button.top.canvasPosition);
        button.Up();
        test.Driver.RunSeconds(0.2f);

        Assert.Equal(raised, button.top.anchoredPosition);
    }

    [Fact]
    public void Press_WhenNotInteractible_LeavesTheFace()
    {
        using var test = new GameTestWorld();
        var button = Button();
        var raised = button.top!.anchoredPosition;
        button.Interactible = false;

        button.Down();
        test.Driver.RunSeconds(0.3f);

        Assert.Equal(raised, button.top.anchoredPosition);
    }

    /// <summary>
    /// Up is never called here, so switching the object off and on must itself undo the press.
    /// </summary>
    [Fact]
    public void Reactivation_WhilePressed_PutsTheFaceBack()
    {
        using var test = new GameTestWorld();
        var button = Button();
        var raised = button.top!.anchoredPosition;
        button.Down();
        test.Driver.RunSeconds(0.3f);

        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);
        test.Driver.RunSeconds(0.3f);

        Assert.Equal(raised, button.top.anchoredPosition);
    }
}
