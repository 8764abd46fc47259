using System.Globalization;
using Siegelines.Engine.Data;
using Siegelines.Game.Flow;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Levels;

/// <summary>
/// A level set: the campaign layouts in play order after some onboarding levels, and a pool for
/// battle-mode matches. The campaign level number picks a layout by position, wrapping around
/// after the last one; the remote order table can move layouts to other positions.
/// </summary>
public class LevelJsonCategory
{
    /// <summary>How many level numbers come before the first layout of the list.</summary>
    public int _onBoardingLevelCount;

    public List<LevelAsset> _levelDatas = [];

    public List<LevelAsset> _battleModeLevelDatas = [];

    /// <summary>A layout kept with the set for trying out; nothing plays it.</summary>
    public LevelAsset? debugLevel;

    private List<LevelAsset>? _levelDatasReorder;

    /// <summary>Where the set came from, for messages.</summary>
    public string name = "level set";

    /// <summary><see cref="_levelDatas"/> after the remote order table, built on first use and kept for the run.</summary>
    public List<LevelAsset> LevelDatasReorder
    {
        get
        {
            if (_levelDatasReorder == null || _levelDatasReorder.Count == 0)
            {
                _levelDatasReorder = GetOrderRs();
            }

            return _levelDatasReorder;
        }
    }

    /// <summary>
    /// Parses one order-table entry, "target=source". False for anything but two decimal integers
    /// joined by one equals sign.
    /// </summary>
    public static bool StringToValue(string? text, out int toReplace, out int by)
    {
        toReplace = 0;
        by = 0;
        if (text == null)
        {
            return false;
        }

        var equals = text.IndexOf('=', StringComparison.Ordinal);
        return equals > 0
            && int.TryParse(text.AsSpan(0, equals), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out toReplace)
            && int.TryParse(text.AsSpan(equals + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out by);
    }

    /// <summary>The current level's layout, by the game manager's mode and level progress; null when there is none.</summary>
    public LevelAsset? GetCurrentLevelData()
    {
        var manager = GameManager.Instance;
        return GetLevelData(manager?.GameMode ?? EGameMode.CAMPAIGN, manager?.LevelProgress ?? 0);
    }

    /// <summary>The layout of <paramref name="levelProgress"/> in <paramref name="mode"/>: a random battle layout in battle mode, else by position, wrapping around.</summary>
    public virtual LevelAsset? GetLevelData(EGameMode mode, int levelProgress)
    {
        if (mode == EGameMode.BATTLE)
        {
            return GetBattleModeLevel();
        }

        var i = levelProgress - _onBoardingLevelCount;
        var levels = LevelDatasReorder;
        return i < 0 || levels.Count == 0 ? null : levels[i % levels.Count];
    }

    /// <summary>The entry at <paramref name="index"/>, wrapping around; null for an empty set or a negative index.</summary>
    public LevelAsset? GetLevelDataByLevelIndex(int index)
    {
        var levels = LevelDatasReorder;
        return index < 0 || levels.Count == 0 ? null : levels[index % levels.Count];
    }

    /// <summary>A battle layout drawn uniformly with the shared generator; null when the pool is empty.</summary>
    public LevelAsset? GetBattleModeLevel() =>
        _battleModeLevelDatas.Count == 0 ? null : _battleModeLevelDatas[SharedRandom.Range(0, _battleModeLevelDatas.Count)];

    public int GetLevelCount() => LevelDatasReorder.Count;

    /// <summary>A freshly reordered copy of the list by the remote order table.</summary>
    public List<LevelAsset> GetOrderRs() => GetOrderRs(MonetManager.Instance.LevelOrderRs);

    /// <summary>
    /// A copy of the list reordered by <paramref name="table"/>. Every replacement reads the list
    /// as authored, so entries never chain; entries out of range, negative, equal on both sides or
    /// unreadable change nothing (an unreadable one is warned about).
    /// </summary>
    public List<LevelAsset> GetOrderRs(LevelOrderRs? table)
    {
        var copy = new List<LevelAsset>(_levelDatas);
        if (table?.levelOrder == null || table.levelOrder.Length == 0)
        {
            return copy;
        }

        var n = _levelDatas.Count;
        foreach (var entry in table.levelOrder)
        {
            if (!StringToValue(entry, out var toReplace, out var by))
            {
                Log.Warning($"Level order entry \"{entry}\" is not two integers joined by '='; it is skipped.");
                continue;
            }

            if (toReplace >= 0 && toReplace != by && by >= 0 && by < n && toReplace < n)
            {
                copy[toReplace] = _levelDatas[by];
            }
        }

        return copy;
    }
}
