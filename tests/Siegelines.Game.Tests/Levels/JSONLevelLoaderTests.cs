/*
 * Loads layouts through MatchBoard and checks what the level loader builds from them, what it
 * refuses and how it trades data between buildings. The placement tests share one layout and
 * compare the finished scene objects with it. The malformed layouts must stop before anything is
 * built, so those tests look at the game's LayoutError and the log instead of a level. The
 * switching tests call the loader directly on buildings of a level that has already loaded.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Levels;

public sealed class JSONLevelLoaderTests
{
    /// <summary>
    /// Nearly every value differs between the two buildings, so data given to the wrong one shows
    /// up. The ids 7 and 9 are not list positions, which catches a mix-up of id and index.
    /// </summary>
    private static readonly string TwoAndAWall = new TestLayout()
        .Building(7, BuildingTeam.BLUE, 1f, 2f, start: 12, max: 40, type: BuildingType.ATTACK)
        .Building(9, BuildingTeam.NONE, -4f, 6f, start: 3, max: 9, type: BuildingType.ATTACK_AND_DEFENSE, flying: true, mystery: true)
        .Wall(0f, 4f, 3f, 0.5f, 90f)
        .Json();

    [Fact]
    public void GenerateLevel_PlacesEachBuildingFromTheTemplateOfItsTypeWithTheLayoutsData()
    {
        using var board = MatchBoard.Load(TwoAndAWall);
        var manager = board.Manager;
        Assert.Equal([7, 9], manager.buildings.Select(b => b.ID));
        var attack = board[7];
        Assert.Equal((BuildingTeam.BLUE, BuildingType.ATTACK, 12, 40), (attack.team, attack.buildingType, attack.Score, attack.MaxScore));
        // The layout's two coordinates are x and z; the building stands on the ground at y 0.
        Assert.Equal(new Vector3(1f, 0f, 2f), attack.transform.position);
        Assert.Equal(MatchLayers.Buildings, attack.gameObject.layer);
        // Links are checked against buildings and walls, while wallMask must hold walls alone.
        Assert.Equal(MatchLayers.BuildingsMask | MatchLayers.WallsMask, (int)attack.raycastMask);
        Assert.Equal(MatchLayers.WallsMask, (int)attack.wallMask);
        var other = board[9];
        Assert.Equal((BuildingTeam.NONE, BuildingType.ATTACK_AND_DEFENSE, 3, true, true), (other.team, other.buildingType, other.Score, other.IsFlying, other.IsMystery));
        Assert.True(attack.CanUpdate);
        Assert.Equal("JSONLevels", attack.gameObject.scene.name);
    }

    [Fact]
    public void GenerateLevel_PlacesObstaclesOnTheWallLayerTurnedAndScaled()
    {
        using var board = MatchBoard.Load(TwoAndAWall);
        var walls = new List<BoxCollider>();
        GameObject.FindObjectsOfType(walls);
        // Single also fails if a second collider is on the wall layer, so the one obstacle must
        // not be built twice.
        var wall = Assert.Single(walls, c => c.gameObject.layer == MatchLayers.Walls);
        Assert.Equal(new Vector3(0f, 0f, 4f), wall.transform.position);
        // The 3 and 0.5 given to Wall become the x and z scale. The height of 4 is not an argument
        // of the call above.
        Assert.Equal(new Vector3(3f, 4f, 0.5f), wall.transform.localScale);
        Assert.Equal(90f, wall.transform.eulerAngles.Y, 3);
        Assert.Equal("Obstacle", wall.gameObject.name);
    }

    /// <summary>
    /// The field is the start of the expected path, and the entry is the index in its list. It is
    /// null where the fault concerns a whole list or the text itself, as with two buildings but one
    /// position, JSON that is cut off, or an array at the root, reported as "$".
    /// </summary>
    [Theory]
    [InlineData("""{ "buildings": [ { "team": 1, "type": 4 } ], "buildings_pos": [ { "x": 0, "y": 0, "z": 0 } ] }""", "buildings[0].type", 0)]
    [InlineData("""{ "buildings": [ { "team": 1, "id": 1, "maxScore": 5 }, { "team": 7, "id": 2, "maxScore": 5 } ], "buildings_pos": [ { "x": 0, "y": 0, "z": 0 }, { "x": 2, "y": 0, "z": 0 } ] }""", "buildings[1].team", 1)]
    [InlineData("""{ "buildings": [ { "team": 1, "id": 1, "maxScore": 5 }, { "team": 2, "id": 2, "maxScore": 5 } ], "buildings_pos": [ { "x": 0, "y": 0, "z": 0 } ] }""", "buildings_pos", null)]
    [InlineData("""{ "buildings": [ { "team": 1, "maxScore": 5 } ], "buildings_pos": [ { "x": 0, "y": 0, "z": 0 } ], "obstacles_pos": [ { "x": 0, "y": 0, "z": 0 } ] }""", "obstacles_rot", null)]
    [InlineData("""{ "buildings": [ { "team": 1, "maxScore": 5 } ], "buildings_pos": [ { "x": 1e9, "y": 0, "z": 0 } ] }""", "buildings_pos[0].x", 0)]
    [InlineData("""{ "buildings": [ { "team": 1, "maxScore": 5 } ], "buildings_pos": [ { "x": 0, "y": 0, "z": 0 } ], "bots": [ { "team": 1 } ] }""", "bots[0].team", 0)]
    [InlineData("""{ "buildings": [ { "team": 1, "maxScore": 5 } """, "buildings", null)]
    [InlineData("""[ 1, 2 ]""", "$", null)]
    public void MalformedLayout_IsRejectedBeforeTheLevelLoads_AndReportsTheField(string layout, string field, int? entry)
    {
        using var board = MatchBoard.Load(layout);
        var error = board.Game.LayoutError;
        Assert.NotNull(error);
        Assert.StartsWith(field, error.Field, StringComparison.Ordinal);
        // A null entry leaves the index unchecked; it does not demand that the error has none.
        if (entry != null)
        {
            Assert.Equal(entry, error.EntryIndex);
        }

        // Rejection has to come before any building: there is no manager, and not even an inactive
        // collider remains.
        Assert.Null(LevelManager.Instance);
        var colliders = new List<Collider>();
        GameObject.FindObjectsOfType(colliders, includeInactive: true);
        Assert.Empty(colliders);
        // Exactly one kept error names the field, so the fault is neither silent nor reported
        // twice.
        Assert.Equal(1, Log.CountKept(LogLevel.Error, field));
    }

    [Fact]
    public void GenerateLevel_SetsTheLevelVariationFlagAndStartsPlayAFrameLater()
    {
        using var board = MatchBoard.Load(new TestLayout().Building(1, BuildingTeam.BLUE, 0f, 0f).Variation().Json(), EGameMode.BATTLE, level: 12);
        Assert.True(board.Manager.IsLevelVariation);
        // Play has already started when Load returns, so the test runs no frames of its own.
        Assert.True(board.Manager.PlayStarted);
        Assert.Equal(12, board.Manager.LevelNumber);
        Assert.Equal(EGameMode.BATTLE, board.Manager.GameMode);
    }

    [Fact]
    public void SwitchAllBuildings_TwoOwnedBuildings_TradeTheirData()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 10, max: 20)
            .Building(2, BuildingTeam.RED, 10f, 0f, start: 30, max: 60, type: BuildingType.ATTACK, flying: true, mystery: true)
            .Building(3, BuildingTeam.NONE, 0f, 10f, start: 5, max: 9));
        var a = board[1];
        var b = board[2];
        var neutral = board[3];
        var loader = GameObject.FindObjectOfType<JSONLevelLoader>()!;
        // The neutral building is left out of the list and must come through unchanged.
        loader.SwitchAllBuildings([a, b]);
        // Team, scores, id and both flags move across, so a now has id 2. The variables still
        // refer to the same scene objects.
        Assert.Equal((BuildingTeam.RED, 30, 60, 2, true, true), (a.team, a.StartingScore, a.MaxScore, a.ID, a.IsMystery, a.IsFlying));
        Assert.Equal((BuildingTeam.BLUE, 10, 20, 1, false, false), (b.team, b.StartingScore, b.MaxScore, b.ID, b.IsMystery, b.IsFlying));
        // Type and position stay behind: a remains REGULAR at the origin although it took over the
        // data of an ATTACK building.
        Assert.Equal((BuildingType.REGULAR, BuildingType.ATTACK), (a.buildingType, b.buildingType));
        Assert.Equal(new Vector3(0f, 0f, 0f), a.transform.position);
        Assert.Equal((BuildingTeam.NONE, 3), (neutral.team, neutral.ID));
    }

    /// <summary>
    /// One building has no partner, so nothing changes. Of three, one pair trades and the third
    /// keeps its data, which makes two changed ids.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void SwitchAllBuildings_ThePlayersBuildingAlwaysTrades_AnOddOneKeepsItsData(int owned, int changed)
    {
        var layout = new TestLayout();
        for (var i = 0; i < owned; i++)
        {
            // Only the first building is BLUE, so after a trade its new team can only be RED.
            layout.Building(i + 1, i == 0 ? BuildingTeam.BLUE : BuildingTeam.RED, i * 5f, 0f, start: i + 1);
        }

        using var board = MatchBoard.Load(layout);
        var buildings = board.Manager.buildings.ToList();
        // The ids are copied out first because the trade alters these same building objects.
        var before = buildings.Select(b => b.ID).ToList();
        // The loader gets its own copy of the list, so whatever it does to the order cannot
        // disturb the comparison by index below.
        GameObject.FindObjectOfType<JSONLevelLoader>()!.SwitchAllBuildings(buildings.ToList());
        Assert.Equal(changed, buildings.Where((b, i) => b.ID != before[i]).Count());
        if (owned > 1)
        {
            Assert.NotEqual(BuildingTeam.BLUE, buildings[0].team);
        }
    }
}
