using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Core;

/// <summary>
/// Base of the managers placed in a scene. <see cref="Instance"/> finds the scene's manager on
/// demand and caches it; nothing is ever created, so callers that may run without the manager
/// check for null.
/// </summary>
public abstract class SingletonMB<T> : Component
    where T : SingletonMB<T>
{
    protected static T? _instance;
    private static readonly Lock _lock = new();
    protected static bool _isQuitting;

    private static readonly List<T> Found = new();

    static SingletonMB()
    {
        StaticState.Register(static () =>
        {
            _instance = null;
            _isQuitting = false;
        });
    }

    /// <summary>The manager of the loaded scenes, or null when they hold none.</summary>
    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance != null && !_instance.IsDestroyed)
                {
                    return _instance;
                }

                _instance = null;
                Found.Clear();
                GameObject.FindObjectsOfType(Found);
                if (Found.Count > 0)
                {
                    if (Found.Count > 1)
                    {
                        Log.Warning("There is more than one manager of this type in this scene : " + typeof(T).Name);
                    }

                    _instance = Found[0];
                }

                Found.Clear();
                return _instance;
            }
        }
    }

    /// <summary>Activates or deactivates the object of the manager, when there is one.</summary>
    public static void SetActive(bool active) => Instance?.gameObject.SetActive(active);

    protected override void OnApplicationQuit() => _isQuitting = true;

    protected override void OnDestroy()
    {
        OnDestroySpecific();
        lock (_lock)
        {
            if (_instance == this)
            {
                _instance = null;
            }
        }
    }

    /// <summary>Runs when the manager's object is destroyed.</summary>
    protected virtual void OnDestroySpecific()
    {
    }
}
