using Siegelines.Engine.Data;
using Siegelines.Engine.UI;

namespace Siegelines.Desktop.Fonts;

/// <summary>
/// The fonts of a run, found once at start-up: the regular and bold stacks (each a Latin face, then
/// a CJK face for what it lacks, read only when such a character first appears). With no font on
/// the machine, text is measured with fixed advances and drawn with raylib's built-in font, after
/// one warning that names what was searched.
/// </summary>
internal sealed class FontLibrary
{
    /// <summary>The settings key of a font file the player chose; the <c>--font</c> option wins over it.</summary>
    public const string FontSettingKey = "Siegelines.FontPath";

    /// <summary>The face of a CJK collection to prefer (Simplified Chinese) until a language asks for another.</summary>
    public const string DefaultCjkFace = "SC";

    private static readonly FixedFontMetrics BuiltInMetrics = new(0.6f, 1.2f);

    private FontLibrary(FontStack? regular, FontStack? bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>Body text; null when the machine has no usable font.</summary>
    public FontStack? Regular { get; }

    /// <summary>Titles and numbers; the regular stack when there is no bold face.</summary>
    public FontStack? Bold { get; }

    public IFontMetrics Metrics => Regular ?? (IFontMetrics)BuiltInMetrics;

    public IFontMetrics BoldMetrics => Bold ?? (IFontMetrics)BuiltInMetrics;

    /// <summary>
    /// Finds and reads the fonts: <paramref name="chosenFile"/> first (may be null), then
    /// <paramref name="locator"/>'s places, <paramref name="family"/>'s files before the others.
    /// </summary>
    public static FontLibrary Load(string? chosenFile, FontLocator locator, string cjkFace = DefaultCjkFace, string? family = null)
    {
        var regularFiles = locator.Find(FontRole.Regular, family);
        if (!string.IsNullOrEmpty(chosenFile))
        {
            regularFiles.Insert(0, chosenFile);
        }

        var regular = FirstReadable(regularFiles, cjkFace);
        if (regular == null)
        {
            Log.Warning(
                $"No TrueType or OpenType font was found (searched {string.Join(", ", locator.Roots.DefaultIfEmpty("no folders"))} for DejaVu Sans, "
                + "Liberation Sans and Noto Sans); text is drawn with raylib's built-in font.");
            return new FontLibrary(null, null);
        }

        var bold = FirstReadable(locator.Find(FontRole.Bold, family), cjkFace);
        var cjkFiles = locator.Find(FontRole.Cjk);
        var fallback = cjkFiles.Count > 0 ? new FallbackFace(cjkFiles, cjkFace) : null;

        // Bold CJK beside bold digits where the machine has it; else the regular CJK face, as before.
        var cjkBoldFiles = locator.Find(FontRole.CjkBold);
        var boldFallback = cjkBoldFiles.Count > 0 ? new FallbackFace([.. cjkBoldFiles, .. cjkFiles], cjkFace) : fallback;
        var regularStack = new FontStack(regular, fallback);
        var boldStack = bold == null ? regularStack : new FontStack(bold, boldFallback);
        Log.Info($"Fonts: {regular.FullName} ({regular.Source}), bold {bold?.FullName ?? "the same"}, fallback {(cjkFiles.Count > 0 ? cjkFiles[0] : "none")}, bold fallback {(cjkBoldFiles.Count > 0 ? cjkBoldFiles[0] : "the regular one")}.");
        return new FontLibrary(regularStack, boldStack);
    }

    internal static OpenTypeFace? FirstReadable(List<string> files, string cjkFace)
    {
        foreach (var file in files)
        {
            try
            {
                return FontFile.Load(file, cjkFace);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"The font {file} cannot be read ({exception.Message}); trying the next one.");
            }
        }

        return null;
    }
}
