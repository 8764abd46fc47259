using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Scenes;

namespace Siegelines.Game.Flow;

/// <summary>
/// The launch scene's component: once the remote flags are final (the SDK answered, or the
/// loader's fallback passed) it loads "Main". The loader serves a handler added after it finished
/// at once, so "Main" loads exactly once however late this subscribes.
/// </summary>
public sealed class Preload : Component
{
    private static Action? _loadMain;

    static Preload()
    {
        StaticState.Register(static () => _loadMain = null);
    }

    protected override void Start()
    {
        _loadMain ??= LoadMain;
        RemoteConfigLoader.OnInitFinishedEvent += _loadMain;
    }

    protected override void OnDestroy()
    {
        if (_loadMain != null)
        {
            RemoteConfigLoader.OnInitFinishedEvent -= _loadMain;
        }
    }

    private static void LoadMain() => SceneManager.LoadScene(GameScenes.Main);
}
