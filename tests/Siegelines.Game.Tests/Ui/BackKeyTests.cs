/*
 * Drives whole screens and scenes through a FlowWorld to check what Esc does in each place. Most
 * tests bring up the menu or a level, press with Esc and then read which screen, scene or quit
 * request resulted. BetweenLevels supplies the menu, the taps and the lost match, and InLevel goes
 * on from the menu into a running level. The last test calls the UI's Back directly, so that its
 * return value shows whether the press was used.
 */
using Siegelines.Engine.Input;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Flow;

namespace Siegelines.Game.Tests.Ui;

/// <summary>Esc, fed as the host feeds it (the key and the system's back), on each screen with a back or close control, and where it must do nothing.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// Both keys arrive before the same frame and must count as one press. If each acted on its
    /// own, the quit card would open and close again at once.
    /// </summary>
    private static void Esc(FlowWorld flow)
    {
        flow.World.Input.FeedKey(Key.Escape);
        flow.World.Input.FeedKey(Key.Back);
        flow.Frames(1);
    }

    private static FlowWorld InLevel()
    {
        var flow = BetweenLevels.Menu(2);
        BetweenLevels.Tap(flow, BetweenLevels.Ui(flow).mainMenuUi!.startButton!);
        if (!flow.RunUntilActive(GameScenes.JSONLevels))
        {
            // The caller's using never receives the flow when this throws, so it has to be
            // disposed here.
            flow.Dispose();
            throw new InvalidOperationException("The level did not come up.");
        }

        flow.Frames(2);
        return flow;
    }

    [Fact]
    public void OnTheMenu_EscAsksWhetherToQuit_EscAgainOrNoCloseTheCard_AndYesQuits()
    {
        using var flow = BetweenLevels.Menu(5);
        var menu = BetweenLevels.Ui(flow).mainMenuUi!;

        Esc(flow);
        Assert.True(menu.IsAskingToQuit);
        Assert.True(menu.gameObject.activeSelf);
        // The card takes the touches: the play button under it starts nothing.
        BetweenLevels.Tap(flow, menu.startButton!);
        // Gives a scene load time to show, had the tap reached the play button.
        flow.Frames(3);
        Assert.Equal(GameScenes.Scene, flow.ActiveScene);

        Esc(flow);
        Assert.False(menu.IsAskingToQuit);

        Esc(flow);
        // The buttons are found by their names under "Panel", so renaming those objects breaks
        // this lookup.
        BetweenLevels.Tap(flow, menu.quitCard!.transform.Find("Panel")!.Find("No button")!.gameObject);
        Assert.False(menu.IsAskingToQuit);
        Assert.False(flow.World.Platform.Application.QuitRequested);

        Esc(flow);
        BetweenLevels.Tap(flow, menu.quitCard.transform.Find("Panel")!.Find("Yes button")!.gameObject);
        Assert.True(flow.World.Platform.Application.QuitRequested);
    }

    [Fact]
    public void InTheSettings_EscClosesThemBackToTheMenu_WithoutAskingToQuit()
    {
        using var flow = BetweenLevels.Menu(5);
        var ui = BetweenLevels.Ui(flow);
        BetweenLevels.Tap(flow, ui.mainMenuUi!.settingsButton!);
        Assert.True(ui.settingsUi!.gameObject.activeSelf);

        Esc(flow);

        // One press has to be used up by the settings. If the menu saw it as well, the quit card
        // would be open on return.
        Assert.Equal((false, true, false), (ui.settingsUi.gameObject.activeSelf, ui.mainMenuUi.gameObject.activeSelf, ui.mainMenuUi.IsAskingToQuit));
    }

    [Fact]
    public void InALevel_EscLeavesItAsTheHudsBackButtonDoes()
    {
        using var flow = InLevel();
        var ui = BetweenLevels.Ui(flow);
        Assert.True(ui.hudUi!.gameObject.activeSelf);

        Esc(flow);
        flow.Frames(2);

        Assert.True(GameManager.s_HasRetry);
        Assert.Null(LevelManager.Instance);
        Assert.Equal(GameScenes.Scene, flow.ActiveScene);
        // The first load brought up the menu at the start, and the second is the return from the
        // level.
        Assert.Equal(2, flow.LoadCount(GameScenes.Scene));
        Assert.True(ui.mainMenuUi!.gameObject.activeSelf);
        Assert.False(ui.mainMenuUi.IsAskingToQuit);
    }

    [Fact]
    public void OverAResultScreen_EscDoesNothing_ItHasNoBackControl()
    {
        using var flow = InLevel();
        var screen = BetweenLevels.Lose(flow);

        Esc(flow);
        flow.Frames(2);

        Assert.True(screen.gameObject.activeSelf);
        Assert.NotNull(LevelManager.Instance);
        // Leaving a level with Esc sets this flag, so false here confirms that the press did not
        // go that way.
        Assert.False(GameManager.s_HasRetry);
    }

    [Fact]
    public void WhileAScreenFadesOrASceneLoads_EscDoesNothing()
    {
        using var flow = BetweenLevels.Menu(5);
        var ui = BetweenLevels.Ui(flow);
        var menu = ui.mainMenuUi!;

        // Hiding and at once showing again leaves the menu active but in mid-fade, the state in
        // which a press must be ignored.
        menu.Show(false, true, 0.5f);
        menu.Show(true, true, 0.5f);
        Assert.True(menu.IsFading);
        Assert.False(ui.Back());
        Assert.False(menu.IsAskingToQuit);

        // Outlasts the fade of 0.5 seconds, so that only the scene load can be the reason for the
        // second refusal. No frame runs after LoadScene, which leaves the load pending when Back
        // is called.
        flow.Seconds(0.6f);
        flow.World.Scenes.LoadScene(GameScenes.Scene);
        Assert.False(ui.Back());
        Assert.False(menu.IsAskingToQuit);
    }
}
