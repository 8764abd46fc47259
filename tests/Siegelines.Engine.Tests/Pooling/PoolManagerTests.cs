/*
 * Checks that pooled objects are reused in a clean state, and that despawning, at once or after a
 * delay, leaves nothing behind. Tests spawn and despawn through the static Pool and read the
 * counts from world.Pools, so a world must exist before the first spawn. Objects come from
 * CoinTemplate, whose Probe counts the pool's callbacks. Delayed despawns need frames to run, and
 * they must lapse if the object has been reused or destroyed by the time they are due.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Tests.Pooling;

public sealed class PoolManagerTests
{
    /// <summary>
    /// 1/64 is exact in binary floating point, so 16 frames add up to exactly 0.25 s and the delays
    /// below fall on a frame without rounding.
    /// </summary>
    private const float Frame = 1f / 64f;
    /// <summary>
    /// Differs from the usual scale of one, so a reset to the template's own scale can be told from
    /// a reset to a plain default.
    /// </summary>
    private static readonly Vector3 FreshScale = new(2f, 2f, 2f);

    [Fact]
    public void Spawn_AfterDespawn_HandsBackTheSameObject_ResetAndPlaced()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var template = CoinTemplate();
        var first = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var probe = first.GetComponent<Probe>()!;
        // Scale and rotation are spoiled here so that the checks after Despawn can show both were
        // put back.
        first.transform.localScale = new Vector3(9f);
        first.transform.Rotate(new Vector3(0f, 45f, 0f));

        Pool.Despawn(first);

        Assert.False(first.activeSelf);
        // While parked, the object sits in the persistent scene, out of reach of a scene unload.
        // Spawning must bring it out again, as checked below.
        Assert.True(first.scene.IsPersistent);
        Assert.Equal(FreshScale, first.transform.localScale);
        Assert.Equal(Quaternion.Identity, first.transform.localRotation);
        Assert.Equal(1, world.Pools.InactiveCount(template));

        var turn = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        var second = Pool.Spawn(template, new Vector3(1f, 2f, 3f), turn);

        Assert.Same(first, second);
        Assert.True(second.activeInHierarchy);
        Assert.False(second.scene.IsPersistent);
        Assert.Null(second.transform.parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), second.transform.position);
        // OnSpawned runs for the newly made object as well as for the reused one, hence 2 spawns
        // against 1 despawn.
        Assert.Equal((2, 1), (probe.Spawned, probe.Despawned));
        Assert.Equal(0, world.Pools.InactiveCount(template));
    }

    [Fact]
    public void Despawn_KillsTheTweensOfTheObjectAndItsChildren()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var coin = Pool.Spawn(CoinTemplate(), Vector3.Zero, Quaternion.Identity);
        var child = coin.transform.GetChild(0);
        var own = coin.transform.DOMove(Vector3.One, 1f);
        var childs = child.DOScale(3f, 1f);
        // The sequence is tied to the coin only through the tween inside it, which targets the
        // child; it must be killed all the same.
        var sequence = DOTween.Sequence().Append(child.DOLocalMoveY(1f, 1f));
        // A tween on an unrelated object shows that Despawn does not simply kill every tween.
        var other = new GameObject("bystander").transform.DOMove(Vector3.One, 1f);

        Pool.Despawn(coin);

        Assert.False(own.IsActive() || childs.IsActive() || sequence.IsActive());
        Assert.True(other.IsActive());
    }

    [Fact]
    public void Despawn_OfAnObjectNoPoolMade_DestroysItWithAWarning()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        // The kept log outlives a single call, so it is emptied first and the count below covers
        // only this despawn.
        Log.ClearKept();
        var stray = new GameObject("stray");

        Pool.Despawn(stray);
        // The stray is destroyed at the end of a frame, so one has to run before the check.
        world.Step(Frame);

        Assert.True(stray.IsDestroyed);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "'stray' was not spawned from a pool"));
    }

    [Fact]
    public void DelayedDespawn_HappensAfterTheDelay()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var coin = Pool.Spawn(CoinTemplate(), Vector3.Zero, Quaternion.Identity);
        var driver = new FixedStepDriver(world, Frame);

        Pool.Despawn(coin, 0.5f);
        driver.RunSeconds(0.25f);
        Assert.True(coin.activeSelf);
        // Two runs of 0.25 s reach the 0.5 s delay exactly; the check between them shows that the
        // coin stays active until then.
        driver.RunSeconds(0.25f);

        Assert.False(coin.activeSelf);
        Assert.Equal(0, world.Pools.PendingDespawnCount);
    }

    [Fact]
    public void DelayedDespawn_IsDropped_WhenTheObjectWasDespawnedAndSpawnedAgainMeanwhile()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var template = CoinTemplate();
        var coin = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Pool.Despawn(coin, 0.25f);
        // The immediate despawn overtakes the delayed one, and the next spawn returns the same
        // object. The old request now points at a coin in new use and must not take it away.
        Pool.Despawn(coin);
        Assert.Same(coin, Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));

        // Runs well past the 0.25 s delay, so a request that was still alive would have acted.
        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        Assert.True(coin.activeSelf);
    }

    [Fact]
    public void DelayedDespawn_IsDropped_WhenTheObjectsSceneUnloads_AndThePoolForgetsTheDeadObject()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        Log.ClearKept();
        var template = CoinTemplate();
        world.Scenes.Register("Level", scene => { _ = new GameObject("board"); });
        world.Scenes.Register("Menu", scene => { _ = new GameObject("menu"); });
        world.Scenes.LoadScene("Level");
        var driver = new FixedStepDriver(world, Frame);
        // Loading takes effect when a frame runs, so "board" can be found only after this step.
        driver.StepFrames(1);
        var board = GameObject.Find("board")!.transform;
        var loose = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // One coin stands on its own in the scene and one hangs under the board, so the unload
        // reaches them by two routes.
        var underBoard = Pool.Spawn(template, board);
        Pool.Despawn(loose, 0.25f);
        Pool.Despawn(underBoard, 0.25f);

        world.Scenes.LoadScene("Menu");
        // The load of "Menu" destroys both coins in this run, and their despawns fall due in it
        // too, on objects already dead.
        driver.RunSeconds(0.5f);

        Assert.True(loose.IsDestroyed && underBoard.IsDestroyed);
        Assert.Equal(0, world.Pools.PendingDespawnCount);
        // Dropping the requests must be silent: neither a warning nor an error may be logged.
        Assert.Equal(0, Log.Kept.Count(e => e.Level != LogLevel.Info));
        // The pool must make a new object here rather than hand out one that died with its scene.
        var fresh = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(loose, fresh);
    }

    private static Template CoinTemplate() => new("Coin", () =>
    {
        var coin = new GameObject("Coin");
        coin.transform.localScale = FreshScale;
        coin.AddComponent<Probe>();
        // With worldPositionStays false the child keeps its local values; otherwise its local
        // scale would be changed to make up for the coin's scale of 2. The tween test relies on
        // this child being at index 0.
        new GameObject("Shine").transform.SetParent(coin.transform, worldPositionStays: false);
        return coin;
    });

    /// <summary>
    /// Counts the calls the pool makes on a component of the spawned object. The counts are not
    /// reset on reuse, so they add up over the object's whole life.
    /// </summary>
    private sealed class Probe : Component, IPoolable
    {
        public int Spawned { get; private set; }

        public int Despawned { get; private set; }

        public void OnSpawned() => Spawned++;

        public void OnDespawned() => Despawned++;
    }
}
