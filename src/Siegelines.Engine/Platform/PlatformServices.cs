namespace Siegelines.Engine.Platform;

/// <summary>Everything the game reads from the machine, gathered so a test can replace it whole.</summary>
public sealed class PlatformServices
{
    public PlatformServices(IPlatformClock clock, BuildInfo build)
    {
        Clock = clock;
        Build = build;
    }

    public IPlatformClock Clock { get; }

    public BuildInfo Build { get; }

    public ApplicationRequests Application { get; } = new();

    public Haptics Haptics { get; } = new();
}
