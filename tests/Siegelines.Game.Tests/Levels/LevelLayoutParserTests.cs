using Siegelines.Engine.Data;
using Siegelines.Game.Levels;
using static Siegelines.Game.Tests.Levels.LayoutText;

namespace Siegelines.Game.Tests.Levels;

public sealed class LevelLayoutParserTests
{
    public static TheoryData<string, string, string> Rejections => new()
    {
        // Text that is not a layout object.
        { "", "$", "line 1" },
        { "null", "$", "null where a layout object is expected" },
        { "[]", "$", "could not be converted" },
        { """{ "buildings": [ { "team": 1, """, "buildings[0]", "line 1" },
        { With()[..^40], "obstacles_scale[0].z", "line" },
        { new string(' ', LevelLayoutParser.MaxTextLength + 1), "$", "more than the 2097152" },
        { $$"""{ "buildings": [], "extra": {{Nested(40)}} }""", "extra", "depth" },

        // Wrong JSON types.
        { With(second: Building("team", "\"2\"")), "buildings[1].team", "could not be converted" },
        { With(second: Building("team", "1.5")), "buildings[1].team", "could not be converted" },
        { With(second: Building("team", "2147483648")), "buildings[1].team", "could not be converted" },
        { With(second: Building("id", "true")), "buildings[1].id", "could not be converted" },
        { With(second: "7"), "buildings[1]", "could not be converted" },
        { With(second: "null"), "buildings[1]", "null where a building is expected" },
        { With(bots: "{}"), "bots", "could not be converted" },
        { With(bots: "[ null ]"), "bots[0]", "null where a bot is expected" },
        { With(bots: $"[ {Bot(action: "null")} ]"), "bots[0].botActions[0]", "null where a bot action is expected" },
        { With(positions: $"[ {Origin}, null ]"), "buildings_pos[1]", "could not be converted" },
        { With(positions: $"[ {Origin}, {Vector(x: "\"1\"")} ]"), "buildings_pos[1].x", "could not be converted" },
        { With(positions: $"[ {Origin}, {Vector(y: "\"NaN\"")} ]"), "buildings_pos[1].y", "could not be converted" },
        { With(positions: $"[ {Origin}, {Vector(z: "1e400")} ]"), "buildings_pos[1].z", "Infinity is not a finite number" },
        { With(positions: $"[ {Origin}, {Vector(z: "-1e39")} ]"), "buildings_pos[1].z", "-Infinity is not a finite number" },
        { With(bots: $"[ {Bot(min: "\"Infinity\"")} ]"), "bots[0].minDecisionMakingTime", "could not be converted" },
        { With().Replace("\"isVariationPossible\": false", "\"isVariationPossible\": 1", StringComparison.Ordinal), "isVariationPossible", "could not be converted" },
        { With(second: Building("team", "2, \"team\": 3")), "buildings[1].team", "Duplicate" },

        // Values outside their ranges.
        { With(second: Building("team", "5")), "buildings[1].team", "5 is not a team (0–4)" },
        { With(second: Building("team", "-1")), "buildings[1].team", "-1 is not a team (0–4)" },
        { With(second: Building("type", "7")), "buildings[1].type", "7 is not a building type (0–3)" },
        { With(second: Building("type", "-1")), "buildings[1].type", "-1 is not a building type (0–3)" },
        { With(second: Building("startScore", "-1")), "buildings[1].startScore", "-1 is outside 0–9,999" },
        { With(second: Building("startScore", "10000")), "buildings[1].startScore", "10000 is outside 0–9,999" },
        { With(second: Building("maxScore", "0")), "buildings[1].maxScore", "0 is outside 1–9,999" },
        { With(second: Building("maxScore", "10000")), "buildings[1].maxScore", "10000 is outside 1–9,999" },
        { With(second: Building("id", "1")), "buildings[1].id", "1 is already the id of buildings[0]" },
        { With(bots: $"[ {Bot(team: "1")} ]"), "bots[0].team", "1 is not an opponent team" },
        { With(bots: $"[ {Bot()}, {Bot(team: "0")} ]"), "bots[1].team", "0 is not an opponent team" },
        { With(bots: $"[ {Bot(team: "5")} ]"), "bots[0].team", "5 is not an opponent team" },
        { With(bots: $"[ {Bot(min: "-0.5")} ]"), "bots[0].minDecisionMakingTime", "-0.5 seconds is negative" },
        { With(bots: $"[ {Bot(max: "-1")} ]"), "bots[0].maxDecisionMakingTime", "-1 seconds is negative" },
        { With(bots: $"[ {Bot(min: "3", max: "2")} ]"), "bots[0].maxDecisionMakingTime", "2 is below minDecisionMakingTime 3" },
        { With(bots: $"[ {Bot(action: Action(actionType: "3"))} ]"), "bots[0].botActions[0].actionType", "3 is not an action type" },
        { With(bots: $"[ {Bot(action: Action(actionType: "-1"))} ]"), "bots[0].botActions[0].actionType", "-1 is not an action type" },
        { With(bots: $"[ {Bot(action: Action(waitTime: "-2"))} ]"), "bots[0].botActions[0].waitTime", "-2 seconds is negative" },
        { With(positions: $"[ {Origin}, {Vector(x: "10000.5")} ]"), "buildings_pos[1].x", "10000.5 lies outside ±10,000" },
        { With(positions: $"[ {Origin}, {Vector(z: "-20000")} ]"), "buildings_pos[1].z", "-20000 lies outside ±10,000" },
        { With(obstaclesPos: $"[ {Vector(y: "3e38")} ]"), "obstacles_pos[0].y", "lies outside ±10,000" },
        { With(obstaclesRot: $"[ {Vector(z: "100000")} ]"), "obstacles_rot[0].z", "100000 lies outside ±10,000" },
        { With(obstaclesScale: $"[ {Vector(y: "-10001")} ]"), "obstacles_scale[0].y", "-10001 lies outside ±10,000" },

        // Counts past what a board is, and a board nobody can win or lose.
        { Board(LevelLayoutParser.MaxBuildings + 1, 0), "buildings", "257 entries, more than the 256 a board may have" },
        { Board(1, LevelLayoutParser.MaxObstacles + 1), "obstacles_pos", "513 entries, more than the 512 a board may have" },
        { """{ "buildings": [ { "team": 2, "maxScore": 5 } ], "buildings_pos": [ {} ] }""", "buildings", "no building of the player's (team 1)" },
        { "{}", "buildings", "no building of the player's (team 1)" },

        // Bots: one for each team that owns a building, whose steps name the layout's buildings.
        { With(bots: $"[ {Bot()}, {Bot()} ]"), "bots[1].team", "2 is already the team of bots[0]; a team has one bot" },
        { With(bots: $"[ {Bot(team: "3")} ]"), "bots[0].team", "3 owns no building" },
        { With(bots: $"[ {Bot(action: Step(from: "9", to: "1"))} ]"), "bots[0].botActions[0].fromBuildingID", "9 is the id of no building" },
        { With(bots: $"[ {Bot(action: Step(from: "2", to: "-4"))} ]"), "bots[0].botActions[0].toBuildingID", "-4 is the id of no building" },
        { With(bots: $"[ {Bot(action: Step(type: "2", from: "2", to: "7"))} ]"), "bots[0].botActions[0].toBuildingID", "7 is the id of no building" },

        // Lists shorter than the entries they describe.
        { With(positions: $"[ {Origin} ]"), "buildings_pos[1]", "missing: buildings has 2 entries, buildings_pos only 1 entry" },
        { With(positions: "null"), "buildings_pos[0]", "missing: buildings has 2 entries, buildings_pos only 0" },
        { With(obstaclesRot: "[]"), "obstacles_rot[0]", "missing: obstacles_pos has 1 entry, obstacles_rot only 0 entries" },
        { With(obstaclesScale: "[]"), "obstacles_scale[0]", "missing: obstacles_pos has 1 entry, obstacles_scale only 0 entries" },
    };

    [Theory]
    [MemberData(nameof(Rejections))]
    public void TryParse_Malformed_IsRejectedNamingTheField(string text, string field, string reason)
    {
        var parsed = LevelLayoutParser.TryParse(text, "test.json", out var layout, out var error);

        Assert.False(parsed);
        Assert.Null(layout);
        Assert.Equal(field, error!.Field);
        Assert.StartsWith($"test.json: {field}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LevelLayoutParser.MaxBuildings, 0)]
    [InlineData(1, LevelLayoutParser.MaxObstacles)]
    public void Parse_ABoardAtItsCountBounds_IsAccepted(int buildings, int obstacles)
    {
        var layout = LevelLayoutParser.Parse(Board(buildings, obstacles), "big.json");

        Assert.Equal((buildings, obstacles), (layout.buildings.Count, layout.obstacles_pos.Count));
    }

    [Fact]
    public void Parse_Malformed_ThrowsLayoutExceptionWithTheFullMessage()
    {
        var error = Assert.Throws<LayoutException>(() => LevelLayoutParser.Parse(With(second: Building("type", "7")), "levels/bad.json"));

        Assert.Equal("levels/bad.json: buildings[1].type: 7 is not a building type (0–3)", error.Message);
        Assert.Equal(1, error.EntryIndex);
    }

    [Theory]
    [InlineData("buildings[3].type", 3)]
    [InlineData("bots[1].botActions[2].waitTime", 1)]
    [InlineData("obstacles_rot[12]", 12)]
    [InlineData("isVariationPossible", null)]
    [InlineData("buildings", null)]
    [InlineData("$", null)]
    public void EntryIndex_IsTheIndexOfTheTopLevelEntry(string field, int? index)
    {
        Assert.Equal(index, new LayoutException("x.json", field, "reason").EntryIndex);
    }

    [Fact]
    public void Parse_Valid_KeepsEveryField()
    {
        var layout = LevelLayoutParser.Parse(File.ReadAllText(Fixture("minimal.json")), "minimal.json");

        Assert.Equal([1, 2, 0], layout.buildings.Select(b => b.team));
        Assert.Equal([0, 1, 0], layout.buildings.Select(b => b.type));
        Assert.Equal([10, 11, 12], layout.buildings.Select(b => b.id));
        Assert.Equal([10, 10, 3], layout.buildings.Select(b => b.startScore));
        Assert.Equal(new System.Numerics.Vector3(0, 0, 4), layout.buildings_pos[1].ToVector3());
        Assert.Empty(layout.bots);
        Assert.Empty(layout.obstacles_pos);
        Assert.False(layout.isVariationPossible);
    }

    [Fact]
    public void Parse_AbsentKeysAndNullLists_KeepTheirDefaults()
    {
        var layout = LevelLayoutParser.Parse(File.ReadAllText(Fixture("sparse.json")), "sparse.json");

        // The first building gives only its maxScore; the others are there for the player and the bot.
        var building = layout.buildings[0];
        Assert.Equal((0, 0, 0, 0, 1, false, false),
            (building.team, building.type, building.id, building.startScore, building.maxScore, building.isMystery, building.isFlying));
        var bot = Assert.Single(layout.bots);
        Assert.Equal((3, 0f, 0f, false), (bot.team, bot.minDecisionMakingTime, bot.maxDecisionMakingTime, bot.allowTakeover));
        var action = Assert.Single(bot.botActions);
        Assert.Equal((0, 0f, 0, 0), (action.actionType, action.waitTime, action.fromBuildingID, action.toBuildingID));
        Assert.Equal(System.Numerics.Vector3.Zero, layout.buildings_pos[0].ToVector3());
        Assert.NotNull(layout.obstacles_pos);
        Assert.Empty(layout.obstacles_pos);
        Assert.Empty(layout.obstacles_rot);
        Assert.False(layout.isVariationPossible);
    }

    [Fact]
    public void Parse_UnknownKeysCommentsAndTrailingCommas_AreAcceptedWithOneWarningPerKey()
    {
        using var test = new GameTestWorld();

        var layout = LevelLayoutParser.Parse(File.ReadAllText(Fixture("lenient.json")), "lenient.json");

        Assert.Single(layout.buildings);
        Assert.Equal(3, Log.CountKept(LogLevel.Warning, "unknown key (ignored)"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "lenient.json: buildings[0].colour: unknown key"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "lenient.json: buildings_pos[0].w: unknown key"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "lenient.json: music: unknown key"));
    }

    [Fact]
    public void Parse_TheSameTextAgain_WarnsOnlyTheFirstTime()
    {
        using var test = new GameTestWorld();
        var text = File.ReadAllText(Fixture("lenient.json"));

        LevelLayoutParser.Parse(text, "lenient.json");
        LevelLayoutParser.Parse(text, "lenient.json");
        LevelLayoutParser.Parse(With(positions: $"[ {Origin}, {One}, {One} ]"), "extra.json");
        LevelLayoutParser.Parse(text, "lenient.json");

        Assert.Equal(6, Log.CountKept(LogLevel.Warning, "lenient.json: "));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "extra.json: "));
    }

    [Fact]
    public void Parse_PositionsBeyondTheBuildings_AreIgnoredWithAWarning()
    {
        using var test = new GameTestWorld();

        var layout = LevelLayoutParser.Parse(With(positions: $"[ {Origin}, {One}, {One} ]"), "extra.json");

        Assert.Equal(3, layout.buildings_pos.Count);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "extra.json: buildings_pos: 3 entries for 2 entries of buildings; the extra ones are ignored"));
    }

    [Fact]
    public void Validate_CodeBuiltLayoutWithNonFiniteValues_IsRejected()
    {
        var layout = new LevelLayout
        {
            buildings = [new SerializableEditorBuilding { team = 1, maxScore = 5 }, new SerializableEditorBuilding { team = 2, id = 1, maxScore = 5 }],
            buildings_pos = [new SerializableVector3(0f, float.NaN, 0f), default],
            bots = [new SerializableEditorBot { team = 2, maxDecisionMakingTime = float.PositiveInfinity }],
        };

        var error = Assert.Throws<LayoutException>(() => LevelLayoutParser.Validate(layout, "generated"));

        Assert.Equal("generated: bots[0].maxDecisionMakingTime: Infinity is not a finite number", error.Message);
    }

    [Fact]
    public void Parse_ShippedDemo_HasEveryKindOfBuildingObstaclesAndARedBot()
    {
        var layout = LevelLayoutParser.Parse(File.ReadAllText(Path.Combine(Engine.Data.Content.Root, "levels", "demo.json")), "content/levels/demo.json");

        Assert.InRange(layout.buildings.Count, 6, 10);
        Assert.Equal([0, 1, 2, 3], layout.buildings.Select(b => b.type).Distinct().Order());
        Assert.Contains(layout.buildings, b => b.team == 1);
        Assert.Contains(layout.buildings, b => b.team == 2);
        Assert.Contains(layout.buildings, b => b.isFlying);
        Assert.Contains(layout.buildings, b => b.isMystery);
        Assert.Equal(2, layout.obstacles_pos.Count);
        Assert.Equal(2, Assert.Single(layout.bots).team);
        Assert.NotEmpty(layout.bots[0].botActions);
        Assert.All(layout.buildings_pos, p => Assert.True(MathF.Abs(p.x) <= 6f && MathF.Abs(p.z) <= 9f && p.y == 0f));
    }

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", name);
}
