/*
 * Checks how a unit's look follows what happens to it on a loaded board: hit puffs, outfit, a
 * sword that is thrown and taken back, animation time and the fall on death. Nearly all cases load
 * the two-building board from Pair, take a unit from the pool through Spawn and run two frames, so
 * the look is settled before the event under test. They then read the unit's AvatarVisuals, its
 * Animator or the puff system that HitPuffs.Current holds. Frames and seconds are stepped by the
 * board's test driver, so the waits are simulated time and not real time.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Input;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Fx;

public sealed class AvatarVisualsTests
{
    private static TestLayout Pair() => new TestLayout()
        .Building(1, BuildingTeam.BLUE, -4f, 0f)
        .Building(2, BuildingTeam.RED, 4f, 0f);

    /// <summary>
    /// Takes a unit from the pool at building 1 and only then calls Init, with building 1 as its
    /// source and building 2 as its target. The team is passed apart from the buildings' owners, so
    /// a red unit may start at the blue building.
    /// </summary>
    private static Avatar Spawn(LevelBoard board, BuildingTeam team, BuildingType type, AvatarCustomizaion skins)
    {
        var unit = Pool.Spawn(BoardTemplates.Unit, board[1].transform.position, System.Numerics.Quaternion.Identity).GetComponent<Avatar>()!;
        unit.Init(team, type, board[1], board[2], skins);
        return unit;
    }

    /// <summary>
    /// The last value is the number of puffs expected in total: one PerHit for a hit of whatever
    /// kind, and none for a unit that a building takes in.
    /// </summary>
    public static TheoryData<string, BuildingType, int> Hits() => new()
    {
        { "loses its sword", BuildingType.ATTACK, HitPuffs.PerHit },
        { "falls", BuildingType.REGULAR, HitPuffs.PerHit },
        { "loses its sword and falls at once", BuildingType.ATTACK, HitPuffs.PerHit },
        { "is taken in by a building", BuildingType.REGULAR, 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void AUnitThatTakesAHit_PuffsWhereItStands_FromTheBoardsOnePool(string name, BuildingType type, int puffs)
    {
        using var board = LevelBoard.Load(Pair());
        var unit = Spawn(board, BuildingTeam.RED, type, LevelManager.DefaultPlayerCustomization);
        board.Test.Frames(2);
        // The system is fetched and seen empty before the event, so the count read afterwards
        // comes from that event alone.
        var system = HitPuffs.Current!.puffs!;
        Assert.Equal(0, system.particleCount);

        switch (name)
        {
            case "loses its sword":
                unit.DowngradeType();
                break;
            case "is taken in by a building":
                unit.Retire();
                break;
            // Covers both rows that fall. An ATTACK unit killed outright still holds its sword,
            // and the row expects one PerHit, not one for the sword and another for the fall.
            default:
                unit.Kill();
                break;
        }

        Assert.Equal(puffs, system.particleCount);
        foreach (var puff in system.particles)
        {
            Assert.True(Vector3.Distance(puff.position, unit.transform.position) < 0.7f, $"{name}: a puff at {puff.position}, the unit at {unit.transform.position}");
        }

        // Thirty frames are half a second, by which time the puffs have to be gone.
        board.Test.Frames(30);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void Unit_WearsTheFigureOfItsOutfitAndTeam_AndRuns()
    {
        using var board = LevelBoard.Load(Pair());
        var unit = Spawn(board, BuildingTeam.RED, BuildingType.ATTACK_AND_DEFENSE, new AvatarCustomizaion("head_chicken", "body_plain", "sword_simple", "shield_wood"));
        board.Test.Frames(2);
        var visuals = unit.GetComponent<AvatarVisuals>()!;
        Assert.Same(FigureMeshes.Outfit("head_chicken", BuildingTeam.RED), visuals.bodyGuide!.mesh);
        Assert.Equal(AvatarAnimations.Run, visuals.animator!.GetCurrentAnimatorStateInfo().name);
        Assert.True(visuals.sword!.gameObject.activeInHierarchy && visuals.shield!.gameObject.activeInHierarchy);
        Assert.Equal(BuildingTeam.RED, visuals.shield.Team);
    }

    [Fact]
    public void DespawnedWhileItsSwordFlies_TheUnitTakesItBackAndNoThrowOutlivesIt()
    {
        using var board = LevelBoard.Load(Pair());
        var unit = Spawn(board, BuildingTeam.BLUE, BuildingType.ATTACK, LevelManager.DefaultPlayerCustomization);
        board.Test.Frames(2);
        var visuals = unit.GetComponent<AvatarVisuals>()!;
        var holder = visuals.swordHolder!;
        unit.DowngradeType();
        board.Test.Frames(1);
        Assert.True(holder.Flying);

        // Despawning comes one frame into the throw, while Flying is true. The holder must be back
        // beside the body at once, with no frame run in between.
        Pool.Despawn(unit.gameObject);

        Assert.Same(visuals.bodyGuide!.transform.parent, holder.transform.parent);
        Assert.False(holder.Flying);
        // A tween that survived would go on moving the holder after it had rejoined the body.
        Assert.False(Engine.Tweening.DOTween.IsTweening(holder.transform));
    }

    [Fact]
    public void LosingTheSword_ThrowsItToTheGround_AndAReusedUnitHoldsItAgain()
    {
        using var board = LevelBoard.Load(Pair());
        var unit = Spawn(board, BuildingTeam.BLUE, BuildingType.ATTACK_AND_DEFENSE, LevelManager.DefaultPlayerCustomization);
        board.Test.Frames(2);
        var visuals = unit.GetComponent<AvatarVisuals>()!;
        var holder = visuals.swordHolder!;
        unit.DowngradeType();
        board.Test.Frames(1);
        // During the throw the holder has no parent, so the unit's own movement cannot carry it
        // along. The shield's holder stays beside the body, as DowngradeType takes just the sword
        // here.
        Assert.Null(holder.transform.parent);
        Assert.True(holder.gameObject.activeSelf && holder.Flying);
        Assert.Same(visuals.bodyGuide!.transform.parent, visuals.shieldHolder!.transform.parent);
        board.Test.Driver.RunSeconds(1.2f);
        // After about 1.2 seconds the sword lies at height 0, to two decimals. Another 1.5 seconds
        // later its holder is switched off.
        Assert.Equal(0f, holder.transform.position.Y, 2);
        board.Test.Driver.RunSeconds(1.5f);
        Assert.False(holder.gameObject.activeSelf);

        unit.Retire();
        // The wait lets the retired unit get back to the pool before the next Spawn. Assert.Same
        // then proves that the same object came out; without it, the checks on the holder would
        // say nothing about reuse.
        board.Test.Driver.RunSeconds(2.1f);
        var again = Spawn(board, BuildingTeam.BLUE, BuildingType.ATTACK, LevelManager.DefaultPlayerCustomization);
        Assert.Same(unit, again);
        Assert.Same(visuals.bodyGuide.transform.parent, holder.transform.parent);
        Assert.True(holder.gameObject.activeSelf);
    }

    [Fact]
    public void LooksOfUnitsHiddenOrDestroyed_StopPlaying_AndANewUnitInAFreedPlacePlays()
    {
        using var board = LevelBoard.Load(Pair());
        var hidden = Spawn(board, BuildingTeam.BLUE, BuildingType.REGULAR, default);
        var destroyed = Spawn(board, BuildingTeam.BLUE, BuildingType.REGULAR, default);
        board.Test.Frames(2);
        GameObject.Destroy(destroyed.gameObject);
        hidden.gameObject.SetActive(false);
        board.Test.Frames(1);
        // Read one frame after hiding, then compared five frames later. The new unit must move on
        // during the last three of those frames, which shows that animation as a whole has not
        // stopped.
        var hiddenTime = Time(hidden);

        var fresh = Spawn(board, BuildingTeam.RED, BuildingType.REGULAR, default);
        board.Test.Frames(2);
        var freshTime = Time(fresh);
        board.Test.Frames(3);

        Assert.Equal(hiddenTime, Time(hidden));
        Assert.True(Time(fresh) > freshTime);
        Assert.NotSame(destroyed, fresh);
    }

    private static float Time(Avatar unit) => unit.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().normalizedTime;

    [Fact]
    public void KilledUnit_FallsOverWithADeathAnimation()
    {
        using var board = LevelBoard.Load(Pair());
        var unit = Spawn(board, BuildingTeam.RED, BuildingType.REGULAR, default);
        board.Test.Frames(2);
        unit.Kill();
        board.Test.Frames(30);
        var state = unit.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().name;
        Assert.Contains(state, new[] { AvatarAnimations.Dead0, AvatarAnimations.Dead1 });
        var pitch = unit.GetComponent<AvatarVisuals>()!.pose!.localEulerAngles.X;
        // The range accepts a fall to either side: a pitch of 90 passes, and so does one of 270,
        // which is the same turn as -90. An upright unit near 0 or 360 fails.
        Assert.True(pitch is > 60f and < 300f, pitch.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
