using Siegelines.Engine;

namespace Siegelines.Game.Core;

/// <summary>Base of plain objects made once, on first use. <see cref="Init"/> runs from the constructor.</summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    protected static T? _instance;

    static Singleton()
    {
        StaticState.Register(static () => _instance = null);
    }

    protected Singleton()
    {
        // Cached before Init, so Init can read Instance without making another.
        _instance ??= (T)this;
        Init();
    }

    public static T Instance => _instance ?? new T();

    protected virtual void Init()
    {
    }
}
