/*
 * Checks that LanguageFonts.Load finds fonts for a requested language, or reports English through
 * its out parameter when it cannot. Tests either search the machine's own fonts or limit the
 * locator to a temporary folder holding chosen files, then compare the language returned, the kept
 * warnings and the faces in the stack. Where real drawing matters, HasInk and Rasterise go through
 * raylib, because a face can claim a glyph and still render nothing. The constructor clears the
 * static log so that each test counts only its own warnings.
 */
using System.Text;
using Raylib_cs;
using Siegelines.Desktop.Fonts;
using Siegelines.Engine.Data;
using Siegelines.Game.Localization;

namespace Siegelines.Desktop.Tests.Fonts;

/// <summary>
/// The class is unsafe because Rasterise passes raw pointers to raylib and reads the bitmap through
/// one.
/// </summary>
public sealed unsafe class LanguageFontsTests : IDisposable
{
    private const string CjkCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private const string CjkBoldCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    private const string LiberationFolder = "/usr/share/fonts/truetype/liberation";

    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-language-fonts-").FullName;

    public LanguageFontsTests()
    {
        Log.ClearKept();
    }

    /// <summary>
    /// Each row gives a language, a sample of its text and the full name expected for the last face
    /// of the regular stack. The five CJK rows expect five different regional faces, so finding
    /// just any CJK face is not enough.
    /// </summary>
    public static TheoryData<SystemLanguage, string, string> Languages => new()
    {
        { SystemLanguage.English, "Level Complete", "DejaVu Sans" },
        { SystemLanguage.French, "Défi du jour", "DejaVu Sans" },
        { SystemLanguage.German, "Auffüllen", "DejaVu Sans" },
        { SystemLanguage.Spanish, "¡Recoge las coronas!", "DejaVu Sans" },
        { SystemLanguage.Italian, "Più tardi", "DejaVu Sans" },
        { SystemLanguage.Portuguese, "Nível Concluído", "DejaVu Sans" },
        { SystemLanguage.Indonesian, "Tantangan Harian", "DejaVu Sans" },
        { SystemLanguage.Russian, "Уровень пройден", "DejaVu Sans" },
        { SystemLanguage.Chinese, "关卡完成", "Noto Sans CJK SC" },
        { SystemLanguage.ChineseSimplified, "每日挑战", "Noto Sans CJK SC" },
        { SystemLanguage.ChineseTraditional, "每日挑戰", "Noto Sans CJK TC" },
        { SystemLanguage.Japanese, "レベルクリア", "Noto Sans CJK JP" },
        { SystemLanguage.Korean, "일일 도전", "Noto Sans CJK KR" },
    };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void Load_OnThisMachine_FindsTheLanguagesFaceAndItDrawsEveryTranslation(SystemLanguage requested, string sample, string face)
    {
        SkipWithoutTheFonts();

        // This locator gets no folder list, unlike those in the other tests, so the result depends
        // on the fonts installed here.
        var fonts = LanguageFonts.Load(requested, ShippedTable(), null, new FontLocator(null), out var language);

        Assert.Equal(requested, language);
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, ""));
        // This covers the whole shipped table for the language; the loop below adds a drawing
        // check for the sample alone.
        Assert.Empty(LanguageFonts.Missing(fonts, ShippedTable(), requested));
        var stack = fonts.Regular!;
        // A fallback is appended after the main face, so the last face is the CJK one where a
        // fallback was needed and DejaVu Sans where none was.
        Assert.Equal(face, stack.Faces[^1].FullName);
        // Runes keep a surrogate pair together as one code point, which is what FaceOf and
        // HasGlyph take.
        foreach (var rune in sample.EnumerateRunes())
        {
            // A space has no ink, so HasInk would fail on it.
            if (Rune.IsWhiteSpace(rune))
            {
                continue;
            }

            var drawnBy = stack.Faces[stack.FaceOf(rune.Value)];
            // FaceOf only names a face; this confirms that the face really holds the character.
            Assert.True(drawnBy.HasGlyph(rune.Value), $"{rune} of {requested}");
            Assert.True(HasInk(drawnBy, rune.Value), $"{rune} of {requested} rasterises to nothing");
        }
    }

    [SkippableTheory]
    [InlineData(SystemLanguage.Japanese, "レベル", true)]
    [InlineData(SystemLanguage.ChineseSimplified, "关卡", true)]
    [InlineData(SystemLanguage.Korean, "레벨", false)]
    public void Load_BoldTextInCjk_UsesTheBoldCjkFace_OrTheRegularOneWhereBoldIsMissing(SystemLanguage requested, string sample, bool boldInstalled)
    {
        Skip.If(TestFonts.MissingReason != null, TestFonts.MissingReason);
        Skip.IfNot(File.Exists(CjkCollection) && File.Exists(CjkBoldCollection), "Noto Sans CJK in both weights is not installed (fonts-noto-cjk)");
        File.Copy(TestFonts.Regular, Path.Combine(_folder, "DejaVuSans.ttf"));
        File.Copy(TestFonts.Bold, Path.Combine(_folder, "DejaVuSans-Bold.ttf"));
        // The link makes the collection visible in the folder without copying it, and Dispose
        // removes the link, not the installed file.
        File.CreateSymbolicLink(Path.Combine(_folder, "NotoSansCJK-Regular.ttc"), CjkCollection);
        if (boldInstalled)
        {
            File.CreateSymbolicLink(Path.Combine(_folder, "NotoSansCJK-Bold.ttc"), CjkBoldCollection);
        }

        var fonts = LanguageFonts.Load(requested, ShippedTable(), null, new FontLocator([_folder]), out var language);

        Assert.Equal(requested, language);
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, ""));
        var bold = fonts.Bold!;
        // Only the first character of the sample is looked up, such as レ in the Japanese row.
        var drawnBy = bold.Faces[bold.FaceOf(char.ConvertToUtf32(sample, 0))];
        Assert.Equal(boldInstalled, drawnBy.FullName.EndsWith("Bold", StringComparison.Ordinal));
        // Without this, the row lacking a bold CJK file would also accept a face from another
        // family whose name does not end in Bold.
        Assert.StartsWith("Noto Sans CJK", drawnBy.FullName, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    public void Load_WithoutACjkFont_ShowsEnglishAfterOneWarning(SystemLanguage requested)
    {
        Skip.If(TestFonts.MissingReason != null, TestFonts.MissingReason);
        File.Copy(TestFonts.Regular, Path.Combine(_folder, "DejaVuSans.ttf"));

        var fonts = LanguageFonts.Load(requested, ShippedTable(), null, new FontLocator([_folder]), out var language);

        Assert.Equal(SystemLanguage.English, language);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, ""));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, $"No font here draws {requested}"));
        // Missing is asked about English, the language now shown, and not about the one requested.
        Assert.Empty(LanguageFonts.Missing(fonts, ShippedTable(), SystemLanguage.English));
    }

    [SkippableFact]
    public void Load_CyrillicWithOnlyDejaVu_StaysRussian()
    {
        Skip.If(TestFonts.MissingReason != null, TestFonts.MissingReason);
        File.Copy(TestFonts.Regular, Path.Combine(_folder, "DejaVuSans.ttf"));

        // DejaVu Sans covers Cyrillic, so Russian needs no fallback face and must not drop to
        // English.
        LanguageFonts.Load(SystemLanguage.Russian, ShippedTable(), null, new FontLocator([_folder]), out var language);

        Assert.Equal(SystemLanguage.Russian, language);
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, ""));
    }

    [Fact]
    public void Load_WithNoFontAtAll_ShowsAccentedLanguagesInEnglish()
    {
        // The folder is empty, so this needs no installed font and never skips. Only the language
        // and the warning matter here, so the returned fonts are dropped.
        LanguageFonts.Load(SystemLanguage.French, ShippedTable(), null, new FontLocator([_folder]), out var language);

        Assert.Equal(SystemLanguage.English, language);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "No font here draws French"));
    }

    private static LocalizationData ShippedTable()
    {
        var data = new LocalizationData();
        // Parses the translations the game ships, so a newly added character is covered without
        // editing these tests. Each call returns a fresh table.
        data.ParseFromJSONString(File.ReadAllText(Path.Combine(Content.Root, LocManager.ResourcePath + ".json")));
        return data;
    }

    private static void SkipWithoutTheFonts()
    {
        Skip.If(TestFonts.MissingReason != null, TestFonts.MissingReason);
        Skip.IfNot(File.Exists(CjkCollection), $"{CjkCollection} is not installed (fonts-noto-cjk)");
        Skip.IfNot(File.Exists(Path.Combine(LiberationFolder, "LiberationSans-Regular.ttf")), "Liberation Sans is not installed (fonts-liberation)");
    }

    /// <summary>Rasterises the glyph as the window's atlas does and checks it has ink and is not the face's missing-glyph box.</summary>
    private static bool HasInk(OpenTypeFace face, int codepoint)
    {
        var glyph = Rasterise(face, codepoint);
        // U+10FFFD is a private-use code point that ordinary text fonts do not map, so its bitmap
        // is the face's missing-glyph picture. Spans of different length compare as unequal, so
        // the two sizes need no separate check.
        var notdef = Rasterise(face, 0x10FFFD);
        return glyph.Ink > 0 && !glyph.Pixels.AsSpan().SequenceEqual(notdef.Pixels);
    }

    private static (int Ink, byte[] Pixels) Rasterise(OpenTypeFace face, int codepoint)
    {
        var data = face.Data;
        int[] points = [codepoint];
        GlyphInfo* glyphs;
        // Both arrays stay pinned while raylib reads them. The glyphs it returns lie in native
        // memory, so they remain valid after this block and must be unloaded by hand.
        fixed (byte* bytes = data)
        fixed (int* pointer = points)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, 48, pointer, 1, FontType.Default);
        }

        // This stands before the try, so a null result never reaches the unload call.
        Assert.True(glyphs != null, $"raylib cannot read {face.Source}");
        try
        {
            var image = glyphs[0].Image;
            var pixels = new byte[image.Width * image.Height];
            // A blank glyph may have no bitmap; the array then keeps its zeros and the ink count
            // is 0.
            if (image.Data != null)
            {
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            }

            var ink = 0;
            foreach (var pixel in pixels)
            {
                // Only pixels above 64 count as ink, so a faint edge alone does not pass.
                ink += pixel > 64 ? 1 : 0;
            }

            return (ink, pixels);
        }
        finally
        {
            // The pixels were copied into a managed array, so the native memory can go. The count
            // must match the one code point loaded above.
            Raylib.UnloadFontData(glyphs, 1);
        }
    }
}
