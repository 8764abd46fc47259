using Siegelines.Engine.Data;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;

namespace Siegelines.Desktop.Fonts;

/// <summary>
/// The fonts of a run in the device language: the faces of that language's font, checked against
/// every string of its column of the translation table. A language the machine cannot draw is shown
/// in English after one warning, so the player reads words rather than empty boxes.
/// </summary>
internal static class LanguageFonts
{
    private const int ListedMissing = 8;

    /// <summary>
    /// Reads the fonts for <paramref name="requested"/> and returns them, with the language the run
    /// is shown in in <paramref name="language"/>: <paramref name="requested"/>, or English when
    /// its font is missing here.
    /// </summary>
    public static FontLibrary Load(SystemLanguage requested, LocalizationData table, string? chosenFile, FontLocator locator, out SystemLanguage language)
    {
        ArgumentNullException.ThrowIfNull(table);
        var font = table.FontOf(requested);
        var library = Load(font, chosenFile, locator);
        var missing = Missing(library, table, requested);
        if (missing.Count == 0)
        {
            language = requested;
            return library;
        }

        var listed = string.Concat(missing.Take(ListedMissing).Select(static c => char.ConvertFromUtf32(c)));
        Log.Warning(
            $"No font here draws {requested} ({font.name} is missing: {missing.Count} characters of the translations, such as {listed}, have no glyph); "
            + "texts are shown in English.");
        language = SystemLanguage.English;
        var english = table.FontOf(SystemLanguage.English);
        // Without any font file there is nothing to read again, and its warning has been given.
        return library.Regular == null || SameFaces(english, font) ? library : Load(english, chosenFile, locator);
    }

    /// <summary>The characters of <paramref name="language"/>'s strings in <paramref name="table"/> that <paramref name="library"/> cannot draw, in order of first use.</summary>
    public static List<int> Missing(FontLibrary library, LocalizationData table, SystemLanguage language)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(table);
        var missing = new List<int>();
        var seen = new HashSet<int>();
        foreach (var entry in table.locEntries)
        {
            var visible = RichText.StripTags(entry.For(language));
            for (var i = 0; i < visible.Length; i += char.IsSurrogatePair(visible, i) ? 2 : 1)
            {
                var codepoint = char.ConvertToUtf32(visible, i);
                if (char.IsWhiteSpace(visible, i) || char.IsControl(visible, i) || codepoint == '\uFFFC' || !seen.Add(codepoint))
                {
                    continue;
                }

                // Without a font file, raylib's built-in font draws printable ASCII only.
                var drawn = library.Regular?.HasGlyph(codepoint) ?? codepoint < 0x7F;
                if (!drawn)
                {
                    missing.Add(codepoint);
                }
            }
        }

        return missing;
    }

    private static FontLibrary Load(FontAsset font, string? chosenFile, FontLocator locator) =>
        FontLibrary.Load(chosenFile, locator, font.collectionFace.Length > 0 ? font.collectionFace : FontLibrary.DefaultCjkFace, font.family);

    private static bool SameFaces(FontAsset a, FontAsset b) =>
        string.Equals(a.family, b.family, StringComparison.Ordinal) && string.Equals(a.collectionFace, b.collectionFace, StringComparison.Ordinal);
}
