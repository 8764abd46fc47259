/*
 * Checks how the remote configuration loader waits for the SDK, falls back after five seconds, and
 * copes with incomplete or malformed configuration. StartWorld writes the JSON to a temporary file
 * and points the SDK at it with a chosen delay; StartLoader then adds the component, and simulated
 * time does the rest. The outcome is read from the loader's static settings, its finished event
 * and the kept warnings.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;
using Siegelines.Game.Services;

namespace Siegelines.Game.Tests.Flow;

public sealed class RemoteConfigLoaderTests : IDisposable
{
    /// <summary>
    /// These values differ from the built-in ones, which are story mode on, 3 hearts, and no coins
    /// on levels or mega multiplayer. A test can therefore tell whether the remote flags took
    /// effect.
    /// </summary>
    private const string RemoteFlags = """
        {
          "RemoteConfigSettings": { "StoryMode": false, "dailyChallengeHearts": 5, "coinsOnLevels": true },
          "MultiplayerSettings": { "enableMegaMultiplayer": true }
        }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case gets its own
    /// folder and Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("remote-config-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void SdkReadyAfterOneSecond_PutsRemoteFlagsInForce_AndRaisesOnce()
    {
        using var test = StartWorld(RemoteFlags, initDelay: 1f);
        var raised = new List<float>();
        RemoteConfigLoader.OnInitFinishedEvent += () => raised.Add(Engine.Timing.Time.realtimeSinceStartup);
        StartLoader();

        // Runs past the five-second fallback, so that a second raise from it would show up in the
        // list.
        test.Driver.RunSeconds(7f);

        var single = Assert.Single(raised);
        Assert.InRange(single, 1f, 1.1f);
        Assert.False(RemoteConfigLoader.RemoteSettings.StoryMode);
        Assert.Equal(5, RemoteConfigLoader.RemoteSettings.dailyChallengeHearts);
        Assert.True(RemoteConfigLoader.MultiplayerSettings.enableMegaMultiplayer);
    }

    [Fact]
    public void SdkNeverReady_RaisesOnceAtFiveSecondsWithDefaults()
    {
        using var test = StartWorld(RemoteFlags, initDelay: null);
        var raised = new List<float>();
        RemoteConfigLoader.OnInitFinishedEvent += () => raised.Add(Engine.Timing.Time.realtimeSinceStartup);
        StartLoader();

        test.Driver.RunSeconds(8f);

        var single = Assert.Single(raised);
        Assert.InRange(single, 5f, 5.1f);
        Assert.False(RemoteConfigLoader.RemoteSettings.coinsOnLevels);
        Assert.Equal(3, RemoteConfigLoader.RemoteSettings.dailyChallengeHearts);
    }

    /// <summary>
    /// The SDK answers at 6 seconds, one second after the fallback has finished the loading. It
    /// does become initialized, yet its flags are ignored and the event is not raised again, so
    /// settings cannot change once they have been announced.
    /// </summary>
    [Fact]
    public void SdkReadyAfterTheFallback_ChangesNothing()
    {
        using var test = StartWorld(RemoteFlags, initDelay: 6f);
        var raised = 0;
        RemoteConfigLoader.OnInitFinishedEvent += () => raised++;
        StartLoader();

        test.Driver.RunSeconds(8f);

        Assert.True(PublisherSdk.Instance.IsInitialized);
        Assert.Equal(1, raised);
        Assert.False(RemoteConfigLoader.RemoteSettings.coinsOnLevels);
        Assert.False(RemoteConfigLoader.MultiplayerSettings.enableMegaMultiplayer);
    }

    [Fact]
    public void ConfigurationWithoutMultiplayerRecord_LeavesBothFlagsOff()
    {
        using var test = StartWorld("""{ "RemoteConfigSettings": { "StoryMode": false } }""", initDelay: 0.5f);
        StartLoader();

        test.Driver.RunSeconds(1f);

        Assert.True(RemoteConfigLoader.InitFinished);
        Assert.False(RemoteConfigLoader.RemoteSettings.StoryMode);
        Assert.False(RemoteConfigLoader.MultiplayerSettings.checkPing);
        Assert.False(RemoteConfigLoader.MultiplayerSettings.enableMegaMultiplayer);
    }

    /// <summary>
    /// The cases are truncated JSON, an array as root, and a number where a flag belongs. In the
    /// first and last, coinsOnLevels is set to true before the faulty value, so its staying false
    /// shows that nothing is taken over in part.
    /// </summary>
    [Theory]
    [InlineData("{ \"RemoteConfigSettings\": { \"coinsOnLevels\": true, \"StoryMode\": fals ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"RemoteConfigSettings\": { \"coinsOnLevels\": true, \"StoryMode\": 12 } }")]
    public void MalformedConfiguration_StillFinishesAtTheSdkTime_WithDefaultsAndOneWarning(string json)
    {
        using var test = StartWorld(json, initDelay: 0.5f);
        StartLoader();

        test.Driver.RunSeconds(1f);

        Assert.True(RemoteConfigLoader.InitFinished);
        Assert.False(RemoteConfigLoader.RemoteSettings.coinsOnLevels);
        Assert.True(RemoteConfigLoader.RemoteSettings.StoryMode);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "remote.json"));
    }

    /// <summary>
    /// Flag names are case sensitive: storyMode does not set StoryMode, which keeps its default of
    /// true, and the warning names the unknown flag.
    /// </summary>
    [Fact]
    public void MisspelledFlag_IsWarnedAboutByName()
    {
        using var test = StartWorld("""{ "RemoteConfigSettings": { "storyMode": false } }""", initDelay: 0f);
        StartLoader();

        test.Frames(3);

        Assert.True(RemoteConfigLoader.RemoteSettings.StoryMode);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "storyMode"));
    }

    [Fact]
    public void LateSubscriber_IsServedAtOnce()
    {
        using var test = StartWorld(RemoteFlags, initDelay: 0f);
        StartLoader();
        test.Frames(3);
        var served = false;

        // Loading has finished by now, so the handler must run during the subscription itself; no
        // frame follows before the check.
        RemoteConfigLoader.OnInitFinishedEvent += () => served = true;

        Assert.True(served);
    }

    [Fact]
    public void Sdk_ReportsOnALaterFrame_NeverInsideTheSubscribeCall()
    {
        using var test = StartWorld(RemoteFlags, initDelay: 0f);
        var sdk = PublisherSdk.Instance;
        test.Frames(2);
        Assert.True(sdk.IsInitialized);
        // No frame has the number -1, so it marks a callback that has not run yet. Two frames have
        // passed at this point, and the callback is expected on the third.
        long calledOn = -1;

        sdk.SubscribeInitFinished(() => calledOn = Engine.Timing.Time.frameCount);
        Assert.Equal(-1, calledOn);
        test.Frames(1);

        Assert.Equal(3, calledOn);
    }

    [Fact]
    public void MarkingTheLoaderPersistent_DoesNotDisableIt()
    {
        using var test = StartWorld(RemoteFlags, initDelay: null);
        var loader = StartLoader();

        Assert.True(loader.isActiveAndEnabled);
        Assert.True(loader.gameObject.scene.IsPersistent);
    }

    /// <summary>
    /// The test must start the loader after this returns, so that the file and the SDK options are
    /// already in place. A null delay stands for an SDK that never becomes ready. The malformed
    /// case looks for this file name in its warning.
    /// </summary>
    private GameTestWorld StartWorld(string json, float? initDelay)
    {
        var path = Path.Combine(_folder, "remote.json");
        File.WriteAllText(path, json);
        var test = new GameTestWorld();
        PublisherSdk.Options = new DesktopSdkOptions { RemoteConfigPath = path, InitDelaySeconds = initDelay };
        return test;
    }

    private static RemoteConfigLoader StartLoader() => new GameObject("RemoteConfigLoader").AddComponent<RemoteConfigLoader>();
}
