using Siegelines.Game.Bots;

namespace Siegelines.Desktop.Simulation;

/// <summary>Finds the configurations the auto player is asked to play with, by name, the middle one when none is named.</summary>
internal static class PlayerConfigs
{
    /// <summary>
    /// The configurations named in <paramref name="names"/> (a comma list, any case), or the
    /// middle one of <paramref name="datas"/> when null; null after writing to
    /// <paramref name="error"/> when a name is unknown, listed twice, or there are no configurations.
    /// </summary>
    public static IReadOnlyList<BotActionData>? Resolve(IReadOnlyList<BotActionData> datas, string? names, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(datas);
        ArgumentNullException.ThrowIfNull(error);
        if (datas.Count == 0)
        {
            error.WriteLine("Siegelines: the auto player needs the bot configurations of content/bots, and none loaded.");
            return null;
        }

        if (names == null)
        {
            return [datas[(datas.Count - 1) / 2]];
        }

        var chosen = new List<BotActionData>();
        foreach (var name in names.Split(',', StringSplitOptions.TrimEntries))
        {
            var data = Find(datas, name);
            if (data == null)
            {
                var known = new List<string>(datas.Count);
                foreach (var entry in datas)
                {
                    known.Add(entry.name);
                }

                error.WriteLine($"Siegelines: --autoplay-config: no configuration '{name}' (there are: {string.Join(", ", known)}).");
                return null;
            }

            if (chosen.Contains(data))
            {
                error.WriteLine($"Siegelines: --autoplay-config lists '{data.name}' twice.");
                return null;
            }

            chosen.Add(data);
        }

        return chosen;
    }

    /// <summary>The configuration named <paramref name="name"/> (any case), or null.</summary>
    public static BotActionData? Find(IReadOnlyList<BotActionData> datas, string name)
    {
        ArgumentNullException.ThrowIfNull(datas);
        foreach (var data in datas)
        {
            if (string.Equals(data.name, name, StringComparison.OrdinalIgnoreCase))
            {
                return data;
            }
        }

        return null;
    }
}
