using System.Collections;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Game.Services;

namespace Siegelines.Game.Flow;

/// <summary>
/// Takes the remote flags from the publisher SDK when it has initialised, or keeps the defaults
/// after a 5-second real-time fallback, and then raises <see cref="OnInitFinishedEvent"/> once.
/// Lives in the first scene and persists across scene loads.
/// </summary>
public sealed class RemoteConfigLoader : Component
{
    private const float EmergencySeconds = 5f;

    private static Action? _onInitFinished;
    private static bool _initFinished;

    public bool useDebug;
    public ScriptableRemoteConfigSettings? _scriptableRemoteConfigSettings;

    private Action? _sdkReadyHandler;

    static RemoteConfigLoader()
    {
        StaticState.Register(static () =>
        {
            _onInitFinished = null;
            _initFinished = false;
            RemoteSettings = new RemoteConfigSettings();
            MultiplayerSettings = new MultiplayerSettings();
        });
    }

    /// <summary>
    /// Raised once when the flags are final. A handler added after that is served at once, so the
    /// launch scene cannot miss it by subscribing late.
    /// </summary>
    public static event Action OnInitFinishedEvent
    {
        add
        {
            if (_initFinished)
            {
                value();
                return;
            }

            _onInitFinished += value;
        }

        remove => _onInitFinished -= value;
    }

    /// <summary>The flags in force; their construction values until the remote configuration replaces them.</summary>
    public static RemoteConfigSettings RemoteSettings { get; private set; } = new();

    public static MultiplayerSettings MultiplayerSettings { get; private set; } = new();

    public static bool InitFinished => _initFinished;

    protected override void Awake()
    {
        _sdkReadyHandler = OnSdkInitialized;
        PublisherSdk.Instance.SubscribeInitFinished(_sdkReadyHandler);
        StartCoroutine(EmergencyTimer());
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (_sdkReadyHandler != null && !_initFinished)
        {
            PublisherSdk.Instance.UnsubscribeInitFinished(_sdkReadyHandler);
        }
    }

    private void OnSdkInitialized()
    {
        if (_initFinished)
        {
            return;
        }

        StopAllCoroutines();
        InitializeABTest();
        RaiseInitFinished();
    }

    private void InitializeABTest()
    {
        if (World.Current.Platform.Build.IsDebugBuild && useDebug)
        {
            if (_scriptableRemoteConfigSettings != null)
            {
                RemoteSettings = _scriptableRemoteConfigSettings.RemoteConfigSettings;
            }

            return;
        }

        var sdk = PublisherSdk.Instance;
        RemoteSettings = sdk.GetRemoteRecord<RemoteConfigSettings>();
        MultiplayerSettings = sdk.GetRemoteRecord<MultiplayerSettings>();
    }

    private IEnumerator EmergencyTimer()
    {
        yield return Wait.RealSeconds(EmergencySeconds);
        if (_sdkReadyHandler != null)
        {
            PublisherSdk.Instance.UnsubscribeInitFinished(_sdkReadyHandler);
        }

        RaiseInitFinished();
    }

    private static void RaiseInitFinished()
    {
        if (_initFinished)
        {
            return;
        }

        _initFinished = true;
        var handlers = _onInitFinished;
        _onInitFinished = null;
        handlers?.Invoke();
    }
}
