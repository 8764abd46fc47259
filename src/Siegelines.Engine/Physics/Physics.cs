/*
 * Gives static access to the current world's physics by forwarding each call to its PhysicsWorld.
 * No state is kept here: settings and colliders belong to that world. Queries sync poses on their
 * first use in a frame, so after moving a transform later in that frame, call SyncTransforms
 * before querying to see the new pose.
 */
using System.Numerics;

namespace Siegelines.Engine.Physics;

/// <summary>The running world's physics, reached the way game code expects (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>
    /// Looked up anew on each use, so when the current world changes, later calls reach the new one
    /// and its own gravity and trigger setting.
    /// </summary>
    private static PhysicsWorld Current => World.Current.Physics;

    /// <inheritdoc cref="PhysicsWorld.gravity"/>
    public static Vector3 gravity
    {
        get => Current.gravity;
        // A step reads gravity once, before it moves the bodies, so a value set from a collision
        // or trigger handler counts from the next step.
        set => Current.gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.queriesHitTriggers"/>
    public static bool queriesHitTriggers
    {
        get => Current.queriesHitTriggers;
        // Read at query time, so a change needs no sync. With false, a default CheckSphere passes
        // over triggers, while one given Collide still finds them.
        set => Current.queriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(ray, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastAll(ray, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphereNonAlloc"/>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.CheckSphere"/>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Current.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => Current.SyncTransforms();
}
