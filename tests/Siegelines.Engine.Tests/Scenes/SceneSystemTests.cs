/*
 * Checks scene registration, loading and the switch from one scene to the next. A scene is a name
 * with a build delegate; LoadScene only accepts the request, and the following frame replaces the
 * old scene and runs the new one. The tests therefore request a load, step one frame and then look
 * for objects by name. Some go through the world's own scene system and others through the static
 * SceneManager, which must give the same answers for the current world.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Scenes;
using Siegelines.Engine.Tests.Objects;

namespace Siegelines.Engine.Tests.Scenes;

public sealed class SceneSystemTests
{
    [Fact]
    public void LoadScene_CompletesOnTheNextFrame_AndReplacesTheOldScene()
    {
        using var test = new TestWorld();
        var scenes = test.World.Scenes;
        // The order of registration sets the build index: First gets 0 and Second gets 1, which
        // the last assertion reads back.
        scenes.Register("First", _ => new GameObject("first"));
        scenes.Register("Second", _ => new GameObject("second"));
        scenes.LoadScene("First");
        test.Frames(1);
        // The reference is kept so that the destruction of this very object can be checked after
        // the switch.
        var first = GameObject.Find("first");

        // True means only that the request was accepted. Until the next frame, First stays the
        // active scene and its object can still be found.
        Assert.True(scenes.LoadScene("Second"));
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("first"));
        test.Frames(1);

        Assert.Equal("Second", scenes.ActiveSceneName);
        Assert.True(first!.IsDestroyed);
        Assert.NotNull(GameObject.Find("second"));
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void PersistentObject_SurvivesLoads_WithoutBeingDisabled()
    {
        using var test = new TestWorld();
        var scenes = test.World.Scenes;
        var journal = new List<string>();
        scenes.Register("A", _ =>
        {
            var keeper = new GameObject("keeper");
            // The recorder writes the names of its lifecycle calls into the shared list, which
            // outlives both scenes.
            keeper.AddComponent<Recorder>().Journal = journal;
            GameObject.DontDestroyOnLoad(keeper);
        });
        scenes.Register("B", _ => { });
        scenes.LoadScene("A");
        test.Frames(1);
        // Drops the entries from the first load, whose OnEnable would otherwise fail the check
        // below.
        journal.Clear();

        scenes.LoadScene("B");
        test.Frames(1);

        Assert.NotNull(GameObject.Find("keeper"));
        // Finding the keeper is not enough: it must also pass through the switch without being
        // turned off and on again on the way.
        Assert.DoesNotContain("r.OnDisable", journal);
        Assert.DoesNotContain("r.OnEnable", journal);
    }

    [Fact]
    public void SceneObjects_WakeAfterTheWholeSceneIsBuilt_AndStartBeforeTheFirstUpdate()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        string? foundDuringAwake = null;
        test.World.Scenes.Register("Level", _ =>
        {
            var first = new GameObject("first").AddComponent<Recorder>();
            first.Journal = journal;
            // The second object is created after this one, so Awake can find it only if waking
            // waits until the build delegate has finished.
            first.OnAwake = _ => foundDuringAwake = GameObject.Find("second")?.name;
            new GameObject("second");
        });
        test.World.Scenes.LoadScene("Level");

        test.Frames(1);

        Assert.Equal("second", foundDuringAwake);
        // The journal must match exactly, so a single frame has to run each call once, with Start
        // ahead of the first Update.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Theory]
    [InlineData("Main", true)]
    [InlineData("Level_3", false)]
    [InlineData("", false)]
    public void CanLoad_AnswersForRegisteredScenesOnly(string name, bool expected)
    {
        using var test = new TestWorld();
        test.World.Scenes.Register("Main", _ => { });

        // An unregistered or empty name gives false rather than an exception.
        Assert.Equal(expected, SceneManager.CanLoad(name));
    }

    [Fact]
    public void LoadScene_UnknownName_IsRefusedWithAnError()
    {
        using var test = new TestWorld();
        // Kept log entries are shared between tests, so they are cleared to make the count of one
        // belong to this call.
        Log.ClearKept();

        Assert.False(SceneManager.LoadScene("Nowhere"));
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "Nowhere"));
    }

    [Fact]
    public void LoadScene_ByBuildIndex_LoadsTheSceneRegisteredInThatPlace()
    {
        using var test = new TestWorld();
        test.World.Scenes.Register("Zero", _ => { });
        test.World.Scenes.Register("One", _ => new GameObject("one"));

        // Indexes start at zero, so 1 selects the scene registered second.
        SceneManager.LoadScene(1);
        test.Frames(1);

        Assert.Equal("One", test.World.Scenes.ActiveSceneName);
    }
}
