namespace Siegelines.Engine.Platform;

/// <summary>
/// What build is running. <see cref="IsDebugBuild"/> is a setting of the build, not the compiler's
/// Debug configuration, so tests (built Debug) see the same game a player does unless they ask.
/// </summary>
public sealed record BuildInfo(string Name, string Version, bool IsDebugBuild)
{
    public static BuildInfo Default { get; } = new("Siegelines", "0.1.0", IsDebugBuild: false);
}
