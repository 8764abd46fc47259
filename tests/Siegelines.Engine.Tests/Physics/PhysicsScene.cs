/*
 * Builds single-collider game objects and worlds for the physics tests, which import these methods
 * statically. The builders take no world, so a test calls NewWorld first and disposes the result
 * itself.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Tests.Physics;

/// <summary>Builds the small collider fixtures the physics tests use.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Size is local and is multiplied by scale in the world. Both are nullable because Vector3.One
    /// cannot be a default argument; null means one unit per axis.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, float eulerY = 0f, Vector3? scale = null, bool trigger = false)
    {
        var gameObject = new GameObject(name) { layer = layer };
        gameObject.transform.position = position;
        gameObject.transform.eulerAngles = new Vector3(0f, eulerY, 0f);
        gameObject.transform.localScale = scale ?? Vector3.One;
        var box = gameObject.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The radius is local too: 0.5 under a scale of (1, 3, 2) becomes 1.5 in the world.
    /// </summary>
    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0, Vector3? scale = null, bool trigger = false)
    {
        var gameObject = new GameObject(name) { layer = layer };
        gameObject.transform.position = position;
        gameObject.transform.localScale = scale ?? Vector3.One;
        var sphere = gameObject.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Asks for exceptions to be rethrown, so that a failure inside a component can fail the test.
    /// </summary>
    public static World NewWorld() => new(new WorldOptions { RethrowExceptions = true });

    /// <summary>
    /// Keeps the order and any repeats of the input, so comparing the names also checks those.
    /// </summary>
    public static List<string> Names(List<Collider> colliders)
    {
        var names = new List<string>();
        foreach (var collider in colliders)
        {
            names.Add(collider.name);
        }

        return names;
    }
}
