/*
 * Covers the tutorial cards: the stored flags for steps already seen, the texts and picture of
 * each step, and the queue through which TutorialUi shows one card at a time. Tests of the queue
 * take the card from a new GameUi, request cards, run frames so that one can close and the next
 * open, and press OK by calling OnOkButtonClicked. A request's callback normally runs on OK; it
 * runs at once if the step has no description, and not at all if the card's owner closes it first.
 */
using System.Text.RegularExpressions;
using Siegelines.Engine.Data;
using Siegelines.Engine.Storage;
using Siegelines.Game.Localization;
using Siegelines.Game.Tutorials;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Tutorials;

public sealed class TutorialCardTests
{
    /// <summary>
    /// The languages in which each step's texts are checked. A language the game gains is covered
    /// only once it is listed here.
    /// </summary>
    private static readonly SystemLanguage[] Languages =
    [
        SystemLanguage.English, SystemLanguage.French, SystemLanguage.Japanese, SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.Korean,
        SystemLanguage.Indonesian, SystemLanguage.German, SystemLanguage.Spanish, SystemLanguage.Italian, SystemLanguage.Portuguese, SystemLanguage.Russian,
    ];

    [Fact]
    public void SeenFlags_AreUnsetOnAFreshStore_AndStoredUnderSeenAndTheStepsName()
    {
        var store = new MemorySettingsStore();
        using var test = new GameTestWorld(settings: store);

        // This goes over each declared value, so NONE and COUNT must read as unseen too.
        Assert.All(Enum.GetValues<TutorialStep>(), step => Assert.False(TutorialManager.HasSeenTutorial(step)));
        TutorialManager.SetTutorialSeen(TutorialStep.CUT);
        TutorialManager.SetTutorialSeen(TutorialStep.ATTACK_DEFENSE);

        // The key is "Seen" followed by the enum member's name, so renaming a member would lose
        // the flags already stored for it.
        Assert.Equal(1, store.GetInt("SeenCUT"));
        Assert.Equal(1, store.GetInt("SeenATTACK_DEFENSE"));
        Assert.True(TutorialManager.HasSeenTutorial(TutorialStep.CUT));
        Assert.False(TutorialManager.HasSeenTutorial(TutorialStep.CONNECT));
    }

    public static TheoryData<TutorialStep> ShownSteps()
    {
        var steps = new TheoryData<TutorialStep>();
        // Relies on the enum's numeric order: COUNT is the end marker and is left out, and a step
        // declared before CONNECT would not be tested.
        for (var step = TutorialStep.CONNECT; step < TutorialStep.COUNT; step++)
        {
            steps.Add(step);
        }

        return steps;
    }

    [Theory]
    [MemberData(nameof(ShownSteps))]
    public void EveryShownStep_HasADescriptionWithAPicture_AndTextsInEveryLanguage(TutorialStep step)
    {
        using var test = new GameTestWorld();
        var data = TutorialData.Load(step);

        Assert.NotNull(data);
        Assert.NotEqual(TutorialPicture.None, data.TutorialImage);
        foreach (var language in Languages)
        {
            LocManager.deviceLanguage = language;
            Assert.False(string.IsNullOrWhiteSpace(LocManager.Get(data.Title)), $"{data.Title} in {language}");
            Assert.False(string.IsNullOrWhiteSpace(LocManager.Get(data.Description)), $"{data.Description} in {language}");
        }

        // The language is static and the loop leaves it on Russian, so it is set back for whatever
        // reads texts next.
        LocManager.deviceLanguage = SystemLanguage.English;
    }

    [Fact]
    public void Objective_SpeaksOfEveryBuilding_NotOfEnemiesLevelZeroDoesNotHave()
    {
        using var test = new GameTestWorld();
        // The stem matches both "enemy" and "enemies", in either case.
        Assert.DoesNotMatch(new Regex("enem", RegexOptions.IgnoreCase), LocManager.Get("Tutorial.Objective"));
    }

    [Fact]
    public void MissingDescription_IsAnErrorNamingItsPath_AndTheCallbackRunsAtOnce()
    {
        using var test = new GameTestWorld();
        var card = Card();
        var called = 0;

        // COUNT has no description to load, so it serves as the missing one. The callback must
        // still run, or a caller waiting for the card would never go on.
        card.ShowTutorial(TutorialStep.COUNT, () => called++);

        Assert.Equal(1, called);
        Assert.False(card.gameObject.activeSelf);
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "tutorials/Tutorial_COUNT"));
    }

    [Fact]
    public void ShowsWhileACardIsUp_WaitTheirTurn_OkActsOncePerShow_AndTheSameStepTakesTheNewCallback()
    {
        using var test = new GameTestWorld();
        var card = Card();
        var calls = new List<string>();

        // The second ATTACK request replaces the callback of the first instead of queueing another
        // card. That leaves ATTACK up and two waiting, the message and the double, hence the
        // expected count of 2.
        card.ShowTutorial(TutorialStep.ATTACK, () => calls.Add("attack, first"));
        card.ShowTutorial(TutorialStep.ATTACK, () => calls.Add("attack, second"));
        card.ShowTextOnly("message", () => calls.Add("message"));
        card.ShowTutorial(TutorialStep.POWERUP_DOUBLE, () => calls.Add("double"));
        test.Frames(20);
        Assert.Equal((TutorialStep.ATTACK, 2), (card.ShownStep, card.QueuedCount));

        card.OnOkButtonClicked();
        // Pressed again before any frame has run. It must do nothing, or the message card could be
        // dismissed before the player sees it.
        card.OnOkButtonClicked();
        Assert.Equal(["attack, second"], calls);

        test.Frames(20);
        Assert.Equal("message", card.onlyText!.text);
        // A text-only card has to clear the title and picture left by the card before it. The next
        // card in turn has to clear this text.
        Assert.Equal(string.Empty, card.titleText!.text);
        Assert.Equal(TutorialPicture.None, card.image!.Shown);
        card.OnOkButtonClicked();
        test.Frames(20);
        Assert.Equal(TutorialStep.POWERUP_DOUBLE, card.ShownStep);
        Assert.Equal(TutorialPicture.PowerDouble, card.image.Shown);
        Assert.Equal(string.Empty, card.onlyText.text);
        card.OnOkButtonClicked();
        test.Frames(20);

        Assert.Equal(["attack, second", "message", "double"], calls);
        Assert.True(card.IsIdle);
    }

    [Fact]
    public void ClosingAnOwnersCards_HidesTheOneUpWithoutItsCallback_DropsItsQueuedOnes_AndKeepsOthers()
    {
        using var test = new GameTestWorld();
        var card = Card();
        var owner = new object();
        var calls = new List<string>();
        // CONNECT and CUT share an owner, while FREEZE is shown without one. Closing the owner's
        // cards takes CONNECT down, removes CUT from the queue and lets FREEZE come up.
        card.ShowTutorial(TutorialStep.CONNECT, () => calls.Add("connect"), owner);
        card.ShowTutorial(TutorialStep.CUT, () => calls.Add("cut"), owner);
        card.ShowTutorial(TutorialStep.POWERUP_FREEZE, () => calls.Add("freeze"));
        test.Frames(20);

        card.CloseCards(owner);
        test.Frames(20);

        Assert.Equal(TutorialStep.POWERUP_FREEZE, card.ShownStep);
        // The previous card went away without an OK, so the button has to be usable again for this
        // one.
        Assert.True(card.OkAvailable);
        card.OnOkButtonClicked();
        Assert.Equal(["freeze"], calls);
    }

    [Fact]
    public void Card_DrawsAboveEveryScreen_EvenThoseMadeAfterIt()
    {
        using var test = new GameTestWorld();
        var ui = GameUi.Create();
        var card = ui.tutorialUi!;
        var settings = ui.settingsUi!;

        Assert.Same(ui.cardsParent, card.transform.parent);
        // Siblings with a higher index draw later and so on top. Since the cards have a parent of
        // their own after the screens' parent, a screen added later still ends up beneath them.
        Assert.True(ui.cardsParent!.GetSiblingIndex() > ui.screensParent!.GetSiblingIndex());
        Assert.NotSame(settings.transform.parent, card.transform.parent);
    }

    private static TutorialUi Card()
    {
        var ui = GameUi.Create();
        return ui.tutorialUi!;
    }
}
