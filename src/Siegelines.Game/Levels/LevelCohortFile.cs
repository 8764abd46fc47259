namespace Siegelines.Game.Levels;

/// <summary>The table of level sets as written in <c>content/levels/cohorts.json</c>: each field names a category file.</summary>
internal sealed class LevelCohortFile
{
    public string? controlLevelCategory;
    public string? newProgressionLevelCategory;
    public string? newProgression2LevelCategory;
    public string? newLevels100;
    public string? smallOnBoardingCategory;
    public string? longOnBoardingCategory;
    public string? multiplayerMorePlayerCategory;
    public string? smallOnBoardingAndNewProgressionLevelCategory;
    public string? smallOnBoardingAndNewProgression2LevelCategory;
    public string? longOnBoardingAndNewProgressionLevelCategory;
    public string? longOnBoardingAndNewProgression2LevelCategory;
}
