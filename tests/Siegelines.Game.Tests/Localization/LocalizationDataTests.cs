/*
 * Checks the import of a translation table from JSON: how cells map to languages, what is repaired
 * with a warning, and what makes the import fail. A faulty cell or a short row is repaired and the
 * import goes on, but a wrong overall shape throws a ContentException and leaves the earlier table
 * in place. Tables of plain strings come from LocTable; cells of other types are written as raw
 * JSON. The warnings are counted through the static Log.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Tests.Localization;

public sealed class LocalizationDataTests
{
    [Fact]
    public void ParseFromJSONString_ReadsEveryColumnAndSkipsTheNote()
    {
        var entry = LocTable.Data(LocTable.Row("Generic.Level", "Level")).locEntries.Single();

        // Fourteen cells become thirteen fields, because the note at index 2 is dropped. The
        // column prefixes show up any two languages that are swapped.
        Assert.Equal(
            ["Generic.Level", "Level", "fr:Level", "ja:Level", "zhs:Level", "zht:Level", "ko:Level", "id:Level", "de:Level", "es:Level", "it:Level", "pt:Level", "ru:Level"],
            new[]
            {
                entry.ID, entry.English, entry.French, entry.Japanese, entry.ChineseSimplified, entry.ChineseTraditional, entry.Korean,
                entry.Indonesian, entry.German, entry.Spanish, entry.Italian, entry.Portuguese, entry.Russian,
            });
    }

    [Fact]
    public void ParseFromJSONString_PadsRowsCutShortAndSkipsRowsWithoutAKey()
    {
        // The first row stops after French, so its Russian takes the English text. The rows with
        // an empty or blank key are skipped, and the row with only a key is kept with empty
        // English, as there is nothing to fall back to.
        var data = LocTable.Data(["Generic.Start", "Start", "", "Commencer"], ["", "orphan"], ["  ", "blank"], ["Generic.Full"]);

        Assert.Equal(["Generic.Start", "Generic.Full"], data.locEntries.Select(static e => e.ID));
        Assert.Equal(("Commencer", "Start"), (data.locEntries[0].French, data.locEntries[0].Russian));
        Assert.Equal(string.Empty, data.locEntries[1].English);
    }

    /// <summary>Cells the import repairs rather than blanking the table: a row, its English and French after import, and the one warning.</summary>
    public static TheoryData<string, string, string, string> Repaired => new()
    {
        { """["K", 3, "n", true]""", "3", "true", "2 cells are not a string (first $.result[0][1], a Number); each is read as its text" },
        { """["K", {"a": [1]}, "n", "x"]""", """{"a": [1]}""", "x", "1 cell is not a string (first $.result[0][1], a Object)" },
        { """["K", "Start", "n", null]""", "Start", "Start", "French: 1 key has no text (first K); English is shown" },
        { """["K", "Start", "n", " "]""", "Start", "Start", "French: 1 key has no text (first K); English is shown" },
        { """["K", "Start"]""", "Start", "Start", "Russian: 1 key has no text (first K); English is shown" },
        { """["K", "", "n", "x"]""", "", "x", "English: 1 key has no text (first K); they show blank" },
        {
            $$"""["K", "{{new string('a', LocalizationData.MaxTextLength + 1)}}", "n", "x"]""", new string('a', LocalizationData.MaxTextLength), "x",
            "1 cell is longer than 2,000 characters (first $.result[0][1], 2,001 characters); each is cut to 2,000"
        },
        { $$"""["K", "{{new string('a', LocalizationData.MaxTextLength - 1)}}😀", "n", "x"]""", new string('a', LocalizationData.MaxTextLength - 1), "x", "1 cell is longer than 2,000" },
    };

    /// <summary>
    /// Each row is checked for its texts and for one warning containing the given fragment. In the
    /// last case 1,999 letters and an emoji of two UTF-16 units make 2,001; a cut at 2,000 would
    /// split the emoji, so the whole emoji goes and 1,999 letters remain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Repaired))]
    public void ParseFromJSONString_ACellThatIsNotAPlainString_IsRepairedWithAWarning(string row, string english, string french, string warning)
    {
        using var test = new GameTestWorld();
        var data = new LocalizationData();

        // The row is spliced in as raw JSON, because LocTable.Json can write only strings and
        // nulls, not numbers or objects.
        data.ParseFromJSONString($$"""{ "result": [ {{row}} ] }""");

        var entry = data.locEntries.Single();

        Assert.Equal((english, french), (entry.English, entry.French));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, warning));
    }

    [Fact]
    public void ParseFromJSONString_MissingTexts_WarnOncePerLanguage()
    {
        using var test = new GameTestWorld();

        // Only B has French, so French lacks two keys, A and C, while Korean lacks all three.
        var data = LocTable.Data(["A", "a"], ["B", "b", "", "fr:b"], ["C", "c"]);

        Assert.Equal(["a", "b", "c"], data.locEntries.Select(static e => e.Korean));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "French: 2 keys have no text (first A); English is shown"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "Korean: 3 keys have no text (first A); English is shown"));
        // English is complete, so the other eleven of the twelve languages give one warning each,
        // however many keys they lack.
        Assert.Equal(11, Log.CountKept(LogLevel.Warning, "no text"));
    }

    [Fact]
    public void ParseFromJSONString_ReplacesTheTableAndItsMap()
    {
        var data = LocTable.Data(LocTable.Row("Old.Key", "old"));
        // Reading the map before the second import matters: a map kept from this first read would
        // still hold Old.Key below.
        Assert.True(data.entriesMap.ContainsKey("Old.Key"));

        data.ParseFromJSONString(LocTable.Json(LocTable.Row("New.Key", "new")));

        Assert.Equal(["New.Key"], data.entriesMap.Keys);
    }

    /// <summary>
    /// The message must name the place of the fault. In the last case row 0 is good and row 1 is a
    /// string, so the import fails after a valid row and must still not leave half a new table
    /// behind.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[]", "\"result\"")]
    [InlineData("{\"rows\": []}", "\"result\"")]
    [InlineData("{\"result\": {}}", "$.result")]
    [InlineData("{\"result\": [[\"A.Key\", \"a\"], \"B.Key\"]}", "$.result[1]")]
    public void ParseFromJSONString_FailedImport_NamesTheFaultAndKeepsTheOldTable(string json, string fragment)
    {
        var data = LocTable.Data(LocTable.Row("Old.Key", "old"));
        var before = data.locEntries;

        var exception = Assert.Throws<ContentException>(() => data.ParseFromJSONString(json));

        Assert.Contains(fragment, exception.Message, StringComparison.Ordinal);
        // The very same list must still be there, not an equal copy, and the map must still answer
        // for the old key.
        Assert.Same(before, data.locEntries);
        Assert.Equal("old", data.entriesMap["Old.Key"].English);
    }
}
