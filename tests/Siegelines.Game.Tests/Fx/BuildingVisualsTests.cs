/*
 * Checks that a building's look follows its state: team colours, storeys, links, the mystery cover
 * and the crown. Each case loads a small board, changes a building through its game methods and
 * compares its BuildingVisuals with the shared materials and meshes of the team. A capture is
 * staged by setting the score to 0 and then letting one blue unit arrive. Some results are read
 * straight after the call, while others need frames to run first.
 */
using System.Numerics;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Customization;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Input;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Fx;

public sealed class BuildingVisualsTests
{
    private static BuildingVisuals Visuals(Building b) => b.GetComponent<BuildingVisuals>()!;

    private static BuildingMaterialFit Fit(BuildingTeam team) => MaterialsManager.Instance!.GetBuildingFit(team)!;

    [Fact]
    public void Capture_RecoloursRoofBaseStoreysWindowsAndDots()
    {
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, -3f, 0f)
            .Building(2, BuildingTeam.RED, 3f, 0f, start: 13));
        var red = board[2];
        Assert.Same(Fit(BuildingTeam.RED).lightMat, Visuals(red).roof!.sharedMaterial);
        // A start score of 13 gives this building two storeys, so the capture below has something
        // to take off.
        Assert.Equal(2, red.mids.Count);
        // With the score at 0, a single arriving enemy unit is enough to turn the building.
        red.Score = 0;
        red.OnAvatarArrived(MatchBoard.Unit(board[1], red, BuildingTeam.BLUE));
        board.Test.Frames(1);
        var blue = Fit(BuildingTeam.BLUE);
        var visuals = Visuals(red);
        Assert.Same(blue.lightMat, visuals.roof!.sharedMaterial);
        Assert.Same(blue.lightMat, visuals.baseRend!.sharedMaterial);
        // The windows take the team's dark material, while roof and base take the light one.
        // Assert.Same compares the objects, so a copy with an equal colour would fail.
        Assert.All(visuals.windows, w => Assert.Same(blue.darkMat, w.sharedMaterial));
        Assert.Equal(blue.lightMat.color, red.ui!.color);
        Assert.Same(BuildingMeshes.Flag(BuildingTeam.BLUE), visuals.flag!.mesh);
        Assert.True(visuals.conqueredParticle!.isPlaying && visuals.captureRing!.isPlaying);
        Assert.Same(blue.lightMat, visuals.conqueredParticle.material);
        Assert.Equal(blue.lightMat.color, visuals.captureRing.startColor);
    }

    [Fact]
    public void CaptureThatTakesStoreysOff_DropsTheirBricksAndHidesThem()
    {
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, -3f, 0f)
            .Building(2, BuildingTeam.RED, 3f, 0f, start: 13));
        var red = board[2];
        // Copied before the capture, because the capture empties mids and the removed storeys
        // could not be reached through it afterwards.
        var storeys = red.mids.ToArray();
        red.Score = 0;
        red.OnAvatarArrived(MatchBoard.Unit(board[1], red, BuildingTeam.BLUE));
        Assert.Empty(red.mids);
        // Checked without running a frame: the bricks must start and both renderers go dark within
        // the arrival itself.
        Assert.All(storeys, s => Assert.True(s.bricks!.isPlaying && !s.rend!.enabled && !s.windowRend!.enabled));
    }

    [Fact]
    public void Links_TakeTheirColourFromTheirSourceWhenMade_EachWithItsOwnMaterial()
    {
        // Both links end at the same neutral building, so their different colours can come only
        // from their sources.
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, -3f, 0f)
            .Building(2, BuildingTeam.RED, 3f, 0f)
            .Building(3, BuildingTeam.NONE, 0f, 4f));
        Assert.True(board[1].AttemptConnectTo(board[3]));
        Assert.True(board[2].AttemptConnectTo(board[3]));
        board.Test.Frames(1);
        var blueLine = board[1].connectionLines[0].GetComponent<LineRenderer>()!;
        var redLine = board[2].connectionLines[0].GetComponent<LineRenderer>()!;
        Assert.Equal(TeamColors.Light(BuildingTeam.BLUE), blueLine.sharedMaterial!.color);
        Assert.Equal(TeamColors.Light(BuildingTeam.RED), redLine.sharedMaterial!.color);
        // The colour matches the team's, but the material must be the line's own, so that a change
        // to one line's material does not reach the others.
        Assert.NotSame(MaterialsManager.Instance!.GetLineFit(BuildingTeam.BLUE)!.mat, blueLine.sharedMaterial);
        Assert.True(blueLine.positionCount >= 2);
        // The ribbon leaves from the plinth's edge, on the way to the target.
        var from = board[1].transform.position;
        // From (-3, 0) to (0, 4) the way is (3, 4), of length 5, so the direction is (0.6, 0.8).
        // The ribbon then starts at x = -3 + 0.6 and z = 0.8 times the footprint radius.
        var towards = Vector3.Normalize(board[3].transform.position - from);
        Assert.Equal(from.X + (towards.X * BuildingMeshes.FootprintRadius), blueLine.GetPosition(0).X, 3);
        Assert.Equal(from.Z + (towards.Z * BuildingMeshes.FootprintRadius), blueLine.GetPosition(0).Z, 3);
    }

    [Fact]
    public void MysteryCover_RisesWithTheHiddenScore_ByARealDivision()
    {
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, -3f, 0f)
            .Building(2, BuildingTeam.NONE, 3f, 0f, start: 20, mystery: true));
        var mystery = board[2];
        var cover = Visuals(mystery).MysteryEffect!;
        var box = mystery.boxCol!;
        Assert.Equal(box.size.Y + 0.5f, cover.transform.localScale.Y, 4);
        // With a score of 20 the lift is 0.5 * 20 / 45, about 0.222. Dividing 20 by 45 as integers
        // would give 0 and leave the cover at the collider's centre.
        Assert.Equal(box.center.Y + (0.5f * 20f / 45f), cover.transform.localPosition.Y, 4);
        Assert.False(mystery.top!.activeSelf);
    }

    [Fact]
    public void NewStorey_SpinsOnceFrom360BackTo0InAFifthOfASecond()
    {
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, -3f, 0f, start: 5)
            .Building(2, BuildingTeam.NONE, 3f, 0f));
        var blue = board[1];
        // Going from 5 to 6 and refreshing the height gives the building its first storey, which
        // is mids[0] below.
        blue.IncreaseScore(1);
        blue.RefreshHeight(false);
        var look = blue.mids[0].GetComponent<SpinIn>()!.target!;
        board.Test.Frames(6);
        // Six frames are 0.1 seconds, half of the spin. An even turn would stand at 180 degrees,
        // and the range leaves room for easing.
        Assert.InRange(look.localEulerAngles.Y, 150f, 250f);
        board.Test.Frames(8);
        // Fourteen frames are about 0.23 seconds, just past the 0.2 of the spin, so the rotation
        // must have ended exactly at rest.
        Assert.Equal(Quaternion.Identity, look.localRotation);
    }

    [Fact]
    public void FullBuilding_GrowsItsCrownOnTheRoof()
    {
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, -3f, 0f, start: 30, max: 30)
            .Building(2, BuildingTeam.NONE, 3f, 0f));
        var blue = board[1];
        // At its cap the building still ticks; the first tick's label update brings the crown.
        board.Test.Driver.RunSeconds(2.5f);
        var model = Visuals(blue).crownRend!.transform;
        Assert.True(blue.HasCrownToCollect());
        // A scale of 1 means the crown has finished growing within the 2.5 seconds.
        Assert.Equal(1f, model.localScale.X, 3);
        Assert.True(blue.crown!.transform.position.Y > blue.GetTopPosition().Y);
    }
}
