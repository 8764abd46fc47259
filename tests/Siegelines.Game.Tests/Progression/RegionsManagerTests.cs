/*
 * Checks which region a level belongs to, how the current region is stored and restored, and what
 * scenery is shown for it. Most tests start a whole menu flow through BetweenLevels.Menu and then
 * question the live RegionsManager; the layout runs register the scenes themselves and start a
 * level directly. Stored values must be in the settings store before the flow starts, because the
 * region is read at start-up. The last test feeds frame times straight to the shown scenery to try
 * its shadow fallback.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Storage;
using Siegelines.Game.Flow;
using Siegelines.Game.Fx;
using Siegelines.Game.Progression;
using Siegelines.Game.Tests.Flow;
using Siegelines.Game.Tests.Ui;
using static Siegelines.Game.Progression.RegionsManager;

namespace Siegelines.Game.Tests.Progression;

public sealed class RegionsManagerTests
{
    /// <summary>
    /// Looks the manager up at each use, so a test that changes scene does not hold on to an
    /// earlier one.
    /// </summary>
    private static RegionsManager Regions => RegionsManager.Instance ?? throw new InvalidOperationException("No regions manager.");

    /// <summary>
    /// Levels count from 0 but the first level of a region is given from 1: level 74 is in block 74
    /// / 15 = 4, which starts at 4 * 15 + 1 = 61. Completion is the remainder over 15, so it
    /// reaches 14/15 and never 1.
    /// </summary>
    [Theory]
    [InlineData(0, VisualRegion.FOREST, 0f, 1)]
    [InlineData(14, VisualRegion.FOREST, 14f / 15f, 1)]
    [InlineData(15, VisualRegion.BEACH, 0f, 16)]
    [InlineData(74, VisualRegion.DESERT, 14f / 15f, 61)]
    [InlineData(75, VisualRegion.FOREST, 0f, 76)]
    public void ByLevel_RegionCompletionAndFirstLevel(int level, VisualRegion region, float completion, int first)
    {
        using var flow = BetweenLevels.Menu(5);

        Assert.Equal(region, Regions.CalculateCurrentRegionByLevel(level));
        Assert.Equal(completion, Regions.GetCompletionT(level), 4);
        Assert.Equal(first, Regions.GetFirstRegionLevel(level));
    }

    /// <summary>
    /// Null stands for nothing stored, which gives FOREST silently. The values 7 and -1 name no
    /// region, so they also give FOREST but leave a warning that mentions the key.
    /// </summary>
    [Theory]
    [InlineData(null, VisualRegion.FOREST, 0)]
    [InlineData(3, VisualRegion.LAVA, 0)]
    [InlineData(7, VisualRegion.FOREST, 1)]
    [InlineData(-1, VisualRegion.FOREST, 1)]
    public void StartUp_ReadsTheStoredRegion_AndShowsItsScenery_AnythingElseReadsAsForestWithOneWarning(int? stored, VisualRegion expected, int warnings)
    {
        var store = new MemorySettingsStore();
        if (stored is { } value)
        {
            store.SetInt(CurrentRegionKey, value);
        }

        using var flow = BetweenLevels.Menu(5, settings: store);

        Assert.Equal(expected, Regions.CurrentRegion);
        Assert.True(Regions.IsShown);
        Assert.Equal("Region_" + expected, Regions.regionGmo!.name);
        Assert.Equal(warnings, Log.CountKept(LogLevel.Warning, CurrentRegionKey));
    }

    [Fact]
    public void AShownRegion_TakesThePlaceOfTheScenesGroundAndSun_AndClearingItBringsThemBack()
    {
        using var flow = BetweenLevels.Menu(5);
        flow.Frames(2);
        // The scene has a sun of its own, so a count of one shows that the region's sun replaced
        // it and was not added to it.
        Assert.Equal(1, LiveSuns());
        Assert.Equal("Sun", flow.World.Rendering.Lights[0].name);
        Assert.Same(Regions.lights, flow.World.Rendering.Lights[0].transform.parent!.gameObject);

        Regions.ClearRegion();
        flow.Frames(2);
        Assert.False(Regions.IsShown);
        Assert.Equal(1, LiveSuns());
        // With no parent and no RegionObject above it, the remaining sun is the scene's own.
        Assert.Null(flow.World.Rendering.Lights[0].GetComponentInParent<RegionObject>());
        Assert.Null(flow.World.Rendering.Lights[0].transform.parent);

        // Loading the current region again with nothing shown builds it again; loading it again while shown changes nothing.
        Regions.LoadEnvironment(Regions.CurrentRegion);
        var shown = Regions.regionGmo;
        Regions.LoadEnvironment(Regions.CurrentRegion);
        flow.Frames(2);
        Assert.Same(shown, Regions.regionGmo);
        Assert.Equal(1, LiveSuns());

        // Counts directional lights in the renderer's list, which shows what is lit now and not
        // what merely exists in the scene.
        int LiveSuns() => flow.World.Rendering.Lights.Count(light => light.type == LightType.Directional);
    }

    [Theory]
    [InlineData(VisualRegion.FOREST, VisualRegion.BEACH)]
    [InlineData(VisualRegion.DESERT, VisualRegion.FOREST)]
    public void NextRegion_FollowsTheCycle(VisualRegion from, VisualRegion next) => Assert.Equal(next, GetNextVisualRegion(from));

    /// <summary>
    /// Enum parsing alone would accept the numbers 5 and -1 and the name COUNT, so these rows show
    /// that the method checks the range itself. In refused rows the region is only a filler and is
    /// not compared.
    /// </summary>
    [Theory]
    [InlineData("forest", true, VisualRegion.FOREST)]
    [InlineData("DESERT", true, VisualRegion.DESERT)]
    [InlineData("2", true, VisualRegion.ICE)]
    [InlineData("5", false, VisualRegion.FOREST)]
    [InlineData("COUNT", false, VisualRegion.FOREST)]
    [InlineData("-1", false, VisualRegion.FOREST)]
    [InlineData("swamp", false, VisualRegion.FOREST)]
    public void TryParseRegion_TakesNamesAndNumbersOfTheFiveOnly(string text, bool parsed, VisualRegion region)
    {
        Assert.Equal(parsed, TryParseRegion(text, out var read));
        if (parsed)
        {
            Assert.Equal(region, read);
        }
    }

    /// <summary>
    /// ICE is stored in both rows. When regions follow the level, level 14 overrides it with FOREST
    /// at the menu and the win moves on to level 15, the first of BEACH; otherwise ICE stays
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(true, VisualRegion.FOREST, VisualRegion.BEACH)]
    [InlineData(false, VisualRegion.ICE, VisualRegion.ICE)]
    public void AutoStart_AcrossARegionBoundary_LoadsTheLevelsRegion_OnlyWhenRegionsFollowTheLevel(bool byLevel, VisualRegion atMenu, VisualRegion afterWin)
    {
        var store = new MemorySettingsStore();
        store.SetInt(CurrentRegionKey, (int)VisualRegion.ICE);
        var flags = byLevel ? """{ "StoryMode": false, "mapProgression": true }""" : """{ "StoryMode": false }""";
        using var flow = BetweenLevels.Menu(14, settings: store, cohort: GameManager.AutoStartCohort, flags: flags);
        Assert.Equal(atMenu, Regions.CurrentRegion);

        BetweenLevels.Win(flow);
        flow.Seconds(1f);
        flow.Manager.OnContinueButtonPressed();
        Assert.True(flow.RunUntilActive(GameScenes.JSONLevels));

        Assert.Equal(afterWin, Regions.CurrentRegion);
        // The default of -1 is no region, so a missing key cannot pass as a stored one.
        Assert.Equal((int)afterWin, store.GetInt(CurrentRegionKey, -1));
        // The menu scene was loaded only once, so play went on to the next level without passing
        // through it.
        Assert.Equal(1, flow.LoadCount(GameScenes.Scene));
    }

    [Fact]
    public void LayoutRun_ShowsItsRegion_WritingNothing()
    {
        // The counting store shows that neither the region nor the 999 coins of a layout run reach
        // the player's saved settings.
        var store = new CountingStore();
        using var test = new GameTestWorld(settings: store);
        GameScenes.Register(test.World, FlowWorld.TwoBoards());
        GameManager.StartLayoutRun(new LayoutRun(FlowWorld.Second.Text, "second.json", 3, EGameMode.CAMPAIGN, 1) { Region = VisualRegion.LAVA, Coins = 999 });
        test.Driver.RunUntil(() => test.World.Scenes.ActiveSceneName == GameScenes.JSONLevels, 300);
        test.Frames(3);

        Assert.Equal(VisualRegion.LAVA, Regions.CurrentRegion);
        Assert.True(Regions.IsShown);
        Assert.Equal(999, GameManager.Instance!.Coins);
        Assert.Equal(0, store.Commits);
    }

    [Fact]
    public void LayoutRun_WithoutARegion_KeepsTheScenesOwnGround()
    {
        using var test = new GameTestWorld();
        GameScenes.Register(test.World, FlowWorld.TwoBoards());
        GameManager.StartLayoutRun(new LayoutRun(FlowWorld.Second.Text, "second.json", 3, EGameMode.CAMPAIGN, 1));
        test.Driver.RunUntil(() => test.World.Scenes.ActiveSceneName == GameScenes.JSONLevels, 300);
        test.Frames(3);

        // Nothing is shown here, so the scene's ground must stay active and the ambient light must
        // keep the level's own value.
        Assert.False(Regions.IsShown);
        Assert.True(Engine.Objects.GameObject.Find("Ground")!.activeSelf);
        Assert.Equal(LevelScenery.Ambient, test.World.Rendering.Settings.ambientLight);
    }

    [Theory]
    [MemberData(nameof(FrameRuns))]
    public void ShadowFallback_RemovesTheShadowsAfterFiveSlowSeconds_AndQuickFramesNeverBankMoreThanFive(float[] frameTimes, int repeat, bool removed)
    {
        using var flow = BetweenLevels.Menu(5);
        var scenery = Regions.regionGmo!.GetComponent<RegionObject>()!;
        for (var r = 0; r < repeat; r++)
        {
            foreach (var frame in frameTimes)
            {
                // Frame times are handed in directly, so a simulated minute needs no world frames.
                scenery.CheckFrame(frame);
            }
        }

        Assert.Equal(removed, scenery.ShadowsRemoved);
        flow.Seconds(1.5f);
        var sun = scenery.lights[0];
        Assert.Equal(removed ? LightShadows.None : LightShadows.Soft, sun.shadows);
    }

    /// <summary>
    /// Slow time in each run: 130 * 0.05 = 6.5 s, 80 * 0.05 = 4 s, 125 * 0.05 = 6.25 s after a
    /// quick minute, and ten dips of 2 s. The last adds up to 20 s yet must keep the shadows,
    /// because each 3 s of quick frames wins back the 2 s before it.
    /// </summary>
    public static TheoryData<float[], int, bool> FrameRuns => new()
    {
        // 20 fps for a little over 5 s (plus the smoothing's lead-in) removes them.
        { Enumerable.Repeat(0.05f, 130).ToArray(), 1, true },
        // 20 fps for 4 s does not.
        { Enumerable.Repeat(0.05f, 80).ToArray(), 1, false },
        // A minute at 60 fps, then 20 fps for 6 s: the credit stopped at 5 s, so they go.
        { [.. Enumerable.Repeat(1f / 60f, 3600), .. Enumerable.Repeat(0.05f, 125)], 1, true },
        // Dips of 2 s at 20 fps between 3 s at 60 fps recover and never add up.
        { [.. Enumerable.Repeat(0.05f, 40), .. Enumerable.Repeat(1f / 60f, 180)], 10, false },
    };
}
