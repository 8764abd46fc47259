/*
 * Checks the component that writes a translated text into the Text beside it. The result is
 * prefix, translation and suffix joined, with numbered placeholders filled from replaces. It is
 * applied when the object becomes active or when Apply is called, so fields or a language changed
 * in between show only after one of those. LocManager supplies the table, so it is set before any
 * label is activated.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Tests.Localization;

public sealed class LocalizerTMPTests
{
    /// <summary>
    /// Placeholders are filled in the joined text, so one in the prefix works too. A number with no
    /// matching value stays as written: one value for "{0} +{1}" leaves {1}. In the Stray row only
    /// {0} is replaced, inside its outer braces as well, while {}, {-1} and a number too large for
    /// an int stay and must not throw.
    /// </summary>
    [Theory]
    [InlineData("> ", "Generic.Level", "", new string[0], "> Level")]
    [InlineData("", "Generic.Level", " 3", new string[0], "Level 3")]
    [InlineData("", "Locked", "", new[] { "15" }, "Unlocks at level 15")]
    [InlineData("", "Claim", "", new[] { "Claim", "300" }, "Claim +300")]
    [InlineData("", "Claim", "", new[] { "Claim" }, "Claim +{1}")]
    [InlineData("", "Stray", "", new[] { "x" }, "{ x } {x} {} {-1} {99999999999}")]
    [InlineData("{0}:", "Generic.Level", "", new[] { "a" }, "a:Level")]
    [InlineData("{0}", "Generic.Level", "", new string[0], "{0}Level")]
    public void Apply_FillsPrefixTranslationSuffixAndPlaceholders_WithoutThrowing(string prefix, string key, string suffix, string[] replaces, string expected)
    {
        using var world = new GameTestWorld();
        LocManager._SetLocData(LocTable.Data(
            ["Generic.Level", "Level"],
            ["Locked", "Unlocks at level {0}"],
            ["Claim", "{0} +{1}"],
            ["Stray", "{ {0} } {{0}} {} {-1} {99999999999}"]));
        var label = new GameObject("label");
        var text = label.AddComponent<Text>();
        // The label is switched off before the component is added, so that activating it below is
        // the first time it runs with its fields set.
        label.SetActive(false);
        var localizer = label.AddComponent<LocalizerTMP>();
        localizer.preffix = prefix;
        localizer.locId = key;
        localizer.suffix = suffix;
        localizer.replaces = replaces;

        label.SetActive(true);

        Assert.Equal(expected, text.text);
        Assert.Equal(expected, localizer.translation);
    }

    [Fact]
    public void BecomingActive_ReappliesInTheDeviceLanguageWithItsFont()
    {
        using var world = new GameTestWorld();
        LocManager._SetLocData(LocTable.Data(LocTable.Row("Generic.Level", "Level")));
        var label = new GameObject("label");
        var text = label.AddComponent<Text>();
        var localizer = label.AddComponent<LocalizerTMP>();
        localizer.locId = "Generic.Level";
        // The component was added to an active label before it had a key, so the text has to be
        // applied by hand here.
        localizer.Apply();
        Assert.Equal("Level", text.text);

        label.SetActive(false);
        // The language changes while the label is off; switching it on must bring both the new
        // text and the new font.
        LocManager.deviceLanguage = SystemLanguage.Japanese;
        label.SetActive(true);

        Assert.Equal("ja:Level", text.text);
        Assert.Equal("Noto Sans CJK JP", text.font?.name);
    }

    [Fact]
    public void Constructed_IsEmptyAndWithoutAText_StillFormats()
    {
        using var world = new GameTestWorld();
        LocManager._SetLocData(LocTable.Data(LocTable.Row("Generic.Level", "Level")));
        var localizer = new GameObject("bare").AddComponent<LocalizerTMP>();

        Assert.Equal((string.Empty, string.Empty, string.Empty, string.Empty, 0), (localizer.locId, localizer.translation, localizer.preffix, localizer.suffix, localizer.replaces.Length));
        Assert.Null(localizer.text);

        // With no Text on the object, the formatted string can still be asked for directly.
        localizer.locId = "Generic.Level";
        Assert.Equal("Level", localizer.GetFormatedText());
    }
}
