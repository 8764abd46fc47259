/*
 * Checks how a LevelDescription is derived from a level layout, whether that is built in memory,
 * read from JSON text or filled through AddTeam. The rules held here are that blue comes first,
 * neutral buildings add no team, and the enemies are the remaining teams in the same order.
 * Malformed text must surface as a LayoutException naming the field.
 */
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Levels;

public sealed class LevelDescriptionTests
{
    /// <summary>
    /// Team numbers are 1 blue, 2 red, 3 green, 4 yellow and 0 neutral. In the second row blue owns
    /// nothing yet still leads. Bots add no team: in the last row bots 2 and 4 leave BLUE,GREEN.
    /// </summary>
    [Theory]
    [InlineData("2,1,0", "", "BLUE,RED")]
    [InlineData("0,3,2,3,4,2", "", "BLUE,GREEN,RED,YELLOW")]
    [InlineData("4,4,1", "", "BLUE,YELLOW")]
    [InlineData("1,0,0", "2", "BLUE")]
    [InlineData("0,0", "", "BLUE")]
    [InlineData("1,3", "2,4", "BLUE,GREEN")]
    public void FromLayout_ListsBlueThenOwnersInOrderOfFirstAppearance(string buildingTeams, string botTeams, string expected)
    {
        var layout = new LevelLayout
        {
            buildings = buildingTeams.Split(',').Select(t => new SerializableEditorBuilding { team = int.Parse(t), maxScore = 1 }).ToList(),
            bots = botTeams.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(t => new SerializableEditorBot { team = int.Parse(t) }).ToList(),
        };

        var description = LevelDescription.FromLayout(layout);

        Assert.Equal(expected, string.Join(',', description.teamInvolved));
        Assert.Equal(description.teamInvolved.Count, description.playerCount);
        Assert.Equal(description.teamInvolved.Skip(1), description.GetEnemiesTeam());
    }

    [Fact]
    public void FromLayoutText_BlueAndNeutralOnly_HasOnePlayerAndNoEnemies()
    {
        // The parser wants one position per building and distinct ids; the first building keeps
        // the default id 0, so the second sets 1.
        const string text = """
            { "buildings": [ { "team": 1, "maxScore": 5 }, { "team": 0, "maxScore": 5, "id": 1 } ], "buildings_pos": [ {}, {} ] }
            """;

        var description = LevelDescription.FromLayoutText(text, "blue-neutral.json");

        Assert.Equal(1, description.playerCount);
        Assert.Equal([BuildingTeam.BLUE], description.teamInvolved);
        Assert.Empty(description.GetEnemiesTeam());
    }

    [Fact]
    public void GetEnemiesTeam_ReturnsANewListEachTime()
    {
        var description = new LevelDescription();
        description.AddTeam(BuildingTeam.BLUE);
        description.AddTeam(BuildingTeam.RED);

        // Emptying the returned list must not reach the description's own teams.
        description.GetEnemiesTeam().Clear();

        Assert.Equal([BuildingTeam.RED], description.GetEnemiesTeam());
        Assert.NotSame(description.GetEnemiesTeam(), description.GetEnemiesTeam());
    }

    [Fact]
    public void FromLayoutText_Malformed_ThrowsLayoutException()
    {
        var error = Assert.Throws<LayoutException>(() => LevelDescription.FromLayoutText("""{ "buildings": [ { "team": 9 } ] }""", "bad.json"));

        Assert.Equal("buildings[0].team", error.Field);
    }
}
