using Siegelines.Engine;

namespace Siegelines.Desktop;

/// <summary>The executable: starts an engine world and, until the window exists, steps it once and exits.</summary>
internal static class Program
{
    private static int Main()
    {
        using var world = new World();
        world.Step(1f / 60f);
        return 0;
    }
}
