using System.Globalization;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// The range of the player's battle value that the bot configurations are tuned over
/// (content/bots/README.md): the battle mode keeps the value inside it, so a balance run does too.
/// </summary>
internal static class BattleValueScale
{
    public const float Min = 10f;

    public const float Max = 100f;

    /// <summary>Reads a battle value inside the scale; otherwise false with the reason.</summary>
    public static bool TryParse(string text, out float value, out string problem)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
        {
            problem = $"'{text}' is not a number.";
            return false;
        }

        if (value is < Min or > Max)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"{text} is outside the battle-value scale, {Min:0} to {Max:0}.");
            return false;
        }

        problem = "";
        return true;
    }
}
