/*
 * Builds layout JSON by inserting raw text into templates, so a test can replace one part with a
 * wrong value, or with broken JSON, and keep the rest valid. The parts nest: Action and Step make
 * bot actions for Bot, whose result goes into a list for With, while Building and Vector supply
 * single entries. Board and Nested make texts of a chosen size or depth instead.
 */
using System.Globalization;
using System.Text;

namespace Siegelines.Game.Tests.Levels;

/// <summary>Small layout texts for tests: two valid buildings, one bot and one obstacle unless a part is replaced.</summary>
internal static class LayoutText
{
    public const string Blue = """{ "team": 1, "type": 0, "id": 1, "startScore": 5, "maxScore": 10 }""";
    /// <summary>
    /// Bot's default team and Wait's building ids are both 2 to match this building, so replacing
    /// it can affect them too.
    /// </summary>
    public const string Red = """{ "team": 2, "type": 0, "id": 2, "startScore": 5, "maxScore": 10 }""";
    public const string Origin = """{ "x": 0, "y": 0, "z": 0 }""";
    public const string One = """{ "x": 1, "y": 1, "z": 1 }""";
    public const string Wait = """{ "actionType": 2, "waitTime": 1, "fromBuildingID": 2, "toBuildingID": 2 }""";

    /// <summary>
    /// Numbers are passed as strings and written without quotes, so a caller can supply text that
    /// is no number at all.
    /// </summary>
    public static string Bot(string team = "2", string min = "1", string max = "2", string action = Wait) =>
        $$"""{ "team": {{team}}, "minDecisionMakingTime": {{min}}, "maxDecisionMakingTime": {{max}}, "allowTakeover": true, "botActions": [ {{action}} ] }""";

    /// <summary>A layout whose second building is <paramref name="second"/> and whose other parts are given or valid.</summary>
    public static string With(
        string second = Red,
        string? bots = null,
        string positions = $"[ {Origin}, {One} ]",
        string obstaclesPos = $"[ {One} ]",
        string obstaclesRot = $"[ {Origin} ]",
        string obstaclesScale = $"[ {One} ]") =>
        $$"""
        {
          "buildings": [ {{Blue}}, {{second}} ],
          "bots": {{bots ?? $"[ {Bot()} ]"}},
          "buildings_pos": {{positions}},
          "obstacles_pos": {{obstaclesPos}},
          "obstacles_rot": {{obstaclesRot}},
          "obstacles_scale": {{obstaclesScale}},
          "isVariationPossible": false
        }
        """;

    /// <summary>
    /// Makes a building like Red with one field changed, for use as the second building in With.
    /// </summary>
    public static string Building(string field, string value)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["team"] = "2",
            ["type"] = "0",
            ["id"] = "2",
            ["startScore"] = "5",
            ["maxScore"] = "10",
        };
        // A known field is overwritten in place; an unknown one is added, which makes a text with
        // an extra field.
        fields[field] = value;
        var text = new StringBuilder("{ ");
        foreach (var (key, v) in fields)
        {
            text.Append(CultureInfo.InvariantCulture, $"\"{key}\": {v}, ");
        }

        // The last field is written without a comma, closing the list that the loop leaves ending
        // in ", ".
        return text.Append("\"isFlying\": false }").ToString();
    }

    public static string Vector(string x = "0", string y = "0", string z = "0") =>
        $$"""{ "x": {{x}}, "y": {{y}}, "z": {{z}} }""";

    /// <summary>
    /// Varies the kind and the wait time with fixed buildings; Step fixes the wait time and varies
    /// the buildings.
    /// </summary>
    public static string Action(string actionType = "0", string waitTime = "0.5") =>
        $$"""{ "actionType": {{actionType}}, "waitTime": {{waitTime}}, "fromBuildingID": 2, "toBuildingID": 1 }""";

    public static string Step(string type = "0", string from = "2", string to = "1") =>
        $$"""{ "actionType": {{type}}, "waitTime": 1, "fromBuildingID": {{from}}, "toBuildingID": {{to}} }""";

    /// <summary>A layout of one player's building and <paramref name="buildings"/> − 1 neutral ones, with <paramref name="obstacles"/> obstacles.</summary>
    public static string Board(int buildings, int obstacles)
    {
        // The first building is written outside the loop, so the count must be at least 1 for
        // buildings and positions to agree.
        var text = new StringBuilder("""{ "buildings": [ { "team": 1, "id": 0, "maxScore": 10 }""");
        for (var i = 1; i < buildings; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $$""", { "id": {{i}}, "maxScore": 10 }""");
        }

        // Each empty object stands for one vector, which keeps the text small for large counts.
        text.Append(""" ], "buildings_pos": [ """).AppendJoin(", ", Enumerable.Repeat("{}", buildings));
        foreach (var list in new[] { "obstacles_pos", "obstacles_rot", "obstacles_scale" })
        {
            // Each round first closes the list before it, and the final append closes the last
            // one. With 2 obstacles every list holds "{}, {}".
            text.Append(CultureInfo.InvariantCulture, $""" ], "{list}": [ """).AppendJoin(", ", Enumerable.Repeat("{}", obstacles));
        }

        return text.Append(" ] }").ToString();
    }

    /// <summary>
    /// A depth of 3 gives "[[[]]]", which is balanced and valid JSON, so only its depth can be
    /// objected to.
    /// </summary>
    public static string Nested(int depth) => new string('[', depth) + new string(']', depth);
}
