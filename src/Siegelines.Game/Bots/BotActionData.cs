using System.Text.Json.Serialization;

namespace Siegelines.Game.Bots;

/// <summary>One brain configuration of the game data, named so that tools can ask for it.</summary>
public sealed class BotActionData
{
    [JsonConstructor]
    public BotActionData(string name, BotActionConfig BotActionConfig)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        this.name = name;
        this.BotActionConfig = BotActionConfig ?? throw new ArgumentNullException(nameof(BotActionConfig), "BotActionConfig: missing");
    }

    public string name { get; }

    public BotActionConfig BotActionConfig { get; }

    /// <summary>How well this configuration fits <paramref name="battleValue"/>: its reflexion curve there.</summary>
    public float GetBattleOffset(float battleValue) => BotActionConfig.reflexionPowerCurve.Evaluate(battleValue);
}
