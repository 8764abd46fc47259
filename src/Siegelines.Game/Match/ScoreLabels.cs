using System.Globalization;

namespace Siegelines.Game.Match;

/// <summary>
/// The decimal texts of scores, made once each so that label updates allocate nothing: those a
/// board shows at once are made with the table, the rare larger ones when first shown.
/// </summary>
internal static class ScoreLabels
{
    /// <summary>Scores up to this are made with the table.</summary>
    public const int Made = 1000;

    private const int Cached = 10_000;
    private static readonly string?[] Texts = MakeTexts();

    public static string Of(int value)
    {
        if ((uint)value >= Cached)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static string?[] MakeTexts()
    {
        var texts = new string?[Cached];
        for (var i = 0; i < Made; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
