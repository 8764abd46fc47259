using Siegelines.Game.Flow;

namespace Siegelines.Game.Levels;

/// <summary>
/// The table of level sets: which set a player plays follows the remote flags, so that groups of
/// players can get different progressions and onboarding lengths.
/// </summary>
public sealed class LevelCohortCategory
{
    public LevelJsonCategory controlLevelCategory = new();
    public LevelJsonCategory newProgressionLevelCategory = new();
    public LevelJsonCategory newProgression2LevelCategory = new();
    public LevelJsonCategory newLevels100 = new();
    public LevelJsonCategory smallOnBoardingCategory = new();
    public LevelJsonCategory longOnBoardingCategory = new();
    public LevelJsonCategory multiplayerMorePlayerCategory = new();
    public LevelJsonCategory smallOnBoardingAndNewProgressionLevelCategory = new();
    public LevelJsonCategory smallOnBoardingAndNewProgression2LevelCategory = new();
    public LevelJsonCategory longOnBoardingAndNewProgressionLevelCategory = new();
    public LevelJsonCategory longOnBoardingAndNewProgression2LevelCategory = new();

    /// <summary>The set chosen by the flags in force, the first match winning; the control set when no flag asks for another.</summary>
    public LevelJsonCategory GetCurrentLevelJsonCategory()
    {
        var flags = RemoteConfigLoader.RemoteSettings;
        if (RemoteConfigLoader.MultiplayerSettings.enableMegaMultiplayer)
        {
            return multiplayerMorePlayerCategory;
        }

        if (flags.newProgressionLevels)
        {
            return flags.OnboardingSmall ? smallOnBoardingAndNewProgressionLevelCategory
                : flags.OnboardingButtonPopup ? longOnBoardingAndNewProgressionLevelCategory
                : newProgressionLevelCategory;
        }

        if (flags.newProgressionLevels2)
        {
            return flags.OnboardingSmall ? smallOnBoardingAndNewProgression2LevelCategory
                : flags.OnboardingButtonPopup ? longOnBoardingAndNewProgression2LevelCategory
                : newProgression2LevelCategory;
        }

        if (flags.newLevels100)
        {
            return newLevels100;
        }

        if (flags.OnboardingSmall)
        {
            return smallOnBoardingCategory;
        }

        return flags.OnboardingButtonPopup ? longOnBoardingCategory : controlLevelCategory;
    }
}
