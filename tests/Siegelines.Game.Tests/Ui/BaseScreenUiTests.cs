/*
 * Checks the showing, hiding and fading of a screen through ProbeScreen, which counts how often
 * its open and close hooks run. Screen places the probe under a GameUi's screens parent and makes
 * a first Show without a fade, so each test starts in a settled state with one open or close
 * already counted. The tests then call Show with the wanted state, whether to fade, and a
 * duration, and run time forward to read the active flag and the alpha.
 */
using Siegelines.Engine.Objects;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class BaseScreenUiTests
{
    private static ProbeScreen Screen(GameUi ui, bool active)
    {
        var node = new GameObject("Probe");
        node.transform.SetParent(ui.screensParent, worldPositionStays: false);
        var screen = node.AddComponent<ProbeScreen>();
        screen.Show(active, false, 0.2f);
        return screen;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_InTheStateItIsIn_ChangesNothingVisible_ButRunsTheHooksAgain(bool shown)
    {
        using var test = new GameTestWorld();
        var screen = Screen(GameUi.Create(), shown);

        screen.Show(shown, true, 0.2f);
        screen.Show(shown, false, 0.2f);
        test.Frames(30);

        Assert.Equal(shown, screen.gameObject.activeSelf);
        Assert.Equal(shown ? 1f : 0f, screen.canvasGroup!.alpha);
        // Three calls are counted: the one made by Screen and the two above. The hooks of the
        // opposite state must not run at all.
        Assert.Equal(shown ? 3 : 0, screen.Opens);
        Assert.Equal(shown ? 3 : 0, screen.OpenHandles);
        Assert.Equal(shown ? 0 : 3, screen.Closes);
        Assert.Equal(shown ? 0 : 3, screen.CloseHandles);
    }

    [Fact]
    public void FadingHide_WithAlphaAlreadyZero_StaysActiveForTheWholeDuration()
    {
        using var test = new GameTestWorld();
        var screen = Screen(GameUi.Create(), true);
        // With nothing left to fade, a hide that ended on reaching alpha 0 would finish at once.
        // The fade has to go by time: still active after 0.45 seconds, gone after 0.55.
        screen.canvasGroup!.alpha = 0f;

        screen.Show(false, true, 0.5f);
        test.Driver.RunSeconds(0.45f);
        Assert.True(screen.gameObject.activeSelf);
        test.Driver.RunSeconds(0.1f);

        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(1, screen.Closes);
    }

    [Fact]
    public void FadingShow_StartsTransparent_AndEndsOpaque()
    {
        using var test = new GameTestWorld();
        var screen = Screen(GameUi.Create(), false);

        screen.Show(true, true, 0.2f);
        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal(0f, screen.canvasGroup!.alpha);
        test.Driver.RunSeconds(0.1f);
        // Half of the 0.2 seconds has passed. The wide range requires only that the fade is under
        // way, not a particular curve.
        Assert.InRange(screen.canvasGroup.alpha, 0.1f, 0.9f);
        test.Driver.RunSeconds(0.15f);

        Assert.Equal(1f, screen.canvasGroup.alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_DuringARunningFade_TheLastRequestWins(bool last)
    {
        using var test = new GameTestWorld();
        var screen = Screen(GameUi.Create(), !last);

        // For last = true the screen starts hidden and gets hide, show, a tenth of a second, then
        // hide, show. The final second is longer than the 0.4 fade, so an older fade still running
        // would have time to spoil the result.
        screen.Show(!last, true, 0.4f);
        screen.Show(last, true, 0.4f);
        test.Driver.RunSeconds(0.1f);
        screen.Show(!last, true, 0.4f);
        screen.Show(last, true, 0.4f);
        test.Driver.RunSeconds(1f);

        Assert.Equal(last, screen.gameObject.activeSelf);
        Assert.Equal(last ? 1f : 0f, screen.canvasGroup!.alpha);
    }

    [Fact]
    public void Deactivation_ByAParent_ClearsTheAlpha_SoTheNextFadeStartsTransparent()
    {
        using var test = new GameTestWorld();
        var ui = GameUi.Create();
        var screen = Screen(ui, true);

        // Only the parent is switched off, yet the screen must clear its alpha. Otherwise a later
        // fading show could begin from a visible screen.
        ui.screensParent!.gameObject.SetActive(false);
        Assert.Equal(0f, screen.canvasGroup!.alpha);
        ui.screensParent.gameObject.SetActive(true);
        screen.Show(false, false, 0.2f);
        screen.Show(true, true, 0.2f);

        Assert.Equal(0f, screen.canvasGroup.alpha);
    }

    [Fact]
    public void Show_FindsItsRegistryOnTheGrandparent()
    {
        using var test = new GameTestWorld();
        var ui = GameUi.Create();
        var screen = Screen(ui, false);

        // The probe's parent is screensParent, and the GameUi sits one level above that. Placing a
        // screen at another depth would break the lookup.
        Assert.Same(ui, screen.gameUi);
    }
}
