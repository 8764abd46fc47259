using Raylib_cs;
using Siegelines.Desktop.Fonts;

namespace Siegelines.Desktop.Tests.Fonts;

public sealed class FontAtlasTests
{
    [Theory]
    [InlineData(9, 60, 62)]
    [InlineData(3, 58, 58)]
    [InlineData(1, 300, 20)]
    [InlineData(250, 40, 50)]
    [InlineData(95, 0, 0)]
    public void Arrange_PlacesEveryGlyphInsideTheAtlasApartFromTheOthers(int count, int width, int height)
    {
        // Every third glyph is narrower and taller, as punctuation and ideographs mix in one line.
        var sizes = Enumerable.Range(0, count).Select(i => i % 3 == 2 ? (width / 2, height + 7) : (width, height)).ToArray();
        var placed = new Rectangle[count];

        var (atlasWidth, atlasHeight) = FontAtlas.Arrange(sizes, placed);

        const int pad = FontAtlas.Padding;
        Assert.True(int.IsPow2(atlasWidth) && int.IsPow2(atlasHeight), $"{atlasWidth} x {atlasHeight}");
        for (var i = 0; i < count; i++)
        {
            var r = placed[i];
            Assert.Equal((sizes[i].Item1, sizes[i].Item2), ((int)r.Width, (int)r.Height));
            Assert.InRange(r.X, pad, atlasWidth - pad - r.Width);
            Assert.InRange(r.Y, pad, atlasHeight - pad - r.Height);
            for (var j = 0; j < i; j++)
            {
                var o = placed[j];
                var apart = r.X >= o.X + o.Width + (2 * pad) || o.X >= r.X + r.Width + (2 * pad)
                    || r.Y >= o.Y + o.Height + (2 * pad) || o.Y >= r.Y + r.Height + (2 * pad);
                Assert.True(apart, $"glyphs {j} and {i} overlap");
            }
        }
    }

    [Theory]
    // One lit pixel in a 1 x 1 glyph, reach 1: the four corners of the 3 x 3 picture, nothing between.
    [InlineData(1, 1, 1, new byte[] { 200 }, new byte[] { 200, 0, 200, 0, 0, 0, 200, 0, 200 })]
    // A 2 x 1 glyph, reach 1: each copy moved by ±1 on both axes; where two meet the larger coverage wins.
    [InlineData(2, 1, 1, new byte[] { 10, 90 }, new byte[] { 10, 90, 10, 90, 0, 0, 0, 0, 10, 90, 10, 90 })]
    // Reach 0 is the glyph itself.
    [InlineData(2, 2, 0, new byte[] { 1, 2, 3, 4 }, new byte[] { 1, 2, 3, 4 })]
    public void Outlined_CoversWhatFourDiagonalCopiesCover(int width, int height, int reach, byte[] glyph, byte[] expected)
    {
        Assert.Equal(expected, FontAtlas.Outlined(glyph, width, height, reach));
    }
}
