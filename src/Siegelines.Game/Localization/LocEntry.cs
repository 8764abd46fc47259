namespace Siegelines.Game.Localization;

/// <summary>One key of the translation table with its string in each of the twelve languages.</summary>
public sealed class LocEntry
{
    public string ID = string.Empty;
    public string English = string.Empty;
    public string French = string.Empty;
    public string Japanese = string.Empty;
    public string ChineseSimplified = string.Empty;
    public string ChineseTraditional = string.Empty;
    public string Korean = string.Empty;
    public string Indonesian = string.Empty;
    public string German = string.Empty;
    public string Spanish = string.Empty;
    public string Italian = string.Empty;
    public string Portuguese = string.Empty;
    public string Russian = string.Empty;

    private Dictionary<SystemLanguage, string>? _translationMap;

    /// <summary>
    /// The string of each language the table has a column for, built on first use; unscripted
    /// Chinese reads the Simplified column. A language not in it reads <see cref="English"/>.
    /// </summary>
    public IReadOnlyDictionary<SystemLanguage, string> translationMap => _translationMap ??= new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.English] = English,
        [SystemLanguage.French] = French,
        [SystemLanguage.German] = German,
        [SystemLanguage.Spanish] = Spanish,
        [SystemLanguage.Italian] = Italian,
        [SystemLanguage.Portuguese] = Portuguese,
        [SystemLanguage.Chinese] = ChineseSimplified,
        [SystemLanguage.ChineseSimplified] = ChineseSimplified,
        [SystemLanguage.ChineseTraditional] = ChineseTraditional,
        [SystemLanguage.Indonesian] = Indonesian,
        [SystemLanguage.Russian] = Russian,
        [SystemLanguage.Japanese] = Japanese,
        [SystemLanguage.Korean] = Korean,
    };

    /// <summary>The string <paramref name="language"/> reads: its own column, even when empty, or else English.</summary>
    public string For(SystemLanguage language) =>
        translationMap.TryGetValue(language, out var text) ? text : English;
}
