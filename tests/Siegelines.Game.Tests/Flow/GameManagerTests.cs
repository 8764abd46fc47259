/*
 * Plays the game flow in a simulated world and checks the manager's progress, coins, modes and
 * choice of scene. Tests start a world, usually with a settings store seeded by Stored, advance
 * frames until a scene is active, call the manager's button or result methods, then compare loaded
 * scenes, in-memory values and stored keys. Frames have to run between a call and its check
 * wherever a scene load is involved. GameManager's events, restart flags and LayoutRun are static,
 * so handlers and flags are set only after the test's world exists, because starting a world
 * resets them.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Storage;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Flow;

public sealed class GameManagerTests
{
    /// <summary>
    /// With nothing stored, the highest level reads 1 while level, coins and crowns read 0. The
    /// loaded scenes are compared as a whole ordered list, so a menu opened on the way would fail
    /// the test as an extra entry.
    /// </summary>
    [Fact]
    public void FreshInstall_HasTheDefaults_AndGoesStraightIntoLevelZeroWithoutTheMenu()
    {
        using var flow = FlowWorld.Start();

        Assert.True(flow.RunUntilActive(GameScenes.Level0));

        var manager = flow.Manager;
        Assert.Equal((0, 0, 0, 1), (manager.LevelProgress, manager.Coins, manager.Crowns, manager.HighestLevelProgress));
        Assert.Equal([GameScenes.Launch, GameScenes.Main, GameScenes.Level0], flow.Loaded);
        Assert.True(LevelManager.Instance!.PlayStarted);
        Assert.Equal(0, LevelManager.Instance.LevelNumber);
    }

    /// <summary>
    /// A stored level other than 0 stops at the menu, and the level loads only after the play
    /// button. Level 2 resolves to FlowWorld.Second, whose two teams and two buildings show that
    /// the layout itself was built, not just the scene opened.
    /// </summary>
    [Fact]
    public void StoredProgress_OpensTheMenu_WhosePlayButtonStartsTheLevelsLayout()
    {
        using var flow = FlowWorld.Start(settings: Stored(level: 2));
        Assert.True(flow.RunUntilActive(GameScenes.Scene));

        flow.Manager.OnStartButtonPressed();
        Assert.True(flow.RunUntilActive(GameScenes.JSONLevels));

        Assert.Equal(FlowWorld.Second.Name, flow.Manager.CurrentLevelName);
        Assert.Equal([BuildingTeam.BLUE, BuildingTeam.RED], flow.Manager.CurrentLevelDescription.teamInvolved);
        Assert.Equal(2, LevelManager.Instance!.LevelNumber);
        Assert.Equal(2, LevelManager.Instance.buildings.Count);
        Assert.True(LevelManager.Instance.PlayStarted);
    }

    /// <summary>
    /// The last value is the level expected after one result from level 1: a campaign win gives 2,
    /// while a campaign loss, a battle win and a daily challenge win leave 1.
    /// </summary>
    public static TheoryData<EGameMode, bool, int> Results => new()
    {
        { EGameMode.CAMPAIGN, true, 2 },
        { EGameMode.CAMPAIGN, false, 1 },
        { EGameMode.BATTLE, true, 1 },
        { EGameMode.DAILY_CHALLENGE, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Result_OnlyACampaignWinAdvancesAndStoresTheLevel_AndTheEventCarriesTheMode(EGameMode mode, bool won, int expected)
    {
        // The store is held in a local so that the test can read back what the manager wrote,
        // apart from what it keeps in memory.
        var store = Stored(level: 1);
        using var flow = FlowWorld.Start(settings: store);
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        var manager = flow.Manager;
        manager.ChangeGameMode(mode);
        var raised = new List<(string, EGameMode)>();
        // Subscribed after the world has started, since starting one drops the handlers of these
        // static events. Both events feed one list, so the final comparison also catches the wrong
        // event or a second one.
        GameManager.EventOnLevelComplete += m => raised.Add(("complete", m));
        GameManager.EventOnLevelFail += m => raised.Add(("fail", m));

        if (won)
        {
            manager.OnLevelCompleted();
        }
        else
        {
            manager.OnLevelFailed();
        }

        Assert.Equal(expected, manager.LevelProgress);
        Assert.Equal(expected, store.GetInt(GameManager.CurrentLevelKey));
        // The highest level is at least 1. A campaign win from level 1 stores 2; in the other
        // cases the key may be absent, and the fallback of 1 then stands in for it.
        Assert.Equal(Math.Max(1, expected), store.GetInt(GameManager.HighestLevelProgressKey, 1));
        Assert.Equal([(won ? "complete" : "fail", mode)], raised);
    }

    /// <summary>
    /// The small onboarding covers 3 levels and the button popup one 5. With both flags on the
    /// result is 3, so the small one takes precedence; with neither, no level counts as onboarding.
    /// </summary>
    [Theory]
    [InlineData("""{ "StoryMode": false, "OnboardingSmall": true }""", 3)]
    [InlineData("""{ "StoryMode": false, "OnboardingButtonPopup": true }""", 5)]
    [InlineData("""{ "StoryMode": false, "OnboardingSmall": true, "OnboardingButtonPopup": true }""", 3)]
    [InlineData("""{ "StoryMode": false }""", 0)]
    public void OnboardingLevels_FollowTheFlags(string flags, int onboardingLevels)
    {
        using var flow = FlowWorld.Start(flags, settings: Stored(level: 7));
        Assert.True(flow.RunUntilActive(GameScenes.Scene));

        // Levels 0 to 6 are asked about, more than the longest onboarding has. The result must be
        // an unbroken run from 0, such as 0, 1, 2 for a count of 3, so a gap or a late start fails
        // as well as a wrong count.
        var onboarding = Enumerable.Range(0, 7).Where(flow.Manager.IsOnboarding).ToList();

        Assert.Equal(Enumerable.Range(0, onboardingLevels), onboarding);
    }

    /// <summary>
    /// The flag asks for onboarding, but its scenes are not registered, so level 0 falls back to
    /// the ordinary Level0 scene. The end of onboarding is also stored as 1, which makes it outlast
    /// this run; level 1 then no longer counts as onboarding although it lies below the small set's
    /// 3.
    /// </summary>
    [Fact]
    public void OnboardingScenesMissingFromTheBuild_EndOnboardingForGood()
    {
        var store = Stored(level: 0);
        using var flow = FlowWorld.Start("""{ "StoryMode": false, "OnboardingSmall": true }""", settings: store);

        Assert.True(flow.RunUntilActive(GameScenes.Level0));

        Assert.True(flow.Manager.OnboardingEnded);
        Assert.Equal(1, store.GetInt(GameManager.OnboardingEndedKey));
        Assert.False(flow.Manager.IsOnboarding(1));
    }

    [Fact]
    public void ChangeGameMode_RaisesOnlyWhenTheModeReallyChanges()
    {
        using var flow = FlowWorld.Start(settings: Stored(level: 1));
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        var raised = new List<EGameMode>();
        GameManager.EventOnGameModeChanged += raised.Add;

        // Campaign is already the mode at the start, so this call is silent. The first switch to
        // battle raises the event and the repeat does not, which leaves one entry in the list.
        flow.Manager.ChangeGameMode(EGameMode.CAMPAIGN);
        flow.Manager.ChangeGameMode(EGameMode.BATTLE);
        flow.Manager.ChangeGameMode(EGameMode.BATTLE);

        Assert.Equal([EGameMode.BATTLE], raised);
    }

    [Fact]
    public void SecondLoadOfMain_LeavesOneManagerAndOneRegistry()
    {
        using var flow = FlowWorld.Start(settings: Stored(level: 1));
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        var first = flow.Manager;

        // Main holds the manager and its UI registry, so loading it again brings in a second pair.
        // The frames that follow give the scene time to load and the duplicates time to go.
        flow.World.Scenes.LoadScene(GameScenes.Main);
        flow.Frames(3);

        var managers = new List<GameManager>();
        // Inactive objects are included so that a duplicate which was only switched off, not
        // removed, still counts.
        GameObject.FindObjectsOfType(managers, includeInactive: true);
        var registries = new List<GameUi>();
        GameObject.FindObjectsOfType(registries, includeInactive: true);
        Assert.Same(first, Assert.Single(managers));
        Assert.Same(first.gameUi, Assert.Single(registries));
    }

    /// <summary>
    /// The win takes level 1 to 2 in all three cases. What the cohort decides is the next scene:
    /// auto_start goes straight to the layout scene, while the other named cohort and the empty one
    /// return to the menu.
    /// </summary>
    [Theory]
    [InlineData("auto_start", GameScenes.JSONLevels)]
    [InlineData("crown_collection", GameScenes.Scene)]
    [InlineData("", GameScenes.Scene)]
    public void Continue_StartsTheNextLevelAtOnceOnlyForTheAutoStartCohort(string cohort, string next)
    {
        using var flow = FlowWorld.Start(cohort: cohort, settings: Stored(level: 1));
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        flow.Manager.OnStartButtonPressed();
        Assert.True(flow.RunUntilActive(GameScenes.JSONLevels));
        flow.Manager.OnLevelCompleted();
        // Remembers how many scenes were loaded before Continue, so that the comparison below sees
        // only those it caused. It expects exactly one, so a detour through the menu would fail
        // the auto_start case.
        var loadsBefore = flow.Loaded.Count;

        flow.Manager.OnContinueButtonPressed();
        flow.Frames(2);

        Assert.Equal([next], flow.Loaded.Skip(loadsBefore));
        Assert.Equal(2, flow.Manager.LevelProgress);
    }

    /// <summary>
    /// The second value is only a label, from which the test builds the level sets; the number is
    /// both the stored level and the one expected in the reports.
    /// </summary>
    public static TheoryData<string, string, int, EGameMode> Unplayable => new()
    {
        // An empty set; the short onboarding's set, whose first levels are onboarding scenes missing from the build; a battle with no battle layouts.
        { """{ "StoryMode": false }""", "empty", 1, EGameMode.CAMPAIGN },
        { """{ "StoryMode": false, "OnboardingSmall": true }""", "short onboarding", 1, EGameMode.CAMPAIGN },
        { """{ "StoryMode": false }""", "no battle layouts", 3, EGameMode.BATTLE },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void LevelWithoutALayout_IsReportedAndSendsThePlayerBackToTheMenu(string flags, string sets, int level, EGameMode mode)
    {
        // The onboarding case fills nothing but the small onboarding category, so its level 1
        // falls on a missing onboarding scene. The battle case uses the ordinary two boards and
        // becomes unplayable through its mode alone.
        var cohorts = sets switch
        {
            "empty" => new LevelCohortCategory(),
            "short onboarding" => new LevelCohortCategory { smallOnBoardingCategory = FlowWorld.TwoBoards(onboarding: 3).controlLevelCategory },
            _ => FlowWorld.TwoBoards(),
        };
        using var flow = FlowWorld.Start(flags, sets: cohorts, settings: Stored(level: level));
        var reported = new List<int>();
        // Subscribed before the menu is reached, so reports raised on the way there are counted
        // too. The number of reports is therefore left open: there must be at least one, all must
        // name this level, and the error log must hold as many.
        GameManager.LevelUnplayable += (number, _) => reported.Add(number);
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        flow.Manager.ChangeGameMode(mode);

        flow.Manager.OnStartButtonPressed();
        flow.Frames(3);

        Assert.NotEmpty(reported);
        Assert.All(reported, number => Assert.Equal(level, number));
        Assert.Equal(GameScenes.Scene, flow.Loaded[^1]);
        Assert.Equal(0, flow.LoadCount(GameScenes.JSONLevels));
        Assert.NotNull(flow.Manager.UnplayableReason);
        Assert.Equal(reported.Count, Log.CountKept(LogLevel.Error, $"Level {level} cannot be played"));
    }

    /// <summary>
    /// The world map scene is loaded once at start-up and once by the menu button, hence the count
    /// of 2, and the ordinary menu scene stays unused throughout.
    /// </summary>
    [Fact]
    public void StoryMode_OpensTheWorldMap_AndTheMenuButtonComesBackToIt()
    {
        using var flow = FlowWorld.Start("""{ "StoryMode": true }""", settings: Stored(level: 1));
        Assert.True(flow.RunUntilActive(GameScenes.SceneStoryMode));

        flow.Manager.OnMenuButtonPressed();
        flow.Frames(2);

        Assert.Equal(2, flow.LoadCount(GameScenes.SceneStoryMode));
        Assert.Equal(0, flow.LoadCount(GameScenes.Scene));
        Assert.NotNull(Siegelines.Game.Progression.WorldMapManager.Instance);
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, "world map"));
    }

    [Fact]
    public void Progress_SurvivesARestartOnTheSameDataFolder()
    {
        var folder = Directory.CreateTempSubdirectory("progress-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.db");
            int reward;
            // The block ends the first world before the second one opens the same file, so the
            // values read later come from disk. The reward is noted inside it because only its
            // range, 25 to 75, is known in advance.
            using (var flow = FlowWorld.Start(settings: SqliteSettingsStore.Open(path)))
            {
                Assert.True(flow.RunUntilActive(GameScenes.Level0));
                flow.Manager.OnLevelCompleted();
                reward = flow.Manager.WinCoinsKept;
                flow.Manager.ChangeCoinBalance(40);
            }

            // Disposed at the end of the try block, hence before the finally block deletes the
            // folder. The restart must find level 1 and both coin changes: a reward of 30, for
            // example, gives 70.
            using var again = FlowWorld.Start(settings: SqliteSettingsStore.Open(path));
            Assert.True(again.RunUntilActive(GameScenes.Scene));
            Assert.InRange(reward, 25, 75);
            Assert.Equal((1, 40 + reward), (again.Manager.LevelProgress, again.Manager.Coins));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The run plays as level 3 whatever the store says, and its win moves the level to 4 in memory
    /// only. The store still holds 1, and the coins key is never created despite the win and the 10
    /// added coins.
    /// </summary>
    [Fact]
    public void LayoutRun_PlaysItsLayoutAsItsLevel_AndPersistsNothing()
    {
        var store = Stored(level: 1);
        using var test = new GameTestWorld(settings: store);
        // StartLayoutRun is the way into the game here, so the test registers the scenes itself
        // instead of going through FlowWorld.
        GameScenes.Register(test.World, FlowWorld.TwoBoards());
        GameManager.StartLayoutRun(new LayoutRun(FlowWorld.First.Text, "try.json", 3, EGameMode.CAMPAIGN, 5));
        test.Frames(2);
        var manager = GameManager.Instance!;

        manager.OnLevelCompleted();
        manager.ChangeCoinBalance(10);

        Assert.Equal(3, LevelManager.Instance!.LevelNumber);
        Assert.True(LevelManager.Instance.PlayStarted);
        Assert.Equal(4, manager.LevelProgress);
        Assert.Equal(1, store.GetInt(GameManager.CurrentLevelKey));
        Assert.False(store.HasKey(GameManager.CoinsKey));
    }

    /// <summary>
    /// With both flags set, restart takes precedence over retry. Starting a level clears them, so
    /// the second reading is FromMenu in all three cases.
    /// </summary>
    [Theory]
    [InlineData(false, false, "FromMenu")]
    [InlineData(false, true, "Retry")]
    [InlineData(true, true, "Restart")]
    public void LaunchType_FollowsTheFlagsOfTheLastWayOut_UntilTheNextLevelStarts(bool restart, bool retry, string expected)
    {
        using var flow = FlowWorld.Start(settings: Stored(level: 1));
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        GameManager.s_HasRestart = restart;
        GameManager.s_HasRetry = retry;

        var before = flow.Manager.GetLevelLaunchType();
        flow.Manager.OnStartButtonPressed();
        flow.Frames(2);

        Assert.Equal((expected, "FromMenu"), (before, flow.Manager.GetLevelLaunchType()));
    }

    [Fact]
    public void NewWorld_StartsFromTheStaticStateOfAFreshProcess()
    {
        using (var flow = FlowWorld.Start())
        {
            Assert.True(flow.RunUntilActive(GameScenes.Level0));
            GameManager.s_HasRestart = true;
            // If this handler outlived its world, the win in the second world would call it. The
            // flag and the LayoutRun set beside it are checked directly once that world has
            // started.
            GameManager.EventOnLevelComplete += _ => throw new InvalidOperationException("a handler of an earlier world");
            GameManager.LayoutRun = new LayoutRun("{}", "old.json", 4, EGameMode.BATTLE, 1);
        }

        using var again = FlowWorld.Start();
        Assert.False(GameManager.s_HasRestart);
        Assert.Null(GameManager.LayoutRun);
        Assert.True(again.RunUntilActive(GameScenes.Level0));
        again.Manager.OnLevelCompleted();

        Assert.Equal(1, again.Manager.LevelProgress);
    }

    /// <summary>
    /// Writes only the level, so the other keys stay absent and read as their defaults. A level
    /// above 0 makes the game stop at the menu.
    /// </summary>
    private static MemorySettingsStore Stored(int level)
    {
        var store = new MemorySettingsStore();
        store.SetInt(GameManager.CurrentLevelKey, level);
        return store;
    }
}
