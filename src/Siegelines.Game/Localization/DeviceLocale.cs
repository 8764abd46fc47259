namespace Siegelines.Game.Localization;

/// <summary>
/// The device language from the operating system's locale, and the names <c>--language</c> takes.
/// The locale is the first set of <c>LC_ALL</c>, <c>LC_MESSAGES</c> and <c>LANG</c>, as the C
/// library reads them for messages (<c>language[_TERRITORY][.codeset][@modifier]</c>).
/// </summary>
public static class DeviceLocale
{
    private static readonly (string Name, SystemLanguage Language)[] LanguageNames =
    [
        ("en", SystemLanguage.English),
        ("fr", SystemLanguage.French),
        ("de", SystemLanguage.German),
        ("es", SystemLanguage.Spanish),
        ("it", SystemLanguage.Italian),
        ("pt", SystemLanguage.Portuguese),
        ("zh", SystemLanguage.Chinese),
        ("zh-Hans", SystemLanguage.ChineseSimplified),
        ("zh-Hant", SystemLanguage.ChineseTraditional),
        ("id", SystemLanguage.Indonesian),
        ("ru", SystemLanguage.Russian),
        ("ja", SystemLanguage.Japanese),
        ("ko", SystemLanguage.Korean),
    ];

    // Languages without a column of their own still report as themselves (and read English).
    private static readonly (string Code, SystemLanguage Language)[] OtherLanguages =
    [
        ("af", SystemLanguage.Afrikaans), ("ar", SystemLanguage.Arabic), ("eu", SystemLanguage.Basque),
        ("be", SystemLanguage.Belarusian), ("bg", SystemLanguage.Bulgarian), ("ca", SystemLanguage.Catalan),
        ("cs", SystemLanguage.Czech), ("da", SystemLanguage.Danish), ("nl", SystemLanguage.Dutch),
        ("et", SystemLanguage.Estonian), ("fo", SystemLanguage.Faroese), ("fi", SystemLanguage.Finnish),
        ("el", SystemLanguage.Greek), ("he", SystemLanguage.Hebrew), ("hu", SystemLanguage.Hungarian),
        ("is", SystemLanguage.Icelandic), ("in", SystemLanguage.Indonesian), ("lv", SystemLanguage.Latvian),
        ("lt", SystemLanguage.Lithuanian), ("nb", SystemLanguage.Norwegian), ("nn", SystemLanguage.Norwegian),
        ("no", SystemLanguage.Norwegian), ("pl", SystemLanguage.Polish), ("ro", SystemLanguage.Romanian),
        ("sr", SystemLanguage.SerboCroatian), ("hr", SystemLanguage.SerboCroatian), ("bs", SystemLanguage.SerboCroatian),
        ("sk", SystemLanguage.Slovak), ("sl", SystemLanguage.Slovenian), ("sv", SystemLanguage.Swedish),
        ("th", SystemLanguage.Thai), ("tr", SystemLanguage.Turkish), ("uk", SystemLanguage.Ukrainian),
        ("vi", SystemLanguage.Vietnamese),
    ];

    /// <summary>The names <c>--language</c> takes, in the table's order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(LanguageNames, static pair => pair.Name);

    /// <summary>
    /// The language of the first non-empty of <paramref name="lcAll"/>, <paramref name="lcMessages"/>
    /// and <paramref name="lang"/>. Chinese in China or Singapore is Simplified, in Taiwan, Hong Kong
    /// or Macau Traditional, and without a territory unscripted; <c>C</c>, <c>POSIX</c>, nothing set
    /// and any language not known here are English.
    /// </summary>
    public static SystemLanguage FromEnvironment(string? lcAll, string? lcMessages, string? lang)
    {
        var locale = !string.IsNullOrWhiteSpace(lcAll) ? lcAll
            : !string.IsNullOrWhiteSpace(lcMessages) ? lcMessages
            : lang;
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.English;
        }

        var span = locale.AsSpan().Trim();
        var cut = span.IndexOfAny('.', '@');
        if (cut >= 0)
        {
            span = span[..cut];
        }

        var separator = span.IndexOfAny('_', '-');
        var language = separator >= 0 ? span[..separator] : span;
        var territory = separator >= 0 ? span[(separator + 1)..] : [];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return ChineseOf(territory);
        }

        foreach (var (name, known) in LanguageNames)
        {
            if (language.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return known;
            }
        }

        foreach (var (code, other) in OtherLanguages)
        {
            if (language.Equals(code, StringComparison.OrdinalIgnoreCase))
            {
                return other;
            }
        }

        return SystemLanguage.English;
    }

    /// <summary>Reads a <c>--language</c> name (any case); false for a name not in <see cref="Names"/>.</summary>
    public static bool TryParseName(string? name, out SystemLanguage language)
    {
        foreach (var (known, value) in LanguageNames)
        {
            if (string.Equals(name, known, StringComparison.OrdinalIgnoreCase))
            {
                language = value;
                return true;
            }
        }

        language = SystemLanguage.English;
        return false;
    }

    private static SystemLanguage ChineseOf(ReadOnlySpan<char> territory)
    {
        if (territory.IsEmpty)
        {
            return SystemLanguage.Chinese;
        }

        if (territory.Equals("TW", StringComparison.OrdinalIgnoreCase) || territory.Equals("HK", StringComparison.OrdinalIgnoreCase)
            || territory.Equals("MO", StringComparison.OrdinalIgnoreCase) || territory.Equals("Hant", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.ChineseTraditional;
        }

        if (territory.Equals("CN", StringComparison.OrdinalIgnoreCase) || territory.Equals("SG", StringComparison.OrdinalIgnoreCase)
            || territory.Equals("Hans", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.ChineseSimplified;
        }

        return SystemLanguage.Chinese;
    }
}
