/*
 * Checks which level set is chosen for a combination of remote flags. The flags travel the real
 * path: they are written to a config file, read through the SDK options and RemoteConfigLoader,
 * and then used by GetCurrentLevelJsonCategory. Each set is named after the field that holds it,
 * so the chosen one can be recognised by name.
 */
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Services;

namespace Siegelines.Game.Tests.Levels;

public sealed class LevelCohortCategoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each has its own folder, deleted by Dispose
    /// afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cohorts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The cases with several flags show the order: enableMegaMultiplayer wins over
    /// newProgressionLevels, newLevels100 over OnboardingSmall, OnboardingSmall over
    /// OnboardingButtonPopup, and newProgressionLevels over newProgressionLevels2.
    /// </summary>
    [Theory]
    [InlineData("{}", "{}", "controlLevelCategory")]
    [InlineData("""{ "OnboardingSmall": true, "OnboardingButtonPopup": true }""", "{}", "smallOnBoardingCategory")]
    [InlineData("""{ "OnboardingButtonPopup": true }""", "{}", "longOnBoardingCategory")]
    [InlineData("""{ "newLevels100": true, "OnboardingSmall": true }""", "{}", "newLevels100")]
    [InlineData("""{ "newProgressionLevels": true }""", "{}", "newProgressionLevelCategory")]
    [InlineData("""{ "newProgressionLevels": true, "OnboardingSmall": true }""", "{}", "smallOnBoardingAndNewProgressionLevelCategory")]
    [InlineData("""{ "newProgressionLevels": true, "OnboardingButtonPopup": true, "newProgressionLevels2": true }""", "{}", "longOnBoardingAndNewProgressionLevelCategory")]
    [InlineData("""{ "newProgressionLevels2": true }""", "{}", "newProgression2LevelCategory")]
    [InlineData("""{ "newProgressionLevels2": true, "OnboardingSmall": true }""", "{}", "smallOnBoardingAndNewProgression2LevelCategory")]
    [InlineData("""{ "newProgressionLevels2": true, "OnboardingButtonPopup": true }""", "{}", "longOnBoardingAndNewProgression2LevelCategory")]
    [InlineData("""{ "newProgressionLevels": true }""", """{ "enableMegaMultiplayer": true }""", "multiplayerMorePlayerCategory")]
    public void CurrentSet_IsTheFirstMatchOfTheFlags(string flags, string multiplayer, string expected)
    {
        var config = Path.Combine(_folder, "remote.json");
        File.WriteAllText(config, $$"""{ "RemoteConfigSettings": {{flags}}, "MultiplayerSettings": {{multiplayer}} }""");
        using var test = new GameTestWorld();
        // The options are set before the loader exists, so it starts with this file, and the zero
        // delay lets a few frames suffice.
        PublisherSdk.Options = new DesktopSdkOptions { RemoteConfigPath = config, InitDelaySeconds = 0f };
        new GameObject(nameof(RemoteConfigLoader)).AddComponent<RemoteConfigLoader>();
        test.Frames(3);
        var cohorts = new LevelCohortCategory();
        foreach (var field in typeof(LevelCohortCategory).GetFields())
        {
            // Reflection fills every public field, so a newly added set is named without a change
            // here, provided its type accepts a LevelJsonCategory.
            field.SetValue(cohorts, new LevelJsonCategory { name = field.Name });
        }

        Assert.Equal(expected, cohorts.GetCurrentLevelJsonCategory().name);
    }
}
