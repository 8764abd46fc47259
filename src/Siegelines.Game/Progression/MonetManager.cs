using Siegelines.Engine;
using Siegelines.Game.Levels;
using Siegelines.Game.Services;

namespace Siegelines.Game.Progression;

/// <summary>
/// The economy tables that the remote configuration can tune. Every access takes the remote
/// records afresh, so the values in force are always the remote ones or the construction values.
/// </summary>
public sealed class MonetManager
{
    private static MonetManager? _instance;

    public LevelOrderRs levelOrderRs = new();

    static MonetManager()
    {
        StaticState.Register(static () => _instance = null);
    }

    /// <summary>The tables, refreshed from the remote configuration on every access.</summary>
    public static MonetManager Instance
    {
        get
        {
            _instance ??= new MonetManager();
            _instance.UpdateDatas();
            return _instance;
        }
    }

    /// <summary>The remote level order; an empty table when the remote has none.</summary>
    public LevelOrderRs LevelOrderRs => levelOrderRs;

    /// <summary>Replaces each record by the remote configuration's, or one with its construction values.</summary>
    public void UpdateDatas()
    {
        levelOrderRs = PublisherSdk.Instance.GetRemoteRecord<LevelOrderRs>();
    }
}
