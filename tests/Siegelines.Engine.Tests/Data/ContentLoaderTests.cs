/*
 * Checks ContentLoader, which turns JSON text into typed objects and back. The name passed to
 * Parse is only used in messages, so no files are needed. Unknown keys are ignored with a warning
 * in the shared Log, while malformed text and wrong values throw ContentException with the file
 * name and the path of the failing field. The nested types at the end are the shapes being read,
 * chosen to mix public fields, properties, records, lists and dictionaries.
 */
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tests.Data;

public sealed class ContentLoaderTests
{
    public ContentLoaderTests()
    {
        // Kept messages are static and outlive a test. The constructor runs before each case, so
        // the assertions on warnings see only their own.
        Log.ClearKept();
    }

    /// <summary>
    /// The numbers leave a gap between 1 and 5, so 3 can serve as a value no member has.
    /// </summary>
    public enum Unit
    {
        Archer = 0,
        Knight = 1,
        Catapult = 5,
    }

    [Fact]
    public void Parse_ReadsFieldsPropertiesAndNestedShapes()
    {
        const string json = """
            // Comments and trailing commas are allowed in content.
            {
              "name": "red",
              "Level": 3,
              "unit": "Knight",
              "actions": [ { "id": "attack", "weight": 0.75 }, { "id": "defend", "weight": 0.25 }, ],
              "weights": { "any key": 1.5 },
              "curve": { "keys": [ { "time": 0, "value": 2 } ] },
            }
            """;

        var config = ContentLoader.Parse<BotConfig>(json, "content/bots/red.json");

        Assert.Equal("red", config.name);
        Assert.Equal(3, config.Level);
        Assert.Equal(Unit.Knight, config.unit);
        Assert.Equal(["attack", "defend"], config.actions.Select(a => a.id));
        Assert.Equal(0.25f, config.actions[1].weight);
        Assert.Equal(1.5f, config.weights["any key"]);
        // A curve with one key has its value at any time, here far from the key.
        Assert.Equal(2f, config.curve!.Evaluate(5f));
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, "content/bots/red.json"));
    }

    [Fact]
    public void Parse_UnknownKeys_WarnOncePerKeyWithFileAndPath()
    {
        // Keys match by exact case: "storyMode" and "level" are unknown although StoryMode and
        // Level exist. The team names under ByTeam are dictionary keys, so they are data and never
        // unknown.
        const string json = """
            {
              "RemoteConfigSettings": { "storyMode": true, "StoryMode": true },
              "Bots": [ { "name": "a", "level": 1 }, { "name": "b", "Level": 2, "wieght": 1 } ],
              "ByTeam": { "Blue": { "name": "c", "colour": 4 }, "Red": { "name": "d" } },
              "extra": [1, 2, 3]
            }
            """;

        var config = ContentLoader.Parse<RemoteConfig>(json, "content/remote-config.json");

        var warnings = Log.Kept.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        // The whole list is compared, in document order. The array under "extra" gives one
        // warning, not one per element, and paths show list positions in brackets and dictionary
        // keys by name.
        Assert.Equal(
            [
                "content/remote-config.json: $.RemoteConfigSettings.storyMode: unknown key (ignored)",
                "content/remote-config.json: $.Bots[0].level: unknown key (ignored)",
                "content/remote-config.json: $.Bots[1].wieght: unknown key (ignored)",
                "content/remote-config.json: $.ByTeam.Blue.colour: unknown key (ignored)",
                "content/remote-config.json: $.extra: unknown key (ignored)",
            ],
            warnings);
        Assert.True(config.RemoteConfigSettings.StoryMode);
        Assert.Equal(2, config.Bots[1].Level);
    }

    [Theory]
    [InlineData("{\n  \"name\": \"red\",\n  \"Level\": \n}", "content/x.json: $.Level: ", "(line 4,")]
    [InlineData("{\n  \"name\": \"red\"\n  \"Level\": 1\n}", "content/x.json: $: ", "(line 3,")]
    [InlineData("{ \"name\": \"red\", \"name\": \"blue\" }", "content/x.json: $.name: ", "Duplicate")]
    [InlineData("", "content/x.json: $: ", "(line 1,")]
    [InlineData("null", "content/x.json: $: ", "null")]
    public void Parse_MalformedJson_NamesFileAndPlace(string json, string prefix, string detail)
    {
        var exception = Assert.Throws<ContentException>(() => ContentLoader.Parse<BotConfig>(json, "content/x.json"));

        Assert.StartsWith(prefix, exception.Message, StringComparison.Ordinal);
        Assert.Contains(detail, exception.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{ "Level": 1.5 }""", "$.Level")]
    [InlineData("""{ "Level": "3" }""", "$.Level")]
    [InlineData("""{ "name": 7 }""", "$.name")]
    [InlineData("""{ "actions": [ { "weight": 1 }, { "weight": 1 }, { "weight": "heavy" } ] }""", "$.actions[2].weight")]
    [InlineData("""{ "weights": { "a": true } }""", "$.weights.a")]
    [InlineData("""{ "unit": "Dragon" }""", "$.unit")]
    [InlineData("""{ "unit": 3 }""", "$.unit")]
    [InlineData("""{ "unit": "3" }""", "$.unit")]
    [InlineData("""{ "curve": { "keys": [ { "time": 1 }, { "time": 0 } ] } }""", "$.curve: keys[1].time")]
    public void Parse_TypeMismatch_NamesTheFieldPath(string json, string path)
    {
        // Nothing is converted to fit: 1.5 and "3" are refused for an int. A unit given as 3
        // matches no member, and as "3" it is not a name. In the curve case the path to the field
        // is followed by the curve's own message about its keys.
        var exception = Assert.Throws<ContentException>(() => ContentLoader.Parse<BotConfig>(json, "content/bots/x.json"));

        Assert.StartsWith($"content/bots/x.json: {path}", exception.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"Catapult\"", Unit.Catapult)]
    [InlineData("\"catapult\"", Unit.Catapult)]
    [InlineData("5", Unit.Catapult)]
    [InlineData("0", Unit.Archer)]
    public void Parse_Enums_ReadNamesInAnyCaseAndNumbers(string written, Unit expected)
    {
        // Numbers are read as the member's value, not its position: 5 is Catapult, the third
        // member.
        var config = ContentLoader.Parse<BotConfig>($$"""{ "unit": {{written}} }""", "x.json");

        Assert.Equal(expected, config.unit);
    }

    [Fact]
    public void Parse_Records_ReadThroughConstructorsAndInitProperties()
    {
        const string json = """
            {
              "Powerups": [ { "Name": "Shield", "Cost": 30 } ],
              "Spawn": { "X": 4, "Y": -2 },
              "Info": { "Title": "Siege", "Count": 2 },
              "ByUnit": { "Knight": 3 }
            }
            """;

        // Powerups and Spawn are filled through constructor parameters, Info through init
        // properties, and the text keys of ByUnit are turned into enum members.
        var catalogue = ContentLoader.Parse<Catalogue>(json, "content/catalogue.json");

        Assert.Equal(new PowerupRecord("Shield", 30), catalogue.Powerups.Single());
        Assert.Equal(new GridPoint(4, -2), catalogue.Spawn);
        Assert.Equal(new InfoRecord { Title = "Siege", Count = 2 }, catalogue.Info);
        Assert.Equal(3, catalogue.ByUnit[Unit.Knight]);
        // No warning may appear, so constructor parameters and init properties must count as known
        // keys.
        Assert.Empty(Log.Kept);
    }

    [Fact]
    public void Serialize_WritesWhatParseReadsBack()
    {
        var catalogue = new Catalogue(
            [new PowerupRecord("Freeze", 12)],
            new GridPoint(1, 2),
            new InfoRecord { Title = "t", Count = 1 },
            new Dictionary<Unit, int> { [Unit.Catapult] = 9 });

        var json = ContentLoader.Serialize(catalogue);
        var back = ContentLoader.Parse<Catalogue>(json, "round-trip");

        // Enum dictionary keys are written as names, which Parse can read back.
        Assert.Contains("\"Catapult\": 9", json, StringComparison.Ordinal);
        // Members are compared one by one because record equality would compare the list and the
        // dictionary by reference, and the parsed ones are new objects.
        Assert.Equal(catalogue.Powerups, back.Powerups);
        Assert.Equal(catalogue.Spawn, back.Spawn);
        Assert.Equal(catalogue.Info, back.Info);
        Assert.Equal(catalogue.ByUnit, back.ByUnit);
    }

    /// <summary>
    /// Mixes public fields with a property, so both must be found. A key missing from the JSON
    /// leaves the initial value in place, and the curve stays null.
    /// </summary>
    public sealed class BotConfig
    {
        public string name = "";
        public Unit unit;
        public List<BotAction> actions = [];
        public Dictionary<string, float> weights = [];
        public AnimationCurve? curve;

        public int Level { get; set; }
    }

    public sealed class BotAction
    {
        public string id = "";
        public float weight;
    }

    public sealed class RemoteConfig
    {
        public Settings RemoteConfigSettings = new();
        public List<Bot> Bots = [];
        /// <summary>
        /// Keyed by free text, so an unknown key inside a Bot is reported with the dictionary key
        /// in its path.
        /// </summary>
        public Dictionary<string, Bot> ByTeam = [];
    }

    public sealed class Settings
    {
        public bool StoryMode;
    }

    public sealed class Bot
    {
        public string name = "";

        public int Level { get; init; }
    }

    public sealed record PowerupRecord(string Name, int Cost);

    public readonly record struct GridPoint(int X, int Y);

    public sealed record InfoRecord
    {
        public string Title { get; init; } = "";

        public int Count { get; init; }
    }

    /// <summary>
    /// The collections are declared as read-only interfaces, so the loader has to choose concrete
    /// types to fill them.
    /// </summary>
    public sealed record Catalogue(
        IReadOnlyList<PowerupRecord> Powerups,
        GridPoint Spawn,
        InfoRecord Info,
        IReadOnlyDictionary<Unit, int> ByUnit);
}
