/*
 * Checks how the main menu's logo follows the game mode. Each test opens the menu at level 5,
 * changes the mode through the game manager and reads the logo's position and its battle mark.
 */
using Siegelines.Game.Flow;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class GameLogoTests
{
    [Fact]
    public void BattleMode_SlidesTheLogoUpAndShowsTheMarkAtTheEnd_AndLeavingHidesItAtOnceAndSlidesBack()
    {
        using var flow = BetweenLevels.Menu(5);
        var logo = BetweenLevels.Ui(flow).mainMenuUi!.GetComponentInChildren<GameLogo>()!;
        var start = logo._startAnchoredPos.Y;

        flow.Manager.ChangeGameMode(EGameMode.BATTLE);
        // Samples 0.05 s before and 0.05 s after the slide's end, which pins the mark to the end
        // of the movement.
        flow.Seconds(GameLogo.SlideSeconds - 0.05f);
        Assert.False(logo._battleModeImage!.activeSelf);
        flow.Seconds(0.1f);
        Assert.True(logo._battleModeImage.activeSelf);
        Assert.Equal(start + GameLogo.BattleModeRise, logo._transform!.anchoredPosition.Y, 2);

        flow.Manager.ChangeGameMode(EGameMode.CAMPAIGN);
        // No frame runs after the mode change, so the mark has to go within the call itself.
        Assert.False(logo._battleModeImage.activeSelf);
        flow.Seconds(GameLogo.SlideSeconds + 0.05f);
        Assert.Equal(start, logo._transform.anchoredPosition.Y, 2);
    }

    [Fact]
    public void BattleMode_WithMapProgression_OnlyShowsTheMark()
    {
        using var flow = BetweenLevels.Menu(5, flags: """{ "StoryMode": false, "mapProgression": true }""");
        var logo = BetweenLevels.Ui(flow).mainMenuUi!.GetComponentInChildren<GameLogo>()!;

        flow.Manager.ChangeGameMode(EGameMode.BATTLE);

        // With mapProgression on there is no slide to wait for: the mark shows at once and the
        // position stays exactly the same.
        Assert.True(logo._battleModeImage!.activeSelf);
        flow.Seconds(0.5f);
        Assert.Equal(logo._startAnchoredPos.Y, logo._transform!.anchoredPosition.Y);
    }
}
