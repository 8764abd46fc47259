using Siegelines.Game.Localization;

namespace Siegelines.Desktop.Host;

/// <summary>The language the player asked for: <c>--language</c>, else the system locale's.</summary>
internal static class DeviceLanguage
{
    public static SystemLanguage Requested(CommandLine options) =>
        options.Language ?? DeviceLocale.FromEnvironment(
            Environment.GetEnvironmentVariable("LC_ALL"),
            Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"));
}
