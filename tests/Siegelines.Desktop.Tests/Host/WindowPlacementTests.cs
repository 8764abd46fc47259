using Siegelines.Desktop.Host;
using Siegelines.Engine.Storage;

namespace Siegelines.Desktop.Tests.Host;

public sealed class WindowPlacementTests
{
    // Two screens side by side, as a desktop reports them: a 1920 × 1080 one at the origin and a 1280 × 1024 one to its right.
    private static readonly (int X, int Y, int Width, int Height)[] Screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, 540, 960, true)]
    [InlineData(2000, 50, 540, 960, true)]
    // Hanging off the left edge, but with a grip of its title bar on the screen.
    [InlineData(-440, 10, 540, 960, true)]
    [InlineData(-460, 10, 540, 960, false)]
    // Where an unplugged third screen was, right of the second or below both.
    [InlineData(3300, 100, 540, 960, false)]
    [InlineData(100, 1100, 540, 960, false)]
    // Its title bar above every screen: nothing left to drag it by.
    [InlineData(100, -20, 540, 960, false)]
    [InlineData(1900, 1000, 540, 960, false)]
    public void IsOnAScreen_OnlyWhileItsTitleBarCanBeGrabbedOnAScreenThereIsNow(int x, int y, int width, int height, bool on)
    {
        Assert.Equal(on, new WindowPlacement(x, y, width, height, false).IsOnAScreen(Screens));
    }

    [Fact]
    public void StoredPlacement_ComesBackAsItWasSaved_AndNoneIsStoredAtFirst()
    {
        using var store = new MemorySettingsStore();
        Assert.Null(WindowPlacement.Load(store));

        var placement = new WindowPlacement(-300, 40, 1280, 720, FullScreen: true);
        placement.Save(store);

        Assert.Equal(placement, WindowPlacement.Load(store));
    }

    [Theory]
    [InlineData(100, 100, 0, 0, HostWindow.MinWidth, HostWindow.MinHeight)]
    [InlineData(5000, 5000, 1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void SizeWithin_KeepsTheMinimumAndTheScreensSize(int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), new WindowPlacement(0, 0, width, height, false).SizeWithin((screenWidth, screenHeight)));
    }
}
