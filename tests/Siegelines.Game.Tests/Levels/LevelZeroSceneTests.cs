/*
 * Loads level 0 through the scene loader and checks the board before play, then a capture during
 * play. Both tests start from Load, which defines the layers, registers and loads the scene and
 * runs two frames, and only then read the board through LevelManager.Instance. The first test also
 * switches the wall off halfway, so its later reach checks describe a different board from its
 * earlier ones.
 */
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Content;

namespace Siegelines.Game.Tests.Levels;

public sealed class LevelZeroSceneTests
{
    [Fact]
    public void Build_GivesACalmBoardOfThePlayerAndWeakNeutralsInPlainSight()
    {
        using var test = Load();

        var manager = LevelManager.Instance!;
        Assert.Equal(0, manager.LevelNumber);
        Assert.NotNull(manager.gameCamera);
        Assert.NotNull(manager.cursor);
        var buildings = manager.buildings;
        var player = Assert.Single(buildings, b => b.team == BuildingTeam.BLUE);
        var neutrals = buildings.Where(b => b.team == BuildingTeam.NONE).ToList();
        // One BLUE building and the neutrals must make up the whole list, so a building of a third
        // team fails here.
        Assert.Equal(buildings.Count - 1, neutrals.Count);
        Assert.InRange(neutrals.Count, 3, 5);
        Assert.All(neutrals, b => Assert.True(b.Score < 10, $"building {b.ID} starts at {b.Score}"));
        Assert.Empty(manager.bots);
        Assert.Equal(buildings.Count, buildings.Select(b => b.ID).Distinct().Count());

        // The first lesson's building is in plain reach; the wall keeps the rest out until it goes,
        // and then every building is reachable from the first pair: no link is refused for reach.
        var first = manager.GetBuildingByID(LevelZeroScene.FirstTargetId)!;
        Assert.True(player.CanReachBuilding(first));
        // With the wall up, the player alone must reach no neutral but the first; both sides are
        // sorted by ID so that list order does not matter.
        Assert.Equal(neutrals.Where(b => b != first).Select(b => b.ID).Order(), BoardReach.Unreached(buildings, [player]).Select(b => b.ID).Order());
        manager.tutorial!.obstacle!.SetActive(false);
        // Reach answers are cached, so those worked out with the wall up must be dropped before
        // asking again.
        manager.ClearAllBuildingsInRangeCache();
        Assert.All(neutrals, b => Assert.True(player.CanReachBuilding(b) || first.CanReachBuilding(b), $"building {b.ID} is out of the first pair's reach"));
        Assert.Empty(BoardReach.Unreached(buildings, [player, first]));
    }

    [Fact]
    public void Build_OncePlayStarts_APlayersLinkToTheNearestNeutralCapturesIt()
    {
        using var test = Load();
        var manager = LevelManager.Instance!;
        manager.OnPlayPressed(false);
        var buildings = manager.buildings;
        var player = buildings.Single(b => b.team == BuildingTeam.BLUE);
        var nearest = buildings.Where(b => b != player).MinBy(b => (b.transform.position - player.transform.position).Length())!;

        Assert.True(player.AttemptConnectTo(nearest));
        // The limit is 60 * 30 = 1800 frames, which is 30 s at 60 frames a second.
        Assert.True(test.Driver.RunUntil(() => nearest.team == BuildingTeam.BLUE, maxFrames: 60 * 30), "the link did not capture the building within 30 s");
    }

    private static GameTestWorld Load()
    {
        var test = new GameTestWorld();
        MatchLayers.Define();
        test.World.Scenes.Register("Level_0", _ => LevelZeroScene.Build());
        test.World.Scenes.LoadScene("Level_0");
        test.Frames(2);
        return test;
    }
}
