using System.Text.RegularExpressions;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;
using Siegelines.Game.Tests.Ui;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Localization;

/// <summary>
/// Every screen shown in every language: a text that stays as in English, where the English is a
/// word, was not taken from the translation table. Only the literals the game keeps in English,
/// the game's name, numbers and multipliers may stay.
/// </summary>
public sealed partial class TranslationCoverageTests
{
    // The onboarding's title word, the HUD's win banner and the logo's name stay in English everywhere.
    private static readonly string[] KeptInEnglish = ["TUTORIAL", "COMPLETE!", "SIEGELINES"];

    public static TheoryData<SystemLanguage, string> Cases()
    {
        var cases = new TheoryData<SystemLanguage, string>();
        SystemLanguage[] languages =
        [
            SystemLanguage.French, SystemLanguage.Japanese, SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional,
            SystemLanguage.Korean, SystemLanguage.Indonesian, SystemLanguage.German, SystemLanguage.Spanish,
            SystemLanguage.Italian, SystemLanguage.Portuguese, SystemLanguage.Russian,
        ];
        foreach (var language in languages)
        {
            foreach (var screen in new[] { "menu", "settings", "hud", "level complete", "defeat" })
            {
                cases.Add(language, screen);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_InEveryLanguage_ShowsNoEnglishWordLeftUntranslated(SystemLanguage language, string screen)
    {
        var english = TextsOf(SystemLanguage.English, screen);
        var translated = TextsOf(language, screen);

        Assert.Contains(english, IsWord);
        Assert.Equal(english.Count, translated.Count);
        var untranslated = new List<string>();
        for (var i = 0; i < english.Count; i++)
        {
            if (english[i] == translated[i] && IsWord(english[i]) && !KeptInEnglish.Contains(english[i].Trim()))
            {
                untranslated.Add(english[i]);
            }
        }

        Assert.Empty(untranslated);
    }

    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Word();

    // Rich-text tags are markup, not words.
    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tag();

    private static bool IsWord(string text) => Word().IsMatch(Tag().Replace(text, string.Empty));

    /// <summary>The texts <paramref name="screen"/> shows in <paramref name="language"/>, in the order of its objects.</summary>
    private static List<string> TextsOf(SystemLanguage language, string screen)
    {
        using var flow = BetweenLevels.Menu(5);
        LocManager.deviceLanguage = language;
        var ui = BetweenLevels.Ui(flow);
        GameObject shown;
        switch (screen)
        {
            case "menu":
                shown = Reopen(ui.mainMenuUi!);
                break;
            case "settings":
                BetweenLevels.Tap(flow, ui.mainMenuUi!.settingsButton!);
                shown = ui.settingsUi!.gameObject;
                break;
            case "hud":
                BetweenLevels.Tap(flow, ui.mainMenuUi!.startButton!);
                flow.Seconds(3f);
                Assert.True(ui.hudUi!.gameObject.activeInHierarchy, "the level's HUD did not come up");
                shown = ui.hudUi.gameObject;
                break;
            case "level complete":
                shown = BetweenLevels.Win(flow).gameObject;
                flow.Seconds(4f);
                break;
            default:
                shown = BetweenLevels.Lose(flow).gameObject;
                break;
        }

        flow.Frames(2);
        var texts = new List<Text>();
        shown.GetComponentsInChildren(texts);
        var result = new List<string>(texts.Count);
        foreach (var text in texts)
        {
            result.Add(text.text);
        }

        return result;
    }

    // The menu came up before the language was set: open it again, as coming back from a level does.
    private static GameObject Reopen(BaseScreenUi screen)
    {
        screen.Show(false, false, 0f);
        screen.Show(true, false, 0f);
        return screen.gameObject;
    }
}
