using System.Globalization;

namespace Siegelines.Game.Match;

/// <summary>The decimal texts of scores, made once each so that label updates allocate nothing once warm.</summary>
internal static class ScoreLabels
{
    private const int Cached = 10_000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
