using Siegelines.Desktop.Ui;

namespace Siegelines.Desktop.Tests.Ui;

public sealed class UiDiscTests
{
    [Theory]
    [InlineData(64, 32, 32, 255)] // centre
    [InlineData(64, 0, 0, 0)] // corner: outside the disc
    [InlineData(64, 63, 63, 0)]
    [InlineData(64, 32, 2, 255)] // just inside the top edge
    [InlineData(64, 2, 32, 255)] // just inside the left edge
    [InlineData(128, 64, 64, 255)]
    [InlineData(128, 127, 0, 0)]
    public void AlphaIsCoverageOfTheDisc(int size, int x, int y, byte alpha)
    {
        var pixels = UiDisc.Pixels(size);

        Assert.Equal(alpha, pixels[(((y * size) + x) * 4) + 3]);
    }

    [Fact]
    public void TheEdgeFadesOverAPixelAndTheDiscIsSymmetric()
    {
        const int Size = 64;
        var pixels = UiDisc.Pixels(Size);
        byte Alpha(int x, int y) => pixels[(((y * Size) + x) * 4) + 3];

        // Along the middle row the edge crosses pixel 0 and Size - 1: partly covered, not empty or full.
        Assert.InRange(Alpha(0, Size / 2), 1, 254);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                Assert.Equal(Alpha(x, y), Alpha(Size - 1 - x, y));
                Assert.Equal(Alpha(x, y), Alpha(y, x));
                Assert.Equal(255, pixels[((y * Size) + x) * 4]);
            }
        }
    }
}
