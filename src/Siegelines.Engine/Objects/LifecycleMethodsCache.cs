/*
 * Finds by reflection which per-frame methods a component type overrides and keeps the answer per
 * type, so registering further components of that type costs a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Siegelines.Engine.Objects;

/// <summary>Reads and caches, per component type, which per-frame methods it overrides.</summary>
internal static class LifecycleMethodsCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleMethods> Cache = new();

    public static LifecycleMethods Of(Type type) => Cache.GetOrAdd(type, Read);

    private static LifecycleMethods Read(Type type)
    {
        var methods = LifecycleMethods.None;
        if (Overrides(type, "Update"))
        {
            methods |= LifecycleMethods.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            methods |= LifecycleMethods.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            methods |= LifecycleMethods.FixedUpdate;
        }

        return methods;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's own method, which rules out one that merely
        // hides it with new. An override inherited from a class between Component and the type
        // counts too.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
