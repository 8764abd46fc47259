/*
 * Checks the lookup of translated texts, the font chosen for each language and the clock format.
 * LocManager keeps its table and device language in static members, so each test that reads texts
 * or fonts first makes a GameTestWorld, then sets the table and, where it matters, the language
 * before calling Get or UpdateTMP. The last test sets neither and expects the shipped table in
 * English.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Tests.Localization;

public sealed class LocManagerTests
{
    /// <summary>
    /// LocTable.Row marks each column with its language, so the prefix in the result tells which
    /// column was read. Plain Chinese shares the simplified column, and Dutch and Unknown have no
    /// column and read English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Level")]
    [InlineData(SystemLanguage.French, "fr:Level")]
    [InlineData(SystemLanguage.German, "de:Level")]
    [InlineData(SystemLanguage.Spanish, "es:Level")]
    [InlineData(SystemLanguage.Italian, "it:Level")]
    [InlineData(SystemLanguage.Portuguese, "pt:Level")]
    [InlineData(SystemLanguage.Chinese, "zhs:Level")]
    [InlineData(SystemLanguage.ChineseSimplified, "zhs:Level")]
    [InlineData(SystemLanguage.ChineseTraditional, "zht:Level")]
    [InlineData(SystemLanguage.Indonesian, "id:Level")]
    [InlineData(SystemLanguage.Russian, "ru:Level")]
    [InlineData(SystemLanguage.Japanese, "ja:Level")]
    [InlineData(SystemLanguage.Korean, "ko:Level")]
    [InlineData(SystemLanguage.Dutch, "Level")]
    [InlineData(SystemLanguage.Unknown, "Level")]
    public void Get_ReadsTheColumnOfTheDeviceLanguage_OthersReadEnglish(SystemLanguage language, string expected)
    {
        using var world = new GameTestWorld();
        LocManager._SetLocData(LocTable.Data(LocTable.Row("Generic.Level", "Level")));
        LocManager.deviceLanguage = language;

        Assert.Equal(expected, LocManager.Get("Generic.Level"));
        // The language is reported as it was set, even when the text falls back: Dutch stays Dutch
        // while Get returns the English.
        Assert.Equal(language, LocManager.CurrentLanguage());
    }

    /// <summary>
    /// A missing key gives an empty string, so a caller that must tell it from a blank text has to
    /// ask HasLoc.
    /// </summary>
    [Fact]
    public void Get_AbsentKey_IsEmptyNotTheKey()
    {
        using var world = new GameTestWorld();
        LocManager._SetLocData(LocTable.Data(LocTable.Row("Generic.Level", "Level")));

        Assert.Equal(string.Empty, LocManager.Get("Generic.Missing"));
        Assert.False(LocManager.HasLoc("Generic.Missing"));
        Assert.True(LocManager.HasLoc("Generic.Level"));
    }

    [Fact]
    public void Get_EmptyFrenchString_ShowsTheEnglishOnAFrenchDevice()
    {
        using var world = new GameTestWorld();
        var row = LocTable.Row("Generic.Start", "Start");
        // Index 3 is the French column, after the key, the English and the note.
        row[3] = string.Empty;
        LocManager._SetLocData(LocTable.Data(row));
        LocManager.deviceLanguage = SystemLanguage.French;

        Assert.Equal("Start", LocManager.Get("Generic.Start"));
    }

    [Fact]
    public void Get_DuplicateRows_UseTheFirst()
    {
        using var world = new GameTestWorld();
        LocManager._SetLocData(LocTable.Data(LocTable.Row("Generic.Claim", "first"), LocTable.Row("Generic.Claim", "second")));

        Assert.Equal("first", LocManager.Get("Generic.Claim"));
    }

    /// <summary>
    /// Languages without a column of their own, such as Dutch, still get the Latin font.
    /// Simplified, traditional, Japanese and Korean each have a separate CJK font, and plain
    /// Chinese takes the simplified one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "DejaVu Sans")]
    [InlineData(SystemLanguage.Dutch, "DejaVu Sans")]
    [InlineData(SystemLanguage.Italian, "DejaVu Sans")]
    [InlineData(SystemLanguage.Indonesian, "DejaVu Sans")]
    [InlineData(SystemLanguage.French, "DejaVu Sans")]
    [InlineData(SystemLanguage.German, "DejaVu Sans")]
    [InlineData(SystemLanguage.Spanish, "DejaVu Sans")]
    [InlineData(SystemLanguage.Portuguese, "DejaVu Sans")]
    [InlineData(SystemLanguage.Russian, "DejaVu Sans Cyrillic")]
    [InlineData(SystemLanguage.Chinese, "Noto Sans CJK SC")]
    [InlineData(SystemLanguage.ChineseSimplified, "Noto Sans CJK SC")]
    [InlineData(SystemLanguage.ChineseTraditional, "Noto Sans CJK TC")]
    [InlineData(SystemLanguage.Japanese, "Noto Sans CJK JP")]
    [InlineData(SystemLanguage.Korean, "Noto Sans CJK KR")]
    public void UpdateTMP_SetsTheFontOfTheDeviceLanguage(SystemLanguage language, string font)
    {
        using var world = new GameTestWorld();
        // An empty table is enough, because the font depends on the language and not on any text.
        LocManager._SetLocData(new LocalizationData());
        LocManager.deviceLanguage = language;
        var text = new GameObject("label").AddComponent<Text>();

        LocManager.UpdateTMP(text);

        Assert.Equal(font, text.font?.name);
    }

    /// <summary>
    /// Whole days are dropped, not turned into hours: 1 day 02:03:04 shows 02:03:04 and not
    /// 26:03:04. Minus one day has no hours, minutes or seconds left, so it shows zeros without a
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "02:03:04")]
    [InlineData(0, 5, 7, 9, "05:07:09")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(-1, 0, 0, 0, "00:00:00")]
    public void ParseTimespan_ShowsHoursMinutesSecondsWithoutDays(int days, int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, LocManager.ParseTimespan(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Fact]
    public void Get_WithoutATableSet_ReadsTheShippedOne()
    {
        using var world = new GameTestWorld();

        // No table or language was set in this test, so this text can only come from the shipped
        // file, and English is the starting language.
        Assert.Equal("Level", LocManager.Get("Generic.Level"));
        Assert.Equal(SystemLanguage.English, LocManager.CurrentLanguage());
    }
}
