using Siegelines.Engine.Data;

namespace Siegelines.Game.Tests.Localization;

public sealed class LocalizationDataTests
{
    [Fact]
    public void ParseFromJSONString_ReadsEveryColumnAndSkipsTheNote()
    {
        var entry = LocTable.Data(LocTable.Row("Generic.Level", "Level")).locEntries.Single();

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
        var data = LocTable.Data(["Generic.Start", "Start", "", "Commencer"], ["", "orphan"], ["  ", "blank"], ["Generic.Full"]);

        Assert.Equal(["Generic.Start", "Generic.Full"], data.locEntries.Select(static e => e.ID));
        Assert.Equal(("Commencer", string.Empty), (data.locEntries[0].French, data.locEntries[0].Russian));
        Assert.Equal(string.Empty, data.locEntries[1].English);
    }

    [Fact]
    public void ParseFromJSONString_ReplacesTheTableAndItsMap()
    {
        var data = LocTable.Data(LocTable.Row("Old.Key", "old"));
        Assert.True(data.entriesMap.ContainsKey("Old.Key"));

        data.ParseFromJSONString(LocTable.Json(LocTable.Row("New.Key", "new")));

        Assert.Equal(["New.Key"], data.entriesMap.Keys);
    }

    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[]", "\"result\"")]
    [InlineData("{\"rows\": []}", "\"result\"")]
    [InlineData("{\"result\": {}}", "$.result")]
    [InlineData("{\"result\": [[\"A.Key\", \"a\"], \"B.Key\"]}", "$.result[1]")]
    [InlineData("{\"result\": [[\"A.Key\", \"a\"], [\"B.Key\", 3]]}", "$.result[1][1]")]
    public void ParseFromJSONString_FailedImport_NamesTheFaultAndKeepsTheOldTable(string json, string fragment)
    {
        var data = LocTable.Data(LocTable.Row("Old.Key", "old"));
        var before = data.locEntries;

        var exception = Assert.Throws<ContentException>(() => data.ParseFromJSONString(json));

        Assert.Contains(fragment, exception.Message, StringComparison.Ordinal);
        Assert.Same(before, data.locEntries);
        Assert.Equal("old", data.entriesMap["Old.Key"].English);
    }
}
