/*
 * Checks how the device language is worked out, either from the three locale variables or from a
 * short language name. The two routes accept different spellings: the variables take forms such as
 * zh_CN.UTF-8 and fall back to English, while TryParseName takes names such as zh-Hans and reports
 * failure for others.
 */
using Siegelines.Game.Localization;

namespace Siegelines.Game.Tests.Localization;

public sealed class DeviceLocaleTests
{
    /// <summary>
    /// The part after a dot or an @ does not change the result. For Chinese the region picks the
    /// script: CN and SG give simplified, TW and HK traditional, and no region gives plain Chinese.
    /// C, POSIX, an unknown language or no value at all give English. The last rows set the order:
    /// an empty variable is passed over like a missing one, but C counts as a value, so it gives
    /// English even when LC_MESSAGES is French.
    /// </summary>
    [Theory]
    [InlineData(null, null, "en_US.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, "fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData(null, null, "de_AT", SystemLanguage.German)]
    [InlineData(null, null, "es_MX.UTF-8", SystemLanguage.Spanish)]
    [InlineData(null, null, "it_IT@euro", SystemLanguage.Italian)]
    [InlineData(null, null, "pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData(null, null, "id_ID.UTF-8", SystemLanguage.Indonesian)]
    [InlineData(null, null, "ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData(null, null, "ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData(null, null, "ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData(null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh", SystemLanguage.Chinese)]
    [InlineData(null, null, "zh.UTF-8", SystemLanguage.Chinese)]
    [InlineData(null, null, "nl_NL.UTF-8", SystemLanguage.Dutch)]
    [InlineData(null, null, "C", SystemLanguage.English)]
    [InlineData(null, null, "C.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, "POSIX", SystemLanguage.English)]
    [InlineData(null, null, "xx_YY", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.English)]
    [InlineData("", "", "", SystemLanguage.English)]
    [InlineData("ja_JP.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.Japanese)]
    [InlineData("", "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.French)]
    [InlineData(null, "", "ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("C", "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.English)]
    public void FromEnvironment_ReadsLcAllThenLcMessagesThenLang(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        Assert.Equal(expected, DeviceLocale.FromEnvironment(lcAll, lcMessages, lang));
    }

    /// <summary>
    /// Letter case is ignored, as zh-hant and RU show.
    /// </summary>
    [Theory]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("it", SystemLanguage.Italian)]
    [InlineData("pt", SystemLanguage.Portuguese)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-hant", SystemLanguage.ChineseTraditional)]
    [InlineData("id", SystemLanguage.Indonesian)]
    [InlineData("RU", SystemLanguage.Russian)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("ko", SystemLanguage.Korean)]
    public void TryParseName_ReadsEveryListedName(string name, SystemLanguage expected)
    {
        Assert.True(DeviceLocale.TryParseName(name, out var language));
        Assert.Equal(expected, language);
        // Every name tried here must also be in the Names list, so the parser and that list have
        // to change together.
        Assert.Contains(name, DeviceLocale.Names, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A locale form such as zh_CN is not a name, and nl is refused here although nl_NL reads as
    /// Dutch from the environment.
    /// </summary>
    [Theory]
    [InlineData("nl")]
    [InlineData("english")]
    [InlineData("zh_CN")]
    [InlineData("")]
    [InlineData(null)]
    public void TryParseName_RejectsOtherNames(string? name)
    {
        Assert.False(DeviceLocale.TryParseName(name, out _));
    }
}
