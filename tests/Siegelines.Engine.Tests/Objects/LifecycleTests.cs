/*
 * Checks when component callbacks run and in what order, from creation through toggling to
 * destruction and quitting. Most tests attach Recorder components that write `tag.Method` entries
 * to a journal list, run frames through TestWorld, and compare the whole list, so an extra or
 * misplaced call fails as surely as a missing one. Clearing the journal after the setup leaves
 * only the calls under test. Other tests guard against allocations in searches and toggling, and
 * check that one failing Update does not stop the rest.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    [Fact]
    public void FirstFrames_CallEveryMethodInOrder()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var recorder = new GameObject("a").AddComponent<Recorder>();
        // Awake and OnEnable ran inside AddComponent, before this list was attached, which is why
        // the expected journal begins with Start.
        recorder.Journal = journal;
        journal.Clear();
        journal.Add("created");

        // 1/50 s frames make exactly one physics step each.
        test.World.Step(0.02f);
        test.World.Step(0.02f);
        // Asked for between frames, yet the object still gets its complete third frame; OnDisable
        // and OnDestroy follow only after LateUpdate.
        GameObject.Destroy(recorder.gameObject);
        test.World.Step(0.02f);

        Assert.Equal(
            new[]
            {
                "created",
                "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate",
                "r.FixedUpdate", "r.Update", "r.LateUpdate",
                "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy",
            },
            journal);
    }

    [Fact]
    public void AddComponent_OnActiveObject_WakesAndEnablesAtOnce()
    {
        using var test = new TestWorld();
        var recorder = new GameObject("a").AddComponent<Recorder>();

        Assert.True(recorder.isActiveAndEnabled);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, recorder.Journal);
    }

    [Fact]
    public void Template_WakesComponentsOnlyOnceTheTreeIsBuilt()
    {
        using var test = new TestWorld();
        var seen = new List<string>();
        var template = new Template("pair", () =>
        {
            var root = new GameObject("root");
            var first = root.AddComponent<Recorder>();
            // Set after AddComponent has returned, so it is called only because the template holds
            // Awake back until the tree is complete. The recorded `1` shows that the child,
            // attached later still, was already there.
            first.OnAwake = r => seen.Add(r.gameObject.transform.childCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
            return root;
        });

        var built = template.Instantiate();

        Assert.Equal(new[] { "1" }, seen);
        Assert.Equal("child", built.transform.GetChild(0).gameObject.name);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndReactivatingEnablesWithoutSecondStart()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var recorder = child.AddComponent<Recorder>();
        recorder.Journal = journal;
        test.Frames(1);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        // A frame while the parent is off must add nothing between OnDisable and OnEnable.
        test.Frames(1);
        parent.SetActive(true);
        // One millisecond is too short to complete a physics step here, so no FixedUpdate appears.
        // Start is missing because it already ran in the first frame.
        test.World.Step(0.001f);

        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void ObjectCreatedInactive_WakesWhenFirstActivated()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        // Parenting comes before AddComponent on purpose: a child still outside the inactive
        // parent would be active, and its component would wake at once.
        child.transform.SetParent(parent.transform);
        var recorder = child.AddComponent<Recorder>();
        recorder.Journal = journal;
        test.Frames(2);
        // Two frames pass without a single call, so even Awake waits for the first activation.
        Assert.Empty(journal);

        parent.SetActive(true);
        test.World.Step(0.001f);

        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void ComponentEnabledDuringUpdate_StartsNextFrameBeforeItsFirstUpdate()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var late = new GameObject("late").AddComponent<Recorder>();
        late.Tag = "late";
        late.Journal = journal;
        // Switched off before any frame has run, so Start is still owed when the trigger enables
        // it.
        late.enabled = false;
        var trigger = new GameObject("trigger").AddComponent<Recorder>();
        trigger.Tag = "t";
        trigger.OnUpdate = _ => late.enabled = true;
        test.Frames(1);
        // Drops the entries from creation, disabling and enabling. The trigger does not write to
        // this list, so what follows belongs to `late` alone.
        journal.Clear();

        test.World.Step(0.001f);

        Assert.Equal(new[] { "late.Start", "late.Update", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame()
    {
        using var test = new TestWorld();
        var target = new GameObject("target");
        var checker = new GameObject("checker").AddComponent<Recorder>();
        var stillThereDuringFrame = false;
        checker.OnUpdate = _ =>
        {
            GameObject.Destroy(target);
            // Read in the same callback, right after the call: until the frame ends the object is
            // neither marked as destroyed nor hidden from Find.
            stillThereDuringFrame = !target.IsDestroyed && GameObject.Find("target") == target;
        };

        test.Frames(1);

        Assert.True(stillThereDuringFrame);
        Assert.True(target.IsDestroyed);
        Assert.Null(GameObject.Find("target"));
    }

    [Fact]
    public void DestroyWithDelay_WaitsForScaledTime()
    {
        using var test = new TestWorld();
        var target = new GameObject("target");
        GameObject.Destroy(target, 0.5f);

        test.Driver.RunSeconds(0.45f);
        Assert.False(target.IsDestroyed);
        // Brings the total to 0.55 s. Checking at 0.45 and 0.55 keeps the test clear of the exact
        // frame in which 0.5 is reached.
        test.Driver.RunSeconds(0.1f);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void FindObjectOfType_SkipsInactiveUnlessAsked_AndKnowsBaseTypes()
    {
        using var test = new TestWorld();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        var shown = new GameObject("shown").AddComponent<Recorder>();
        var results = new List<Component>();

        Assert.Same(shown, GameObject.FindObjectOfType<Recorder>());
        Assert.Same(hidden.GetComponent<Recorder>(), GameObject.FindObjectOfType<Recorder>(includeInactive: true));
        // The list's element type picks what is searched for, so a Recorder is found here through
        // its base type, and the inactive one is still left out.
        GameObject.FindObjectsOfType(results);
        Assert.Equal(new Component[] { shown }, results);
    }

    [Fact]
    public void FindObjectsOfType_WhenWarm_AllocatesNothing()
    {
        using var test = new TestWorld();
        for (var i = 0; i < 50; i++)
        {
            new GameObject("o").AddComponent<Recorder>();
        }

        // Room for 64 means the 50 results never make the list grow, which would count as an
        // allocation.
        var results = new List<Recorder>(64);
        // The first call warms up whatever is set up only once; Clear then empties the list but
        // keeps its capacity.
        GameObject.FindObjectsOfType(results);
        results.Clear();
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        GameObject.FindObjectsOfType(results);
        _ = GameObject.FindObjectOfType<Recorder>();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(50, results.Count);
        Assert.Equal(0, allocated);
    }

    // A pooled object can be hidden and shown many times before a frame runs (a bot deciding
    // without stepping the world); the update list must not grow a gap each time.
    [Fact]
    public void Toggling_ManyTimesBetweenFrames_AllocatesNothingOnceWarm_AndStillUpdatesOnce()
    {
        using var test = new TestWorld();
        var counter = new GameObject("o").AddComponent<UpdateCounter>();
        test.World.Step(0.02f);
        // These rounds let lists reach their working size, so that the measured rounds show only
        // what each toggle costs.
        for (var i = 0; i < 64; i++)
        {
            counter.gameObject.SetActive(false);
            counter.gameObject.SetActive(true);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            counter.gameObject.SetActive(false);
            counter.gameObject.SetActive(true);
        }

        // Taken before the step and the assertions, whose own allocations must not be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The step before the toggling has already counted once. After the reset, a result of 1
        // shows that 20,000 switches left a single entry in the update list.
        counter.Updates = 0;
        test.World.Step(0.02f);

        Assert.Equal(0, allocated);
        Assert.Equal(1, counter.Updates);
    }

    [Fact]
    public void Quit_CallsTheHookOnLiveComponentsOnce()
    {
        using var test = new TestWorld();
        var calls = 0;
        test.World.Quitting += () => calls++;

        test.World.Quit();
        // The second call must not raise the event again, so handlers may rely on running once.
        test.World.Quit();

        Assert.Equal(1, calls);
        Assert.True(test.World.HasQuit);
    }
    // Components leave the update list and join it again, some frames too few to close the gaps
    // and some enough: the order stays the order they became active in.
    [Fact]
    public void Updates_WhileComponentsLeaveAndRejoin_RunInTheOrderTheyBecameActive()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var recorders = new List<Recorder>();
        foreach (var tag in new[] { "a", "b", "c", "d", "e", "f", "g", "h" })
        {
            var recorder = new GameObject(tag).AddComponent<Recorder>();
            recorder.Tag = tag;
            recorder.Journal = journal;
            recorders.Add(recorder);
        }

        test.Frames(1);
        recorders[1].enabled = false;
        Assert.Equal("a,c,d,e,f,g,h", UpdatesOfOneFrame(test, journal));

        // Enabling again puts `b` at the end instead of back in its old place, and with `d`
        // switched off the order becomes a,c,e,f,g,h,b.
        recorders[1].enabled = true;
        recorders[3].gameObject.SetActive(false);
        Assert.Equal("a,c,e,f,g,h,b", UpdatesOfOneFrame(test, journal));

        // Three leave and `d` joins again before one frame: a, e and g drop out of the list above
        // and `d` goes behind `b`, giving c,f,h,b,d.
        recorders[0].enabled = false;
        recorders[4].enabled = false;
        recorders[6].enabled = false;
        recorders[3].gameObject.SetActive(true);
        Assert.Equal("c,f,h,b,d", UpdatesOfOneFrame(test, journal));
        // A further frame without changes must keep the order, whether or not the gaps have been
        // closed by then.
        Assert.Equal("c,f,h,b,d", UpdatesOfOneFrame(test, journal));
    }

    [Fact]
    public void Update_ThatThrows_IsLoggedAndTheOthersStillRun()
    {
        // Exceptions must not be rethrown here, or the first failing Update would end the test
        // instead of being logged.
        using var world = new World(new WorldOptions { RethrowExceptions = false });
        var driver = new Siegelines.Engine.Timing.FixedStepDriver(world);
        var journal = new List<string>();
        foreach (var tag in new[] { "first", "thrower", "last" })
        {
            var recorder = new GameObject(tag).AddComponent<Recorder>();
            recorder.Tag = tag;
            recorder.Journal = journal;
            if (tag == "thrower")
            {
                recorder.OnUpdate = static _ => throw new InvalidOperationException("update failed");
            }
        }

        // Errors kept from other tests would otherwise add to the count below.
        Log.ClearKept();
        driver.StepFrames(2);

        Assert.Equal(2, CountOf(journal, "first.Update"));
        Assert.Equal(2, CountOf(journal, "last.Update"));
        // One error per frame: the thrower is not dropped after its first failure but is called,
        // and fails, again.
        Assert.Equal(2, Log.CountKept(LogLevel.Error, "Recorder on 'thrower'"));
    }

    /// <summary>
    /// Clears the journal, runs one frame and returns the tags in the order of their Update calls,
    /// joined by commas. Entries made earlier, such as those from toggling, are therefore lost.
    /// </summary>
    private static string UpdatesOfOneFrame(TestWorld test, List<string> journal)
    {
        journal.Clear();
        test.Frames(1);
        var tags = new List<string>();
        foreach (var entry in journal)
        {
            // The dot matters: `a.FixedUpdate` and `a.LateUpdate` also end in `Update`, but not in
            // `.Update`.
            if (entry.EndsWith(".Update", StringComparison.Ordinal))
            {
                // Keeps what stands before the first dot, so `b.Update` gives `b`; a tag must not
                // contain a dot itself.
                tags.Add(entry[..entry.IndexOf('.', StringComparison.Ordinal)]);
            }
        }

        return string.Join(',', tags);
    }

    /// <summary>
    /// Compares whole entries, so `first.Update` does not count `first.LateUpdate`.
    /// </summary>
    private static int CountOf(List<string> journal, string entry)
    {
        var count = 0;
        foreach (var line in journal)
        {
            if (line == entry)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Used in place of Recorder for the allocation test, because journal entries written on each
    /// toggle would make a list grow and spoil the measurement.
    /// </summary>
    private sealed class UpdateCounter : Component
    {
        public int Updates { get; set; }

        protected internal override void Update() => Updates++;
    }
}
