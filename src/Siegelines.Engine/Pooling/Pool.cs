using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Pooling;

/// <summary>The current world's object pools, reached the way game code expects (see <see cref="PoolManager"/>).</summary>
public static class Pool
{
    private static PoolManager Pools => World.Current.Pools;

    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Pools.Spawn(template, position, rotation, parent);

    public static GameObject Spawn(Template template, Transform? parent = null) => Pools.Spawn(template, parent);

    public static void Despawn(GameObject target) => Pools.Despawn(target);

    /// <summary>Despawns after <paramref name="delaySeconds"/> of scaled time, unless the object is despawned, destroyed or unloaded first.</summary>
    public static void Despawn(GameObject target, float delaySeconds) => Pools.Despawn(target, delaySeconds);
}
