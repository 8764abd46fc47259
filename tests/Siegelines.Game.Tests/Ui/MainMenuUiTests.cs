/*
 * Checks the main menu within the whole game: what it shows, which entries open, and how it gives
 * way to the level, the settings and the world map. The tests tap through the UI's hit test and
 * then compare which screens are active. The GameUi read at the start is still used after a level
 * has loaded, so the tests rely on it outliving the scene change.
 */
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Ui;

public sealed class MainMenuUiTests
{
    [Fact]
    public void Menu_ShowsTheLevelAndCoins_AndEnablesOnlyTheEntriesWhoseScreenExists()
    {
        var store = new Engine.Storage.MemorySettingsStore();
        // Menu writes the level into this same store and leaves the coins alone, so 1234 is the
        // balance the game starts with.
        store.SetInt(GameManager.CoinsKey, 1234);
        using var flow = BetweenLevels.Menu(5, settings: store);
        var ui = BetweenLevels.Ui(flow);
        var menu = ui.mainMenuUi!;

        Assert.True(menu.gameObject.activeSelf);
        Assert.Equal("Level 5", menu.levelText!.text);
        Assert.True(ui.coinContainerUi!.gameObject.activeSelf);
        Assert.Equal("1,234", ui.coinContainerUi.coinText!.text);
        // Of the three entries, settings alone is enabled. The other two are both not interactable
        // and inactive.
        Assert.Equal((true, false, false), (menu.settingsButton!.interactable, menu.shopButton!.interactable, menu.customizationButton!.interactable));
        Assert.Equal((true, false, false), (menu.settingsButton.gameObject.activeSelf, menu.shopButton.gameObject.activeSelf, menu.customizationButton.gameObject.activeSelf));
    }

    [Fact]
    public void PlayButton_Tapped_StartsTheLevel_WithTheHudInPlaceOfTheMenu()
    {
        using var flow = BetweenLevels.Menu(2);
        var ui = BetweenLevels.Ui(flow);

        BetweenLevels.Tap(flow, ui.mainMenuUi!.startButton!);
        Assert.True(flow.RunUntilActive(GameScenes.JSONLevels));

        Assert.True(LevelManager.Instance!.PlayStarted);
        Assert.False(ui.mainMenuUi.gameObject.activeSelf);
        Assert.False(ui.coinContainerUi!.gameObject.activeSelf);
        Assert.True(ui.hudUi!.gameObject.activeSelf);
    }

    [Fact]
    public void SettingsEntry_OpensTheSettingsInPlaceOfTheMenu_AndTheirCloseComesBack_WhileADisabledEntryOpensNothing()
    {
        using var flow = BetweenLevels.Menu(5);
        var ui = BetweenLevels.Ui(flow);
        var menu = ui.mainMenuUi!;

        // The tap goes to the middle of the shop entry's rectangle, where nothing may open.
        BetweenLevels.Tap(flow, menu.shopButton!);
        Assert.True(menu.gameObject.activeSelf);

        BetweenLevels.Tap(flow, menu.settingsButton!);
        Assert.Equal((false, true), (menu.gameObject.activeSelf, ui.settingsUi!.gameObject.activeSelf));

        // The close button is found by the object names, so renaming the panel or the button
        // breaks this step.
        BetweenLevels.Tap(flow, ui.settingsUi.transform.Find("Panel")!.Find("Close button")!.gameObject);
        Assert.Equal((true, false), (menu.gameObject.activeSelf, ui.settingsUi.gameObject.activeSelf));
    }

    [Fact]
    public void StoryMode_AfterAWin_TheContinueButtonOpensTheWorldMap_WhichShowsTheMenuAfterItsVictory()
    {
        var store = new Engine.Storage.MemorySettingsStore();
        // BetweenLevels.Menu waits for the plain menu scene, which does not come up in story mode.
        // The level is therefore stored by hand and the story scene awaited instead.
        store.SetInt(GameManager.CurrentLevelKey, 5);
        using var flow = Flow.FlowWorld.Start("""{ "StoryMode": true }""", settings: store);
        Assert.True(flow.RunUntilActive(GameScenes.SceneStoryMode));
        // The result is noted before the screen opens, so that the world map knows of a victory to
        // play when it loads.
        Siegelines.Game.Progression.WorldMapManager.NoteLevelEnd(won: true);
        var screen = BetweenLevels.Win(flow);
        flow.Seconds(3f);
        BetweenLevels.Tap(flow, screen.button!);
        flow.Frames(3);

        Assert.Equal(GameScenes.SceneStoryMode, flow.ActiveScene);
        var menu = BetweenLevels.Ui(flow).mainMenuUi!;
        // The menu's content stays locked while the map plays the victory, and 3 s later it can be
        // used.
        Assert.False(menu.content!.interactable);
        flow.Seconds(3f);
        Assert.True(menu.gameObject.activeSelf);
        Assert.True(menu.content.interactable);
        Assert.False(menu.regionButton!.gameObject.activeSelf);
        Assert.True(Siegelines.Game.Progression.WorldMapManager.Instance!.Nodes[5].Unlocked);
        // The story mode must come through all this without logging a warning.
        Assert.Equal(0, Engine.Data.Log.CountKept(Engine.Data.LogLevel.Warning, "StoryMode"));
    }
}
