using Siegelines.Engine;
using Siegelines.Engine.Storage;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Services;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Flow;

/// <summary>
/// The game started from its first scene, as the executable starts it: remote flags from a file of
/// the test's, the desktop SDK, a level set written for the test, and the scenes loaded in order.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private readonly string _folder;

    private FlowWorld(GameTestWorld test, string folder)
    {
        Test = test;
        _folder = folder;
        test.World.Scenes.sceneLoaded += (scene, _) => Loaded.Add(scene.name);
    }

    public GameTestWorld Test { get; }

    public World World => Test.World;

    /// <summary>Every scene loaded, in order.</summary>
    public List<string> Loaded { get; } = [];

    public string ActiveScene => World.Scenes.ActiveSceneName;

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("\"Main\" has not come up.");

    /// <summary>A campaign set of two boards after the scene-built level 0: level 1 plays <see cref="First"/>, level 2 <see cref="Second"/>.</summary>
    public static LevelCohortCategory TwoBoards(int onboarding = 1, bool battle = false)
    {
        var set = new LevelJsonCategory { name = "test set", _onBoardingLevelCount = onboarding, _levelDatas = [First, Second] };
        if (battle)
        {
            set._battleModeLevelDatas.Add(Second);
        }

        return new LevelCohortCategory { controlLevelCategory = set };
    }

    public static LevelAsset First { get; } = new("first.json", new TestLayout()
        .Building(1, BuildingTeam.BLUE, 0f, -4f)
        .Building(2, BuildingTeam.NONE, 0f, 4f, start: 5)
        .Json());

    public static LevelAsset Second { get; } = new("second.json", new TestLayout()
        .Building(1, BuildingTeam.BLUE, -3f, -4f)
        .Building(2, BuildingTeam.RED, 3f, 4f)
        .Json());

    /// <summary>
    /// Loads the first scene with <paramref name="flags"/> (the fields of the remote flags' record)
    /// and the SDK ready after <paramref name="sdkDelay"/> real seconds (null: never).
    /// <paramref name="records"/> adds further records to the configuration file (<c>"Name": {...}</c>, comma-separated).
    /// </summary>
    public static FlowWorld Start(string flags = """{ "StoryMode": false }""", string cohort = "", float? sdkDelay = 0f, LevelCohortCategory? sets = null, ISettingsStore? settings = null,
        string? records = null, DesktopRewardedVideos? videos = null)
    {
        var folder = Directory.CreateTempSubdirectory("flow-").FullName;
        var test = new GameTestWorld(settings: settings);
        try
        {
            var config = Path.Combine(folder, "remote-config.json");
            var more = records == null ? "" : ", " + records;
            File.WriteAllText(config, $$"""{ "RemoteConfigSettings": {{flags}}{{more}} }""");
            PublisherSdk.Options = new DesktopSdkOptions { RemoteConfigPath = config, InitDelaySeconds = sdkDelay, Cohort = cohort, RewardedVideos = videos };
            GameScenes.Register(test.World, sets ?? TwoBoards());
            var flow = new FlowWorld(test, folder);
            test.World.Scenes.LoadScene(GameScenes.Launch);
            return flow;
        }
        catch
        {
            test.Dispose();
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    public void Frames(int count) => Test.Frames(count);

    public void Seconds(float seconds) => Test.Driver.RunSeconds(seconds);

    /// <summary>Steps until <paramref name="scene"/> is the active scene and has started; false when it does not come within 10 seconds.</summary>
    public bool RunUntilActive(string scene)
    {
        var reached = Test.Driver.RunUntil(() => ActiveScene == scene, 600);
        Frames(1);
        return reached;
    }

    public int LoadCount(string scene) => Loaded.Count(name => name == scene);

    public void Dispose()
    {
        Test.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
