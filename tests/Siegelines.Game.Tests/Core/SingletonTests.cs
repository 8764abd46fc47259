/*
 * Checks three singleton bases through small private subclasses: SingletonMB finds a component
 * already in the scene, MonoSingleton creates its own object, and Singleton makes a plain
 * instance. Instance is static while each test has its own GameTestWorld, so what matters is when
 * the cached value is set, dropped and renewed. The subclasses record what their hooks saw, and
 * the tests read that back afterwards.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Game.Core;

namespace Siegelines.Game.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public void SceneSingleton_WithoutManager_IsNullAndCreatesNothing()
    {
        using var test = new GameTestWorld();
        var objectsBefore = test.World.Objects.Count;

        Assert.Null(TestManager.Instance);
        Assert.Equal(objectsBefore, test.World.Objects.Count);
    }

    [Fact]
    public void SceneSingleton_WithTwoManagers_WarnsOnEachLookupAndReturnsTheFirst()
    {
        using var test = new GameTestWorld();
        var first = new GameObject("a").AddComponent<TestManager>();
        new GameObject("b").AddComponent<TestManager>();

        Assert.Same(first, TestManager.Instance);
        // Only one lookup has been made by now, which is why exactly one warning is expected.
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "There is more than one manager of this type in this scene : TestManager"));
    }

    [Fact]
    public void SceneSingleton_ForgetsADestroyedManager_AndRunsItsDestroyHook()
    {
        using var test = new GameTestWorld();
        var manager = new GameObject("a").AddComponent<TestManager>();
        // This read fills the cache before the destruction, so the final null shows that a
        // remembered manager is dropped.
        Assert.Same(manager, TestManager.Instance);

        GameObject.Destroy(manager.gameObject);
        // Destruction is given one frame to take effect before the hook and the lookup are
        // checked.
        test.Frames(1);

        Assert.True(manager.DestroyHookRan);
        Assert.Null(TestManager.Instance);
    }

    [Fact]
    public void SceneSingleton_CacheIsClearedForEachWorld()
    {
        // The first world must be disposed before the second starts. A reference left in the
        // static cache would then show up as a manager in a world that has none.
        using (var first = new GameTestWorld())
        {
            new GameObject("a").AddComponent<TestManager>();
            Assert.NotNull(TestManager.Instance);
        }

        using var second = new GameTestWorld();
        Assert.Null(TestManager.Instance);
    }

    [Fact]
    public void SelfCreatingSingleton_LivesOnOnePersistentObject_AndCanReadItselfInAwake()
    {
        using var test = new GameTestWorld();

        var instance = SelfMade.Instance;

        Assert.Same(instance, SelfMade.Instance);
        // Awake reads Instance while the first access is still creating the component, so the
        // instance must be registered by then, or the read would give null or start a second
        // creation.
        Assert.Same(instance, instance.SeenInAwake);
        Assert.Equal("DDOL", instance.gameObject.name);
        Assert.True(instance.gameObject.scene.IsPersistent);
        Assert.Single(test.World.Objects, o => o.name == "DDOL");
    }

    [Fact]
    public void PlainSingleton_IsMadeOnce_AndInitSeesTheInstance()
    {
        using var test = new GameTestWorld();

        var instance = PlainOne.Instance;

        Assert.Same(instance, PlainOne.Instance);
        Assert.Same(instance, instance.SeenInInit);
    }

    private sealed class TestManager : SingletonMB<TestManager>
    {
        public bool DestroyHookRan { get; private set; }

        protected override void OnDestroySpecific() => DestroyHookRan = true;
    }

    private sealed class SelfMade : MonoSingleton<SelfMade>
    {
        public SelfMade? SeenInAwake { get; private set; }

        /// <summary>
        /// Reading Instance here re-enters the getter during creation, which is the case under
        /// test.
        /// </summary>
        protected override void Awake() => SeenInAwake = Instance;
    }

    private sealed class PlainOne : Singleton<PlainOne>
    {
        public PlainOne? SeenInInit { get; private set; }

        /// <summary>
        /// Init runs inside the first access to Instance, so this succeeds only if the instance is
        /// stored before Init is called.
        /// </summary>
        protected override void Init() => SeenInInit = Instance;
    }
}
