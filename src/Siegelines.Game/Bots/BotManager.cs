using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Game.Core;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Bots;

/// <summary>
/// Holds the bots' game data for the whole run: the weighing brain's weights and the brain
/// configurations from gentle to ruthless, and picks a configuration by the player's battle
/// value outside the campaign. It lives on a persistent object made once at start-up, never in a
/// level scene, so level reloads make no second one.
/// </summary>
public sealed class BotManager : SingletonMB<BotManager>
{
    /// <summary>Where the weighing brain's weights are, under <c>content/</c>.</summary>
    public const string DecisionConfigPath = "bots/decision-config";

    /// <summary>Where the brain configurations are, under <c>content/</c>.</summary>
    public const string ActionDatasPath = "bots/action-datas";

    private readonly List<BotActionData> _botActionDatas = new(8);
    private BotDecisionConfig _botDecisionConfig = BotDecisionConfig.Empty;

    /// <summary>The weighing brain's weights.</summary>
    public BotDecisionConfig CurrentDecisionConfig => _botDecisionConfig;

    /// <summary>The brain configurations, gentle first.</summary>
    public IReadOnlyList<BotActionData> ActionDatas => _botActionDatas;

    /// <summary>
    /// The player's battle value (0 to 100), or null when there is none. The battle mode keeps
    /// it; tools and tests set it here to play against the configuration of a given value.
    /// </summary>
    public float? CurrentBattleModeValue { get; set; }

    /// <summary>The persistent manager with <paramref name="decisionConfig"/> and <paramref name="actionDatas"/>; an existing one takes the new data.</summary>
    public static BotManager Create(BotDecisionConfig decisionConfig, IReadOnlyList<BotActionData> actionDatas)
    {
        ArgumentNullException.ThrowIfNull(decisionConfig);
        ArgumentNullException.ThrowIfNull(actionDatas);
        var manager = Instance;
        if (manager == null)
        {
            var host = new GameObject(nameof(BotManager));
            GameObject.DontDestroyOnLoad(host);
            manager = host.AddComponent<BotManager>();
        }

        manager._botDecisionConfig = decisionConfig;
        manager._botActionDatas.Clear();
        manager._botActionDatas.AddRange(actionDatas);
        return manager;
    }

    /// <summary>The persistent manager with the data of <c>content/bots/</c> (see <see cref="LoadContent"/>).</summary>
    public static BotManager CreateFromContent()
    {
        LoadContent(out var decisionConfig, out var actionDatas);
        return Create(decisionConfig, actionDatas);
    }

    /// <summary>
    /// Reads the weights and the configurations of <c>content/bots/</c>. A file that does not load
    /// is reported and given as empty: without weights the weighing brain chooses uniformly, and
    /// without configurations every bot plays as in the campaign. False when anything was reported.
    /// </summary>
    public static bool LoadContent(out BotDecisionConfig decisionConfig, out IReadOnlyList<BotActionData> actionDatas)
    {
        var sound = true;
        decisionConfig = BotDecisionConfig.Empty;
        if (Content.TryLoad<BotDecisionConfig>(DecisionConfigPath, out var loaded, out var error))
        {
            error = CheckDecisionConfig(loaded);
            if (error == null)
            {
                decisionConfig = loaded;
            }
        }

        if (error != null)
        {
            Log.Error(error);
            sound = false;
        }

        actionDatas = [];
        if (Content.TryLoad<List<BotActionData>>(ActionDatasPath, out var datas, out error))
        {
            error = CheckActionDatas(datas);
            if (error == null)
            {
                actionDatas = datas;
            }
        }

        if (error != null)
        {
            Log.Error(error);
            sound = false;
        }

        return sound;
    }

    /// <summary>The configuration named <paramref name="name"/> (any case), or null.</summary>
    public BotActionData? FindActionData(string name)
    {
        foreach (var data in _botActionDatas)
        {
            if (string.Equals(data.name, name, StringComparison.OrdinalIgnoreCase))
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>
    /// None in the campaign or without a battle value; otherwise the configuration whose fit at
    /// the battle value is highest, the earlier one on a tie, the first when none fits above 0.
    /// </summary>
    public BotActionConfig? GetSetuppedActionConfig()
    {
        var mode = GameManager.Instance?.GameMode ?? EGameMode.CAMPAIGN;
        if (mode == EGameMode.CAMPAIGN || CurrentBattleModeValue is not { } battleValue || _botActionDatas.Count == 0)
        {
            return null;
        }

        var chosen = _botActionDatas[0].BotActionConfig;
        var best = 0f;
        foreach (var data in _botActionDatas)
        {
            var offset = data.GetBattleOffset(battleValue);
            if (offset > best)
            {
                best = offset;
                chosen = data.BotActionConfig;
            }
        }

        return chosen;
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    private static string? CheckDecisionConfig(BotDecisionConfig config)
    {
        var source = $"content/{DecisionConfigPath}.json";
        var missing = config.buildingTypeDecisionValues == null ? "buildingTypeDecisionValues"
            : config.enemiesScoreValueCurve == null ? "enemiesScoreValueCurve"
            : config.friendlyScoreValueCurve == null ? "friendlyScoreValueCurve"
            : null;
        if (missing != null)
        {
            return $"{source}: $.{missing}: null";
        }

        for (var i = 0; i < config.buildingTypeDecisionValues!.Count; i++)
        {
            if (config.buildingTypeDecisionValues[i] == null)
            {
                return $"{source}: $.buildingTypeDecisionValues[{i}]: null";
            }
        }

        return null;
    }

    private static string? CheckActionDatas(List<BotActionData> datas)
    {
        var source = $"content/{ActionDatasPath}.json";
        if (datas.Count == 0)
        {
            return $"{source}: $: no configuration; at least one is needed";
        }

        for (var i = 0; i < datas.Count; i++)
        {
            var config = datas[i]?.BotActionConfig;
            if (config == null)
            {
                return $"{source}: $[{i}]: null";
            }

            if (config.reflexionPowerCurve == null)
            {
                return $"{source}: $[{i}].BotActionConfig.reflexionPowerCurve: null";
            }

            if (config.maxDecisionCapacity < -1)
            {
                return $"{source}: $[{i}].BotActionConfig.maxDecisionCapacity: {config.maxDecisionCapacity} is below -1";
            }

            for (var j = 0; j < i; j++)
            {
                if (string.Equals(datas[j].name, datas[i].name, StringComparison.OrdinalIgnoreCase))
                {
                    return $"{source}: $[{i}].name: \"{datas[i].name}\" is already the name of $[{j}]";
                }
            }
        }

        return null;
    }
}
