/*
 * Builds a two-face collection from the DejaVu files, then checks that FontFile.ChooseFace picks
 * the right index and that the extracted face measures exactly like its standalone file. Broken
 * input must end in an InvalidDataException.
 */
using Siegelines.Desktop.Fonts;

namespace Siegelines.Desktop.Tests.Fonts;

public sealed class OpenTypeCollectionTests
{
    [SkippableTheory]
    [InlineData("Bold", 1, "DejaVu Sans Bold")]
    [InlineData("", 0, "DejaVu Sans")]
    [InlineData("Oblique", 0, "DejaVu Sans")]
    public void ChooseFace_ByWordOfTheFullName_ExtractsAFaceRaylibMeasuresLikeTheStandaloneFile(string preferred, int expectedIndex, string expectedName)
    {
        Skip.If(TestFonts.MissingReason != null, TestFonts.MissingReason);
        var standalone = new[] { File.ReadAllBytes(TestFonts.Regular), File.ReadAllBytes(TestFonts.Bold) };
        // The order of the array sets the indices: regular is 0 and bold is 1. No face is called
        // Oblique, so that row falls back to 0.
        var collection = TestFonts.BuildCollection(standalone);

        var index = FontFile.ChooseFace(collection, preferred);
        var face = OpenTypeFace.Parse("test.ttc", OpenTypeCollection.ExtractFace(collection, index));

        Assert.Equal(expectedIndex, index);
        Assert.Equal(expectedName, face.FullName);
        var fromCollection = new FontStack(face, null);
        var fromFile = new FontStack(OpenTypeFace.Parse("file", standalone[index]), null);
        foreach (var codepoint in "Wig 120 coins, é")
        {
            // Equality is exact, with no tolerance, because both stacks should read the same table
            // values.
            Assert.Equal(fromFile.GetAdvance(codepoint, 40f), fromCollection.GetAdvance(codepoint, 40f));
        }
    }

    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0x10, 0 })]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 3 })]
    public void ExtractFace_FromABrokenFile_IsAnInvalidDataError(byte[] data)
    {
        // Callers can rely on this one exception type instead of a range error from reading past
        // the end.
        Assert.Throws<InvalidDataException>(() => OpenTypeCollection.ExtractFace(data, 0));
    }
}
