/*
 * Drives the cursor with simulated pointers on a loaded board and checks the links, sounds,
 * colours, vibrations and refusal reasons that follow. A press on the player's own building starts
 * a drag that may end in a link, while a press elsewhere starts a cut. Most cases chain PressAt,
 * MoveTo and Release on points that board.Screen turns from the world into screen positions. State
 * during a gesture is read before Release, since releasing ends the drag and clears what it shows.
 */
using System.Numerics;
using Siegelines.Engine.Platform;
using Siegelines.Game.Audio;
using Siegelines.Game.Input;
using Siegelines.Game.Localization;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Input;

public sealed class CursorTests
{
    // Blue 1 and neutral 2 side by side near the player, red 3 far away, all in reach of each other.
    private static TestLayout Board(int blueStart = 20) => new TestLayout()
        .Building(1, BuildingTeam.BLUE, -3f, -4f, start: blueStart)
        .Building(2, BuildingTeam.NONE, 3f, -4f, start: 5)
        .Building(3, BuildingTeam.RED, 0f, 4f, start: 5);

    [Fact]
    public void DragFromOwnBuilding_ReleasedOverAnother_LinksWithTheConnectSound()
    {
        using var board = LevelBoard.Load(Board());
        board.Pointer().PressAt(board.Screen(1)).MoveTo(board.Screen(2), 10).Release();
        Assert.True(board[1].IsConnectedTo(board[2]));
        Assert.Equal(1, board.Played(SoundEffects.BuildingConnect));
        Assert.Equal(1, board.Played(SoundEffects.BuildingClick));
        Assert.False(board.Cursor.fromToLine!.enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Release_OverEmptyGroundOrOverTheSource_MakesNoLink(bool overSource)
    {
        using var board = LevelBoard.Load(Board());
        var pointer = board.Pointer().PressAt(board.Screen(1)).MoveTo(board.Screen(new Vector3(0f, 0f, 0f)), 10);
        // The pointer first leaves the building and then comes back, so this is a real drag that
        // ends on its source. That plays the error sound, whereas letting go over empty ground
        // stays silent.
        if (overSource)
        {
            pointer.MoveTo(board.Screen(1), 10);
        }

        pointer.Release();
        Assert.Equal(0, board[1].ConnectionCount);
        Assert.Equal(0, board.Played(SoundEffects.BuildingConnect));
        Assert.Equal(overSource ? 1 : 0, board.Played(SoundEffects.Error));
    }

    [Fact]
    public void TouchStartingOnAnotherTeamsBuilding_StartsACutNotADrag()
    {
        using var board = LevelBoard.Load(Board());
        // The gesture starts on red 3 and then passes over the player's own building, which must
        // not turn it into a drag. updateInput stays true because the gesture is still running.
        board.Pointer().PressAt(board.Screen(3)).MoveTo(board.Screen(1), 10);
        Assert.Null(board.Cursor.fromBuilding);
        Assert.False(board.Cursor.fromToLine!.enabled);
        Assert.True(board.Cursor.updateInput);
    }

    [Fact]
    public void DragFromABuildingWithEveryLinkInUse_ShowsCantColorOverAnyTarget()
    {
        using var board = LevelBoard.Load(Board(blueStart: 5));
        // At a start score of 5, this one link uses up all that building 1 has. The colour must
        // then show the refusal over bare ground as well as over a building.
        Assert.True(board[1].AttemptConnectTo(board[3]));
        var pointer = board.Pointer().PressAt(board.Screen(1)).MoveTo(board.Screen(new Vector3(0f, 0f, -1f)), 5);
        Assert.Equal(board.Cursor.cantColor, board.Cursor.fromToLine!.sharedMaterial!.color);
        pointer.MoveTo(board.Screen(2), 10);
        Assert.Equal(board.Cursor.cantColor, board.Cursor.fromToLine.sharedMaterial.color);
        pointer.Release();
        Assert.False(board[1].IsConnectedTo(board[2]));
        Assert.Equal(1, board.Played(SoundEffects.Error));
    }

    [Fact]
    public void DragWithRoomAndReach_ShowsCanColor()
    {
        using var board = LevelBoard.Load(Board());
        board.Pointer().PressAt(board.Screen(1)).MoveTo(board.Screen(2), 10);
        Assert.True(board.Cursor.ShowsCanColor);
        Assert.Equal(board[2], board.Cursor.toBuilding);
    }

    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(2.0f, false)]
    public void PointerNearABuilding_SnapsToItWithinOneUnitOfItsCollider(float offset, bool snaps)
    {
        // The collider is 1.5 deep: 1.6 beyond the centre is 0.85 from its far side, 2.0 is 1.25.
        using var board = LevelBoard.Load(Board());
        // The offset runs along z, away from building 1, so the drag ends behind building 2 as
        // seen from the player's side.
        var near = board[2].transform.position + new Vector3(0f, 0f, offset);
        board.Pointer().PressAt(board.Screen(1)).MoveTo(board.Screen(near), 10);
        Assert.Equal(snaps ? board[2] : null, board.Cursor.toBuilding);
    }

    [Fact]
    public void Drag_VibratesSoftOnTouchingOwnBuilding_AndEachTimeTheBuildingUnderItChanges()
    {
        using var board = LevelBoard.Load(Board());
        var haptics = Vibrating(board);

        var pointer = board.Pointer().PressAt(board.Screen(1));
        // The number of impulses on touch is left open, provided there is at least one. After
        // that, reaching building 2 and then building 3 adds exactly two, and the release adds
        // none.
        var afterTouch = haptics.Played.Count;
        pointer.MoveTo(board.Screen(2), 10).MoveTo(board.Screen(3), 10).Release();

        Assert.All(haptics.Played, impulse => Assert.Equal(HapticImpulse.Soft, impulse));
        Assert.True(afterTouch > 0);
        Assert.Equal(afterTouch + 2, haptics.Played.Count);
    }

    [Fact]
    public void Cut_VibratesLight()
    {
        using var board = LevelBoard.Load(Board());
        Assert.True(board[1].AttemptConnectTo(board[2]));
        var haptics = Vibrating(board);

        // The link runs along z = -4 from x = -3 to 3, and the swipe goes from z = -6 to -1.5 at x
        // = 0, so it crosses the link once.
        board.Pointer().PressAt(board.Screen(new Vector3(0f, 0f, -6f))).MoveTo(board.Screen(new Vector3(0f, 0f, -1.5f)), 1);

        Assert.Equal([HapticImpulse.Light], haptics.Played);
    }

    [Fact]
    public void FastSwipe_CrossingALinkBetweenTwoFrames_CutsIt()
    {
        using var board = LevelBoard.Load(Board());
        Assert.True(board[1].AttemptConnectTo(board[2]));
        // The move is made in a single step, so neither end of it lies on the link. The cut has to
        // come from the path between the two positions.
        board.Pointer().PressAt(board.Screen(new Vector3(0f, 0f, -6f))).MoveTo(board.Screen(new Vector3(0f, 0f, -1.5f)), 1);
        Assert.Equal(0, board[1].ConnectionCount);
        Assert.Equal(1, board.Played(SoundEffects.BuildingCut));
    }

    [Fact]
    public void Swipe_CutsOnlyThePlayersLinks()
    {
        using var board = LevelBoard.Load(Board());
        Assert.True(board[3].AttemptConnectTo(board[2]));
        // Red's link runs from (0, 4) to (3, -4), and the swipe crosses it near x = 1.3, z = 0.5.
        // The link therefore survives because of its owner and not because the swipe missed.
        board.Pointer().PressAt(board.Screen(new Vector3(-1f, 0f, 0f))).MoveTo(board.Screen(new Vector3(4f, 0f, 1f)), 1);
        Assert.True(board[3].IsConnectedTo(board[2]));
    }

    [Fact]
    public void SecondFinger_DuringADrag_IsIgnoredDownAndUp()
    {
        using var board = LevelBoard.Load(Board());
        var first = board.Pointer(0).PressAt(board.Screen(1)).MoveTo(board.Screen(2), 5);
        var input = board.World.Input;
        // Pointer 0 stays pressed over building 2 while pointer 1 goes down and then up over
        // building 3. The drag must keep its source, and the second finger's release must not end
        // it; only the first finger's release makes the link.
        input.SetPointer(0, board.Screen(2), true);
        input.SetPointer(1, board.Screen(3), true);
        board.Test.Frames(2);
        Assert.Equal(board[1], board.Cursor.fromBuilding);
        input.SetPointer(0, board.Screen(2), true);
        input.SetPointer(1, board.Screen(3), false);
        board.Test.Frames(2);
        Assert.True(board.Cursor.updateInput);
        Assert.Equal(0, board[1].ConnectionCount);
        first.Release();
        Assert.True(board[1].IsConnectedTo(board[2]));
    }

    [Theory]
    [InlineData("free", LinkRefusal.None)]
    [InlineData("frozen", LinkRefusal.Frozen)]
    [InlineData("every link in use", LinkRefusal.NoFreeLink)]
    [InlineData("already linked", LinkRefusal.AlreadyLinked)]
    [InlineData("wall before the building", LinkRefusal.Blocked)]
    [InlineData("wall before the spot", LinkRefusal.Blocked)]
    public void Drag_ShowsTheReasonOfTheCheckThatFails_AndTheReleaseAgrees(string setup, LinkRefusal expected)
    {
        // A start score of 5 leaves room for one link, which the setup below uses up. The other
        // setups start at 20 and have links to spare.
        var layout = Board(blueStart: setup == "every link in use" ? 5 : 20);
        if (setup.StartsWith("wall", StringComparison.Ordinal))
        {
            // The wall stands at x = 0, midway between building 1 at x = -3 and building 2 at x =
            // 3.
            layout.Wall(0f, -4f, 0.6f, 3f);
        }

        using var board = LevelBoard.Load(layout);
        var source = board[1];
        source.Frozen = setup == "frozen";
        // Counts the links made in advance. If such a link fails, the value is -1, which makes the
        // comparison of ConnectionCount at the end fail instead of letting a wrong setup pass.
        var linksBefore = setup switch
        {
            "every link in use" => source.AttemptConnectTo(board[3]) ? 1 : -1,
            "already linked" => source.AttemptConnectTo(board[2]) ? 1 : -1,
            _ => 0,
        };
        // This spot is bare ground behind the wall, two units short of building 2's centre, so the
        // refusal must show without a building under the pointer.
        var target = setup == "wall before the spot" ? board.Screen(new Vector3(1f, 0f, -4f)) : board.Screen(2);

        var pointer = board.Pointer().PressAt(board.Screen(1)).MoveTo(target, 10);

        var cursor = board.Cursor;
        Assert.Equal(expected, cursor.refusal);
        Assert.Equal(expected, cursor.refusalLabel!.Shown);
        Assert.Equal(expected == LinkRefusal.None, cursor.ShowsCanColor);
        // A reason without a key has no word to compare, so the text is checked just for those
        // that have one.
        if (RefusalLabel.KeyOf(expected) is { } key)
        {
            Assert.Equal(LocManager.Get(key), cursor.refusalLabel.word!.text);
        }

        pointer.Release();
        var linked = expected == LinkRefusal.None && setup != "wall before the spot";
        // Only the free setup gains a link. With "already linked" the count stays at 1.
        Assert.Equal(linksBefore + (linked ? 1 : 0), source.ConnectionCount);
        Assert.Equal(LinkRefusal.None, cursor.refusalLabel.Shown);
    }

    [Fact]
    public void UnsubFromInput_EndsTheGesturesOfTheLevel()
    {
        using var board = LevelBoard.Load(Board());
        // Called before the press, so the whole gesture afterwards must go unnoticed and leave
        // updateInput false.
        board.Cursor.UnsubFromInput();
        board.Pointer().PressAt(board.Screen(1)).MoveTo(board.Screen(2), 5).Release();
        Assert.Equal(0, board[1].ConnectionCount);
        Assert.False(board.Cursor.updateInput);
    }

    /// <summary>
    /// Turns vibration on and empties the list of played impulses. Call it after the setup of a
    /// case, so that nothing from the setup is counted.
    /// </summary>
    private static Haptics Vibrating(LevelBoard board)
    {
        var haptics = board.World.Platform.Haptics;
        haptics.HapticsEnabled = true;
        haptics.ClearPlayed();
        return haptics;
    }
}
