/*
 * Checks which faces and warnings FontLibrary.Load produces from folders whose contents the tests
 * know: an empty one, one with DejaVu copied in, the installed DejaVu folder beside a corrupt
 * chosen file, and one that also holds a CJK collection. Every test works in its own temporary
 * folder, and the tests that need installed fonts skip where the files are absent.
 */
using Siegelines.Desktop.Fonts;
using Siegelines.Engine.Data;
using Siegelines.Engine.UI;

namespace Siegelines.Desktop.Tests.Fonts;

public sealed class FontLibraryTests : IDisposable
{
    private const string CjkCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-fonts-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The kept log is
    /// static, and warnings left by an earlier test would spoil the exact counts.
    /// </summary>
    public FontLibraryTests()
    {
        Log.ClearKept();
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Load_WithNoFontAnywhere_MeasuresWithFixedAdvancesAfterOneWarningNamingTheSearch()
    {
        var library = FontLibrary.Load(null, new FontLocator([_folder]));

        Assert.Null(library.Regular);
        Assert.IsType<FixedFontMetrics>(library.Metrics);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "No TrueType or OpenType font was found"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, _folder));
    }

    [SkippableFact]
    public void Load_FromAFolderWithTheFilesLaidFlat_FindsRegularAndBoldWithRealMetrics()
    {
        Skip.If(TestFonts.MissingReason != null, TestFonts.MissingReason);
        File.Copy(TestFonts.Regular, Path.Combine(_folder, "DejaVuSans.ttf"));
        File.Copy(TestFonts.Bold, Path.Combine(_folder, "DejaVuSans-Bold.ttf"));

        var library = FontLibrary.Load(null, new FontLocator([_folder]));

        Assert.Equal("DejaVu Sans", library.Regular!.Faces[0].FullName);
        Assert.Equal("DejaVu Sans Bold", library.Bold!.Faces[0].FullName);
        var metrics = library.Metrics;
        Assert.True(metrics.GetAdvance('W', 64f) > 1.5f * metrics.GetAdvance('i', 64f));
        // Advances must scale linearly with the size: 40 px gives twice the advance of 20 px, to
        // three decimals.
        Assert.Equal(2f * metrics.GetAdvance('a', 20f), metrics.GetAdvance('a', 40f), 3);
        Assert.True(library.BoldMetrics.GetAdvance('a', 40f) > metrics.GetAdvance('a', 40f));
        Assert.InRange(metrics.GetLineHeight(40f), 40f, 56f);
        Assert.True(metrics.HasGlyph('é'));
        // DejaVu Sans has no ideographs and the folder holds no fallback, so U+4E2D stays
        // uncovered.
        Assert.False(metrics.HasGlyph(0x4E2D));
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, ""));
    }

    [SkippableFact]
    public void Load_WithACorruptChosenFile_WarnsAndFallsBackToTheSystemFont()
    {
        Skip.If(TestFonts.MissingReason != null, TestFonts.MissingReason);
        var corrupt = Path.Combine(_folder, "broken.ttf");
        // Eight bytes are shorter than a font file's 12-byte header, so the file cannot be parsed.
        File.WriteAllBytes(corrupt, [0, 1, 0, 0, 0, 9, 1, 2]);

        var library = FontLibrary.Load(corrupt, new FontLocator([TestFonts.Folder]));

        Assert.Equal("DejaVu Sans", library.Regular!.Faces[0].FullName);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "broken.ttf cannot be read"));
    }

    [SkippableFact]
    public void Measure_ACjkCharacter_ReadsThePreferredFaceOfTheCollectionOnFirstUse()
    {
        Skip.If(TestFonts.MissingReason != null, TestFonts.MissingReason);
        Skip.IfNot(File.Exists(CjkCollection), $"{CjkCollection} is not installed");
        File.Copy(TestFonts.Regular, Path.Combine(_folder, "DejaVuSans.ttf"));
        File.Copy(CjkCollection, Path.Combine(_folder, "NotoSansCJK-Regular.ttc"));

        var library = FontLibrary.Load(null, new FontLocator([_folder]));
        // This must come before the measurement: one face here and two afterwards shows that the
        // collection is read only when a character needs it.
        Assert.Single(library.Regular!.Faces);

        var advance = library.Metrics.GetAdvance(0x4E2D, 40f);

        Assert.Equal(2, library.Regular.Faces.Count);
        Assert.Equal("Noto Sans CJK SC", library.Regular.Faces[1].FullName);
        // An ideograph is one em wide, and the fallback face is scaled to the Latin face's em (40 px x 2048 / 2384).
        Assert.InRange(advance, 33.4f, 35.3f);
        Assert.True(library.Metrics.HasGlyph(0x4E2D));
        // FaceOf returns an index into Faces: 0 is the main face, 1 the fallback just added.
        Assert.Equal(1, library.Regular.FaceOf(0x4E2D));
        Assert.Equal(0, library.Regular.FaceOf('A'));
    }
}
