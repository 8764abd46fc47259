/*
 * Feeds randomly damaged level layouts to the parser and to the match that loads them. ValidLayout
 * generates a layout that obeys the parser's rules, Mutations draws up to three edits, and Mutate
 * applies them and returns the text. That text must either parse into a layout that passes
 * AssertWithinRules or be refused with an error naming a field; loaded as a match, it must be
 * built whole or leave nothing behind. Both mutation tests switch off the static log echo and
 * restore it in a finally block.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CsCheck;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Levels;

public sealed partial class LevelLayoutParserPropertyTests
{
    private const string Source = "mutated.json";

    /// <summary>
    /// System.Text.Json leaves out public fields by default, so layout data held in fields would be
    /// missing from the text.
    /// </summary>
    private static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true };

    /// <summary>
    /// Each entry must itself be valid JSON, because Replace receives it parsed. Several sit just
    /// past a limit: 2147483648 overflows an int, 1e39 a float and 1e400 a double, while 10000 is
    /// too high for a score but allowed as a coordinate. Others, such as 0 and 5, are legal in some
    /// fields, so a replaced value does not always mean a rejection.
    /// </summary>
    private static readonly string[] BadValues =
    [
        "\"1\"", "true", "null", "{}", "[]", "[1]", "1e400", "-1e400", "1e39", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"",
        "-1", "-0.0", "2147483648", "-2147483649", "1.5", "10000", "10001", "99999999999999999999", "1e-50", "0", "5",
    ];

    /// <summary>
    /// Must yield only layouts the parser accepts, which TryParse_UnmutatedLayout_Parses checks.
    /// The tree is built anew for each sample, and Mutate relies on that because it edits the tree
    /// in place.
    /// </summary>
    private static readonly Gen<JsonObject> ValidLayout =
        Gen.Select(
            Gen.Select(Gen.Int[0, 4], Gen.Int[0, 3], Gen.Int[0, 9999], Gen.Int[1, 9999], Gen.Bool, Gen.Bool).Array[1, 6],
            Gen.Select(Gen.Int[2, 4], Gen.Single[0f, 5f], Gen.Single[0f, 5f], Gen.Bool, Gen.Select(Gen.Int[0, 2], Gen.Single[0f, 3f]).Array[0, 3]).Array[0, 2],
            Gen.Select(Gen.Single[-10_000f, 10_000f], Gen.Single[-10_000f, 10_000f]).Array[0, 9],
            Gen.Int[0, 3],
            Gen.Bool,
            (buildings, bots, points, obstacles, variation) =>
            {
                var layout = new LevelLayout { isVariationPossible = variation };
                for (var i = 0; i < buildings.Length; i++)
                {
                    var (team, type, start, max, mystery, flying) = buildings[i];
                    // Ids go up in threes (0, 3, 6), so an id mistaken for a list index does not
                    // go unnoticed.
                    layout.buildings.Add(new SerializableEditorBuilding
                    {
                        // The player has a building on every board.
                        team = i == 0 ? (int)BuildingTeam.BLUE : team,
                        type = type,
                        id = i * 3,
                        startScore = start,
                        maxScore = max,
                        isMystery = mystery,
                        isFlying = flying,
                    });
                    layout.buildings_pos.Add(Point(points, i));
                }

                // The parser refuses a bot whose team owns no building and a second bot for one
                // team, so such draws are dropped and the layout may end up with fewer bots than
                // were drawn.
                foreach (var (team, a, b, takeover, actions) in bots)
                {
                    // One bot for a team that owns a building.
                    if (!layout.buildings.Exists(x => x.team == team) || layout.bots.Exists(x => x.team == team))
                    {
                        continue;
                    }

                    // The two drawn times are sorted because a maximum below the minimum is
                    // rejected: 4 and 1 become 1 to 4.
                    var bot = new SerializableEditorBot
                    {
                        team = team,
                        minDecisionMakingTime = MathF.Min(a, b),
                        maxDecisionMakingTime = MathF.Max(a, b),
                        allowTakeover = takeover,
                    };
                    foreach (var (actionType, wait) in actions)
                    {
                        // Steps run from the first building, id 0, to the last: with four
                        // buildings that is id 9. Both ids have to exist in the layout.
                        bot.botActions.Add(new SerializableEditorBotAction { actionType = actionType, waitTime = wait, fromBuildingID = 0, toBuildingID = 3 * (buildings.Length - 1) });
                    }

                    layout.bots.Add(bot);
                }

                // The three obstacle lists grow together, since a rotation or scale list shorter
                // than the positions is rejected.
                for (var i = 0; i < obstacles; i++)
                {
                    layout.obstacles_pos.Add(Point(points, i + 1));
                    layout.obstacles_rot.Add(new SerializableVector3(0f, i * 45f, 0f));
                    layout.obstacles_scale.Add(new SerializableVector3(2f, 1f, 0.5f));
                }

                return JsonSerializer.SerializeToNode(layout, WriteOptions)!.AsObject();
            });

    /// <summary>
    /// The kind range matches the cases in Mutate, so a new case needs a wider range here. A and B
    /// are raw numbers that each case reduces with a modulo to fit what it picks from.
    /// </summary>
    private static readonly Gen<(int Kind, int A, int B)[]> Mutations = Gen.Select(Gen.Int[0, 9], Gen.Int[0, 10_000], Gen.Int[0, 10_000]).Array[1, 3];

    [Fact]
    public void TryParse_MutatedLayout_ParsesToACheckedLayoutOrNamesTheField()
    {
        var echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            Gen.Select(ValidLayout, Mutations).Sample(
                sample =>
                {
                    var text = Mutate(sample.Item1, sample.Item2);
                    // Either outcome is fine here; an exception escaping TryParse is what fails
                    // the sample, along with a broken rule or a badly formed message.
                    if (LevelLayoutParser.TryParse(text, Source, out var layout, out var error))
                    {
                        AssertWithinRules(layout);
                    }
                    else
                    {
                        Assert.NotEmpty(error.Field);
                        Assert.StartsWith($"{Source}: {error.Field}: ", error.Message, StringComparison.Ordinal);
                    }
                },
                iter: 5000);
        }
        finally
        {
            Log.EchoToStandardError = echo;
        }
    }

    [Fact]
    public void GenerateLevel_MutatedLayout_IsBuiltWholeAndPlaysOrBuildsNothing()
    {
        var echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            Gen.Select(ValidLayout, Mutations).Sample(
                sample =>
                {
                    var text = Mutate(sample.Item1, sample.Item2);
                    var accepted = LevelLayoutParser.TryParse(text, Source, out var layout, out _);
                    using var board = MatchBoard.Load(text);
                    if (!accepted)
                    {
                        Assert.NotNull(board.Game.LayoutError);
                        Assert.Null(LevelManager.Instance);
                        // Inactive objects are searched too, so a half-built board that was merely
                        // switched off would also fail.
                        Assert.Null(GameObject.FindObjectOfType<Collider>(includeInactive: true));
                        return;
                    }

                    Assert.Null(board.Game.LayoutError);
                    var manager = board.Manager;
                    Assert.Equal(layout!.buildings.Count, manager.buildings.Count);
                    if (manager.buildings.Count > 0)
                    {
                        var first = manager.buildings[0];
                        // The first building also tries to connect to itself, and mutated
                        // positions may put several on the same spot; the frames that follow must
                        // run without an exception.
                        foreach (var other in manager.buildings)
                        {
                            first.AttemptConnectTo(other);
                        }
                    }

                    board.Frames(30);
                },
                iter: 150,
                threads: 1); // one world at a time
        }
        finally
        {
            Log.EchoToStandardError = echo;
        }
    }

    [Fact]
    public void TryParse_UnmutatedLayout_Parses()
    {
        // Sample fails when the predicate returns false. Without this check, a generator that
        // broke a rule would have the mutation tests see little but rejections and still pass.
        ValidLayout.Sample(layout => LevelLayoutParser.TryParse(layout.ToJsonString(), Source, out _, out _), iter: 200);
    }

    /// <summary>
    /// Wraps around when there are fewer points than entries, so with three points entry 4 reuses
    /// point 1. With no points everything sits at the origin.
    /// </summary>
    private static SerializableVector3 Point((float X, float Z)[] points, int i) =>
        points.Length == 0 ? default : new SerializableVector3(points[i % points.Length].X, 0f, points[i % points.Length].Z);

    private static string Mutate(JsonObject root, (int Kind, int A, int B)[] mutations)
    {
        // Tree mutations apply until a text mutation; after one the text may be no tree at all, so only text mutations follow.
        string? text = null;
        foreach (var (kind, a, b) in mutations)
        {
            switch (kind)
            {
                case 0:
                    text ??= root.ToJsonString();
                    // The cut can fall anywhere from empty to the full text, hence Length + 1: for
                    // 500 characters, a = 1000 gives 1000 % 501 = 499 and drops only the last one.
                    text = text[..(a % (text.Length + 1))];
                    break;
                case 1 when text == null:
                    Replace(root, a, JsonNode.Parse(BadValues[b % BadValues.Length]));
                    break;
                case 2 when text == null:
                    RemoveKey(root, a, b);
                    break;
                case 3:
                    text = DuplicateKey(text ?? root.ToJsonString(), a, b);
                    break;
                case 4 when text == null:
                    // Nests 1 to 40 empty arrays. The limit of 64 lets the tree be built here, so
                    // the depth is left for the layout parser to judge.
                    var depth = 1 + (b % 40);
                    Replace(root, a, JsonNode.Parse(new string('[', depth) + new string(']', depth), documentOptions: new JsonDocumentOptions { MaxDepth = 64 }));
                    break;
                case 5 when text == null:
                    DuplicateId(root, a, b);
                    break;
                case 6 when text == null:
                    Shorten(root, a);
                    break;
                case 7 when text == null:
                    // Gives signed powers of ten up to 10^11 in size: b = 3 gives 1,000 and b = 14
                    // gives -100.
                    Replace(root, a, JsonValue.Create((b % 2 == 0 ? -1 : 1) * Math.Pow(10, b % 12)));
                    break;
                case 8 when text == null:
                    Grow(root, a, b);
                    break;
                case 9:
                    // When b is a multiple of 25, the text becomes blanks one character past the
                    // length limit. Otherwise blanks are appended, which JSON permits after the
                    // value.
                    text = b % 25 == 0 ? new string(' ', LevelLayoutParser.MaxTextLength + 1) : (text ?? root.ToJsonString()) + new string(' ', b);
                    break;
            }
        }

        return text ?? root.ToJsonString();
    }

    /// <summary>
    /// Lists the root first and then everything below it. JSON nulls have no node, so they are left
    /// out and cannot be picked.
    /// </summary>
    private static List<JsonNode> Nodes(JsonNode root)
    {
        var nodes = new List<JsonNode>();
        var pending = new Stack<JsonNode>();
        pending.Push(root);
        while (pending.TryPop(out var node))
        {
            nodes.Add(node);
            var children = node switch
            {
                JsonObject o => o.Select(p => p.Value),
                JsonArray array => array,
                _ => [],
            };
            foreach (var child in children)
            {
                if (child != null)
                {
                    pending.Push(child);
                }
            }
        }

        return nodes;
    }

    private static void Replace(JsonObject root, int pick, JsonNode? value)
    {
        var nodes = Nodes(root);
        // Index 0 is the root, which cannot be replaced, so the pick lands on 1 or above: with 8
        // nodes, pick 9 gives 1 + 9 % 7 = 3. There must be a node below the root; three mutations
        // at most cannot use up a layout's top-level entries.
        var target = nodes[1 + (pick % Math.Max(1, nodes.Count - 1)) % nodes.Count];
        if (target != root)
        {
            target.ReplaceWith(value);
        }
    }

    /// <summary>
    /// A missing key is not an error in itself, as the parser falls back to defaults, so the result
    /// may still be accepted.
    /// </summary>
    private static void RemoveKey(JsonObject root, int pick, int key)
    {
        var objects = Nodes(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        if (objects.Count > 0)
        {
            var target = objects[pick % objects.Count];
            target.Remove(target.ElementAt(key % target.Count).Key);
        }
    }

    /// <summary>
    /// Works on text because a JsonObject cannot hold the same key twice. The copy goes in front of
    /// the original, turning "team":1 into "team":true,"team":1. Text cut too short to hold a key
    /// comes back unchanged.
    /// </summary>
    private static string DuplicateKey(string text, int pick, int value)
    {
        var keys = KeyPattern().Matches(text);
        if (keys.Count == 0)
        {
            return text;
        }

        var key = keys[pick % keys.Count];
        return text.Insert(key.Index, $"{key.Value}{BadValues[value % BadValues.Length]},");
    }

    private static void DuplicateId(JsonObject root, int a, int b)
    {
        // An earlier mutation may have replaced the list or an entry, so the shapes are checked
        // first. Nothing happens when both picks land on the same building.
        if (root["buildings"] is JsonArray { Count: > 1 } buildings && buildings[a % buildings.Count] is JsonObject from
            && buildings[b % buildings.Count] is JsonObject to && from != to)
        {
            // Cloned because a JsonNode can have only one parent.
            to["id"] = from["id"]?.DeepClone();
        }
    }

    /// <summary>
    /// Dropping the last entry can leave a list shorter than the one it accompanies, such as
    /// buildings_pos against buildings.
    /// </summary>
    private static void Shorten(JsonObject root, int pick)
    {
        var lists = Nodes(root).OfType<JsonArray>().Where(l => l.Count > 0).ToList();
        if (lists.Count > 0)
        {
            var list = lists[pick % lists.Count];
            list.RemoveAt(list.Count - 1);
        }
    }

    /// <summary>
    /// Appends up to 499 copies of the first entry. In buildings the copies repeat an id, which is
    /// an error, whereas surplus buildings_pos entries are allowed.
    /// </summary>
    private static void Grow(JsonObject root, int pick, int count)
    {
        var lists = Nodes(root).OfType<JsonArray>().Where(l => l.Count > 0).ToList();
        if (lists.Count > 0)
        {
            var list = lists[pick % lists.Count];
            var item = list[0];
            for (var i = 0; i < count % 500; i++)
            {
                list.Add(item?.DeepClone());
            }
        }
    }

    /// <summary>
    /// Restates the parser's rules separately from its code, so a changed limit or rule has to be
    /// changed here as well.
    /// </summary>
    private static void AssertWithinRules(LevelLayout layout)
    {
        // At least as many, not equal: extra positions are ignored with a warning and stay in the
        // list.
        Assert.True(layout.buildings_pos.Count >= layout.buildings.Count);
        Assert.True(layout.obstacles_rot.Count >= layout.obstacles_pos.Count);
        Assert.True(layout.obstacles_scale.Count >= layout.obstacles_pos.Count);
        Assert.Equal(layout.buildings.Count, layout.buildings.Select(b => b.id).Distinct().Count());
        Assert.All(layout.buildings, b => Assert.True(b.team is >= 0 and <= 4 && b.type is >= 0 and <= 3
            && b.startScore is >= 0 and <= 9999 && b.maxScore is >= 1 and <= 9999));
        Assert.InRange(layout.buildings.Count, 1, LevelLayoutParser.MaxBuildings);
        Assert.InRange(layout.obstacles_pos.Count, 0, LevelLayoutParser.MaxObstacles);
        Assert.Contains(layout.buildings, b => b.team == (int)BuildingTeam.BLUE);
        Assert.Equal(layout.bots.Count, layout.bots.Select(b => b.team).Distinct().Count());
        Assert.All(layout.bots, bot => Assert.True(layout.buildings.Exists(b => b.team == bot.team)
            && bot.botActions.TrueForAll(a => layout.buildings.Exists(b => b.id == a.fromBuildingID) && layout.buildings.Exists(b => b.id == a.toBuildingID))));
        // Only the maximum needs the finite check, since the minimum lies between 0 and it. NaN
        // fails the comparisons.
        Assert.All(layout.bots, bot => Assert.True(bot.team is >= 2 and <= 4
            && bot.minDecisionMakingTime >= 0f && bot.minDecisionMakingTime <= bot.maxDecisionMakingTime && float.IsFinite(bot.maxDecisionMakingTime)
            && bot.botActions.TrueForAll(a => a.actionType is >= 0 and <= 2 && a.waitTime >= 0f && float.IsFinite(a.waitTime))));
        foreach (var v in layout.buildings_pos.Concat(layout.obstacles_pos).Concat(layout.obstacles_rot).Concat(layout.obstacles_scale))
        {
            // Also rules out NaN and infinities, for which the comparison is false.
            Assert.True(MathF.Abs(v.x) <= 10_000f && MathF.Abs(v.y) <= 10_000f && MathF.Abs(v.z) <= 10_000f);
        }
    }

    /// <summary>
    /// Expects the colon right after the closing quote, as in the compact text that ToJsonString
    /// writes by default.
    /// </summary>
    [GeneratedRegex("\"[A-Za-z_]+\":")]
    private static partial Regex KeyPattern();
}
