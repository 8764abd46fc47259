namespace Siegelines.Game.Levels;

/// <summary>A level set as written in <c>content/levels/categories/</c>: layout files by path relative to <c>content/levels/</c>.</summary>
internal sealed class LevelCategoryFile
{
    public string? type;
    public int _onBoardingLevelCount;
    public List<string>? _levelDatas;
    public List<string>? _battleModeLevelDatas;
    public List<string>? _shuffleLevelDatas;
    public string? debugLevel;
}
