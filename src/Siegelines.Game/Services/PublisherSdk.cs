using Siegelines.Engine;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Services;

/// <summary>
/// The SDK in force for the running world. The host sets the desktop SDK's options from the command
/// line before the first scene; tests set them too. The SDK is made on first use, with a persistent
/// pump object that drives it from the main loop.
/// </summary>
public static class PublisherSdk
{
    private static IPublisherSdk? _instance;

    static PublisherSdk()
    {
        StaticState.Register(static () =>
        {
            _instance = null;
            Options = new DesktopSdkOptions();
        });
    }

    /// <summary>The options the desktop SDK is made with; read when the SDK is first used in a world.</summary>
    public static DesktopSdkOptions Options { get; set; } = new();

    public static IPublisherSdk Instance
    {
        get
        {
            if (_instance != null)
            {
                return _instance;
            }

            var sdk = new DesktopPublisherSdk(Options);
            _instance = sdk;
            var pump = new GameObject("PublisherSdk");
            GameObject.DontDestroyOnLoad(pump);
            pump.AddComponent<PublisherSdkPump>().Sdk = sdk;
            return sdk;
        }
    }

    /// <summary>Puts another SDK in force (a test double, or another platform's).</summary>
    public static void Use(IPublisherSdk sdk) => _instance = sdk;
}
