using Siegelines.Engine;
using Siegelines.Game.Levels;
using Siegelines.Game.Services;

namespace Siegelines.Game.Progression;

/// <summary>
/// The economy tables that the remote configuration can tune. The instance starts from the
/// tables authored in content, and every access takes the remote records afresh, so the values
/// in force are always the remote ones or the construction values.
/// </summary>
public sealed class MonetManager
{
    private static MonetManager? _instance;

    public WinRewardDatas winRewardDatas = new();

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
            _instance ??= new MonetManager { winRewardDatas = WinRewardDatas.LoadAuthored() };
            _instance.UpdateDatas();
            return _instance;
        }
    }

    /// <summary>The remote level order; an empty table when the remote has none.</summary>
    public LevelOrderRs LevelOrderRs => levelOrderRs;

    /// <summary>A campaign win's coins, from the minimum to the maximum of the table in force, both included.</summary>
    public int GetWindReward => winRewardDatas.DrawCampaignReward();

    /// <summary>A battle win's coins, from the minimum to the maximum of the table in force, both included.</summary>
    public int GetBattleModeReward => winRewardDatas.DrawBattleModeReward();

    /// <summary>Replaces each record by the remote configuration's, or one with its construction values.</summary>
    public void UpdateDatas()
    {
        var sdk = PublisherSdk.Instance;
        winRewardDatas = WinRewardDatas.FromRemote(sdk);
        levelOrderRs = sdk.GetRemoteRecord<LevelOrderRs>();
    }
}
