/*
 * Compares the shipped translation table with the keys the game uses, and checks each row for
 * blank texts, stray spaces and matching placeholders. UsedKeys gathers keys from a fixed list,
 * the store notice, the C# sources and the content JSON, and TableKeys lists the table's own; each
 * key becomes a test case of its own. All tests read one table, loaded on first use. The source
 * scan needs the src folder to lie beside the content folder.
 */
using System.Text.RegularExpressions;
using Siegelines.Engine.Storage;
using Siegelines.Game.Localization;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Localization;

/// <summary>The translation table in content/: every key the game uses is there, in all twelve languages.</summary>
public sealed partial class ShippedTableTests
{
    // Keys the game looks up by name, whether or not the screen that shows them is built yet.
    private static readonly string[] DirectKeys =
    [
        "Generic.Level", "Generic.Complete", "Generic.Failed", "Generic.Continue", "Generic.NoThanks", "Generic.Claim",
        "Generic.Reward", "Generic.Full", "Generic.Start", "Generic.Refill", "Generic.NoMoviesAvailable",
        "DailyChallenge.Title", "Tutorial.Objective", "BattleMode.Search.SearchOpponents", "BattleMode.Search.CheckConnection",
        "BattleMode.Search.OpponentFound", "BattleMode.Search.OpponentsFound", "BattleMode.Search.StartingGame",
        "BattleMode.GameOver.Defeat",
    ];

    /// <summary>
    /// Loaded once and shared, since the theories would otherwise parse the whole file again for
    /// each key.
    /// </summary>
    private static readonly Lazy<LocalizationData> Table = new(static () =>
    {
        var data = new LocalizationData();
        data.ParseFromJSONString(File.ReadAllText(Path.Combine(Engine.Data.Content.Root, LocManager.ResourcePath + ".json")));
        return data;
    });

    public static TheoryData<string, string> UsedKeys()
    {
        var keys = new TheoryData<string, string>();
        // A key used in several places becomes one case, reported with the first place found; the
        // fixed list comes first, so its label wins.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in DirectKeys)
        {
            Add(key, "looked up by the game");
        }

        Add(StoreNoticeUi.NoticeKey, "the store notice");
        // Each problem's key is the prefix followed by the enum member's name, so a new member
        // needs a row in the table. None is left out, as it is no problem to report.
        foreach (var problem in Enum.GetValues<SettingsStoreProblem>())
        {
            if (problem != SettingsStoreProblem.None)
            {
                Add(StoreNoticeUi.ReasonKeyPrefix + problem, "the store notice");
            }
        }

        // The content root's parent is taken as the repository, which is where src is looked for.
        var repository = Directory.GetParent(Engine.Data.Content.Root)!.FullName;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(repository, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var code = File.ReadAllText(file);
            // The full type name is needed because Match alone would mean the namespace
            // Siegelines.Game.Match here.
            foreach (System.Text.RegularExpressions.Match match in CodeKey().Matches(code))
            {
                Add(match.Groups["key"].Value, Path.GetRelativePath(repository, file));
            }
        }

        foreach (var file in Directory.EnumerateFiles(Engine.Data.Content.Root, "*.json", SearchOption.AllDirectories))
        {
            foreach (System.Text.RegularExpressions.Match match in ContentKey().Matches(File.ReadAllText(file)))
            {
                Add(match.Groups["key"].Value, Path.GetRelativePath(repository, file));
            }
        }

        return keys;

        void Add(string key, string where)
        {
            if (seen.Add(key))
            {
                keys.Add(key, where);
            }
        }
    }

    public static TheoryData<string> TableKeys()
    {
        var keys = new TheoryData<string>();
        foreach (var entry in Table.Value.locEntries)
        {
            keys.Add(entry.ID);
        }

        return keys;
    }

    [Theory]
    [MemberData(nameof(UsedKeys))]
    public void UsedKey_IsInTheTable(string key, string usedIn)
    {
        Assert.True(Table.Value.entriesMap.ContainsKey(key), $"{key} (used in {usedIn}) is not in content/{LocManager.ResourcePath}.json");
    }

    [Theory]
    [MemberData(nameof(TableKeys))]
    public void Row_HasAllTwelveLanguagesWithTheSamePlaceholders(string key)
    {
        var entry = Table.Value.entriesMap[key];
        // The English text sets which placeholders the other languages must have.
        var english = Placeholders(entry.English);
        foreach (var (language, text) in Columns(entry))
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{key} has no {language} text");
            // Placeholders are sorted, so a language may change their order, but each must occur
            // as often as in the English.
            Assert.Equal(english, Placeholders(text));
            Assert.Equal(text.Trim(), text);
        }
    }

    [Fact]
    public void Table_HasEachKeyOnce()
    {
        var keys = Table.Value.locEntries.Select(static e => e.ID).ToList();

        // The list is checked and not the map, which cannot hold a key twice. Distinct drops later
        // repeats, so any duplicate makes the two sides differ.
        Assert.Equal(keys.Distinct(StringComparer.Ordinal), keys);
    }

    private static (string Language, string Text)[] Columns(LocEntry entry) =>
    [
        ("English", entry.English), ("French", entry.French), ("Japanese", entry.Japanese),
        ("ChineseSimplified", entry.ChineseSimplified), ("ChineseTraditional", entry.ChineseTraditional), ("Korean", entry.Korean),
        ("Indonesian", entry.Indonesian), ("German", entry.German), ("Spanish", entry.Spanish),
        ("Italian", entry.Italian), ("Portuguese", entry.Portuguese), ("Russian", entry.Russian),
    ];

    private static string[] Placeholders(string text) =>
        [.. Placeholder().Matches(text).Select(static m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Finds only keys written as plain string literals, either passed to Get or HasLoc or assigned
    /// to locId. A key held in a constant or built at run time does not match and has to be added
    /// in UsedKeys. Both alternatives name their group key, so the caller reads one group.
    /// </summary>
    [GeneratedRegex(@"(?:LocManager\.Get|LocManager\.HasLoc)\(\s*""(?<key>[^""]+)""\s*\)|locId\s*=\s*""(?<key>[^""]+)""")]
    private static partial Regex CodeKey();

    [GeneratedRegex(@"""locId""\s*:\s*""(?<key>[^""]+)""")]
    private static partial Regex ContentKey();

    /// <summary>
    /// Only digits between braces count, so {0} and {12} match but {} and {-1} do not.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
