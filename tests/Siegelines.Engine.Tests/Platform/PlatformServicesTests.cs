/*
 * Checks the services through which the engine meets its host: haptics, requests to open a page or
 * quit, the clock and the build details. Haptics and requests both keep a record and raise an
 * event, and the tests compare the two.
 */
using Siegelines.Engine.Platform;

namespace Siegelines.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Fact]
    public void Haptics_RecordImpulses_AndDropThemWhileSwitchedOff()
    {
        var haptics = new Haptics();
        var heard = new List<HapticImpulse>();
        haptics.ImpulsePlayed += heard.Add;

        haptics.Play(HapticImpulse.Light);
        haptics.HapticsEnabled = false;
        haptics.Play(HapticImpulse.Heavy);
        haptics.HapticsEnabled = true;
        haptics.Play(HapticImpulse.Success);

        Assert.Equal(new[] { HapticImpulse.Light, HapticImpulse.Success }, haptics.Played);
        // The event must match the record, so the impulse played while switched off reached
        // neither, and switching on again did not replay it.
        Assert.Equal(haptics.Played, heard);
    }

    [Fact]
    public void ApplicationRequests_AreRecordedForTheHost()
    {
        var requests = new ApplicationRequests();
        string? opened = null;
        var quit = false;
        requests.UrlOpenRequested += url => opened = url;
        requests.QuitRequestedEvent += () => quit = true;

        requests.OpenUrl("https://example.org/privacy");
        requests.Quit();

        Assert.Equal("https://example.org/privacy", opened);
        // The request is kept as well as announced, so a host can also read it later instead of
        // subscribing.
        Assert.Equal(new[] { "https://example.org/privacy" }, requests.OpenedUrls);
        Assert.True(quit);
        Assert.True(requests.QuitRequested);
    }

    [Fact]
    public void World_ReadsTheCalendarAndBuildItWasGiven()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 22, 23, 59, 0, DateTimeKind.Local), tickCount: 1000);
        var build = new BuildInfo("Siegelines", "9.9.9", IsDebugBuild: true);
        using var world = new World(new WorldOptions { Platform = new PlatformServices(clock, build) });

        // Starting at 23:59, two minutes cross midnight, so the date must change too. The tick
        // count moves along in milliseconds: 1000 + 120,000 = 121,000.
        clock.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal(new DateTime(2026, 12, 23, 0, 1, 0, DateTimeKind.Local), world.Platform.Clock.Now);
        Assert.Equal(121_000, world.Platform.Clock.TickCount);
        Assert.True(world.Platform.Build.IsDebugBuild);
    }

    [Fact]
    public void DefaultBuild_IsNotADebugBuild_EvenWhenCompiledDebug()
    {
        // Made without options, so the flag comes from the default build details and must not
        // follow the configuration the tests are compiled in.
        using var world = new World();

        Assert.False(world.Platform.Build.IsDebugBuild);
    }
}
