using System.Globalization;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// One match a worker process plays: its seed, the configuration of the player's side, the
/// battle value the opponents are picked by (none in the campaign), and in a run over a level
/// category the position of its layout there. Written on the worker's command line as
/// <c>SEED:CONFIG:VALUE</c>, the value empty when there is none, with <c>LAYOUT/</c> in front
/// in a category run.
/// </summary>
internal readonly record struct SimulationJob(int Seed, string Config, float? BattleValue, int Layout = 0)
{
    public string Format()
    {
        var job = string.Create(CultureInfo.InvariantCulture, $"{Seed}:{Config}:{BattleValue}");
        return Layout == 0 ? job : string.Create(CultureInfo.InvariantCulture, $"{Layout}/{job}");
    }

    /// <summary>Reads <see cref="Format"/>'s text; the configuration is everything between the first and the last colon, so a name may hold colons.</summary>
    public static bool TryParse(string text, out SimulationJob job)
    {
        job = default;
        var first = text.IndexOf(':', StringComparison.Ordinal);
        var last = text.LastIndexOf(':');
        if (first < 0 || last - first < 2)
        {
            return false;
        }

        var head = text.AsSpan(0, first);
        var layout = 0;
        var slash = head.IndexOf('/');
        if (slash >= 0)
        {
            if (!int.TryParse(head[..slash], NumberStyles.None, CultureInfo.InvariantCulture, out layout))
            {
                return false;
            }

            head = head[(slash + 1)..];
        }

        if (!int.TryParse(head, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return false;
        }

        float? value = null;
        var valueText = text.AsSpan(last + 1);
        if (valueText.Length > 0)
        {
            if (!float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || !float.IsFinite(parsed))
            {
                return false;
            }

            value = parsed;
        }

        job = new SimulationJob(seed, text[(first + 1)..last], value, layout);
        return true;
    }
}
