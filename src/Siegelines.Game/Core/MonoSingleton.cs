using Siegelines.Engine;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Core;

/// <summary>
/// Base of components that create themselves on first use. They all live on the one persistent
/// object named "DDOL".
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    protected static T? _instance;

    static MonoSingleton()
    {
        StaticState.Register(static () => _instance = null);
    }

    public static T Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed)
            {
                return _instance;
            }

            var host = GameObject.Find("DDOL");
            if (host == null)
            {
                host = new GameObject("DDOL");
                GameObject.DontDestroyOnLoad(host);
            }

            var existing = host.GetComponent<T>();
            if (existing != null)
            {
                _instance = existing;
                return existing;
            }

            // Cached before it is attached, so its Awake can read Instance without making another.
            var created = new T();
            _instance = created;
            host.AddComponent(created);
            return created;
        }
    }
}
