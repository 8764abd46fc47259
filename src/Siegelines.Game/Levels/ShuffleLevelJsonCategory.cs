using Siegelines.Engine.Data;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Levels;

/// <summary>
/// A level set that plays its list in order, as authored, and past its end a layout drawn at
/// random from its shuffle pool, in every mode (it has no battle branch).
/// </summary>
public sealed class ShuffleLevelJsonCategory : LevelJsonCategory
{
    public List<LevelAsset> _shuffleLevelDatas = [];

    private readonly List<LevelAsset> _currentShuffleLevelDatas = [];

    /// <summary>Makes the working copy of the shuffle pool; the loader calls it once the set is filled.</summary>
    public void OnEnable()
    {
        _currentShuffleLevelDatas.Clear();
        _currentShuffleLevelDatas.AddRange(_shuffleLevelDatas);
    }

    public override LevelAsset? GetLevelData(EGameMode mode, int levelProgress)
    {
        var i = levelProgress - _onBoardingLevelCount;
        if (i < 0)
        {
            return null;
        }

        if (i < _levelDatas.Count)
        {
            return _levelDatas[i];
        }

        if (_currentShuffleLevelDatas.Count == 0)
        {
            _currentShuffleLevelDatas.AddRange(_shuffleLevelDatas);
        }

        // Draws repeat freely: the working copy is never emptied by a draw.
        return _currentShuffleLevelDatas.Count == 0 ? null : _currentShuffleLevelDatas[SharedRandom.Range(0, _currentShuffleLevelDatas.Count)];
    }
}
