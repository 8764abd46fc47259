using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Game.Services;

namespace Siegelines.Game.Progression;

/// <summary>
/// The coin rewards of won levels, both ends inclusive: the campaign's and the battle mode's. The
/// remote configuration delivers it as the record "WinRewardDatas"; without one the construction
/// values below are in force. Bounds that cannot be drawn are refused where the record is read.
/// </summary>
public sealed class WinRewardDatas
{
    /// <summary>The authored table, under the content folder.</summary>
    public const string ContentPath = "economy/win-reward-datas";

    public int minimumCoinsEarned = 25;
    public int maximumCoinsEarned = 75;
    public int minimumBattleModeCoinsEarned = 75;
    public int maximumBattleModeCoinsEarned = 150;

    // The table is read again at every use of the economy tables, so each refusal is told once a run, not once a win.
    private static readonly HashSet<string> Told = new(StringComparer.Ordinal);

    static WinRewardDatas()
    {
        StaticState.Register(static () => Told.Clear());
    }

    /// <summary>
    /// The table authored in content. A file that cannot be read, or bounds that cannot be drawn,
    /// are reported with a warning and the construction values stand instead.
    /// </summary>
    public static WinRewardDatas LoadAuthored()
    {
        if (!Content.TryLoad<WinRewardDatas>(ContentPath, out var authored, out var error))
        {
            Log.Warning($"{error}; the construction values of WinRewardDatas stand");
            return new WinRewardDatas();
        }

        return Checked(authored, $"content/{ContentPath}.json");
    }

    /// <summary>
    /// The table in force: the remote record of <paramref name="sdk"/>, or the construction values
    /// when the configuration has none. The authored values never survive this. A pair of bounds
    /// that cannot be drawn (minimum below 0 or above the maximum, or a maximum of
    /// <see cref="int.MaxValue"/>) is refused with a warning and that pair's construction values used.
    /// </summary>
    public static WinRewardDatas FromRemote(IPublisherSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        return Checked(sdk.GetRemoteRecord<WinRewardDatas>(), "remote WinRewardDatas");
    }

    /// <summary>A campaign win's coins, drawn uniformly from the minimum to the maximum, both included.</summary>
    public int DrawCampaignReward() => Draw(minimumCoinsEarned, maximumCoinsEarned, "campaign reward");

    /// <summary>A battle win's coins, drawn uniformly from the minimum to the maximum, both included.</summary>
    public int DrawBattleModeReward() => Draw(minimumBattleModeCoinsEarned, maximumBattleModeCoinsEarned, "battle mode reward");

    private static WinRewardDatas Checked(WinRewardDatas datas, string source)
    {
        var construction = new WinRewardDatas();
        if (Problem(datas.minimumCoinsEarned, datas.maximumCoinsEarned) is { } campaign)
        {
            Tell($"{source}: the campaign reward {datas.minimumCoinsEarned} to {datas.maximumCoinsEarned} is refused ({campaign}); "
                + $"{construction.minimumCoinsEarned} to {construction.maximumCoinsEarned} stand");
            datas.minimumCoinsEarned = construction.minimumCoinsEarned;
            datas.maximumCoinsEarned = construction.maximumCoinsEarned;
        }

        if (Problem(datas.minimumBattleModeCoinsEarned, datas.maximumBattleModeCoinsEarned) is { } battle)
        {
            Tell($"{source}: the battle mode reward {datas.minimumBattleModeCoinsEarned} to {datas.maximumBattleModeCoinsEarned} is refused ({battle}); "
                + $"{construction.minimumBattleModeCoinsEarned} to {construction.maximumBattleModeCoinsEarned} stand");
            datas.minimumBattleModeCoinsEarned = construction.minimumBattleModeCoinsEarned;
            datas.maximumBattleModeCoinsEarned = construction.maximumBattleModeCoinsEarned;
        }

        return datas;
    }

    private static void Tell(string warning)
    {
        if (Told.Add(warning))
        {
            Log.Warning(warning);
        }
    }

    private static string? Problem(int minimum, int maximum)
    {
        if (minimum < 0)
        {
            return "a reward below 0 would take coins away";
        }

        if (minimum > maximum)
        {
            return "the minimum is above the maximum";
        }

        // The draw reaches the maximum by asking for one past it.
        return maximum == int.MaxValue ? "the maximum leaves no room above it to be drawn" : null;
    }

    private static int Draw(int minimum, int maximum, string what)
    {
        if (Problem(minimum, maximum) is { } problem)
        {
            throw new InvalidOperationException($"WinRewardDatas: the {what} {minimum} to {maximum} cannot be drawn: {problem}.");
        }

        // The generator's upper bound is exclusive; the reward's is inclusive.
        return SharedRandom.Range(minimum, maximum + 1);
    }
}
