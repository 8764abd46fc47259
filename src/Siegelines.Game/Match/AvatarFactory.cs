/*
 * Builds the unit object that Building.SpawnAvatar draws from the pool, wiring the collider, mask,
 * anchors and weapon holders that Avatar reads.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Game.Match;

/// <summary>The unit template: a small sphere on the unit layer with anchors for its skin parts and holders for its weapons.</summary>
public static class AvatarFactory
{
    public const float Radius = 0.25f;

    public static Template Template { get; } = new("Avatar", Build);

    private static GameObject Build()
    {
        var root = new GameObject("Avatar") { layer = MatchLayers.Avatars };
        var avatar = root.AddComponent<Avatar>();
        // Must share the object with Avatar: CheckForFight calls GetComponent on the collider it
        // hits.
        var sphere = root.AddComponent<SphereCollider>();
        sphere.radius = Radius;
        avatar.col = sphere;
        // Has to cover the root's layer, or units never find each other to fight.
        avatar.castMask = MatchLayers.AvatarsMask;
        avatar.headParent = Child(root, "Head").transform;
        avatar.bodyParent = Child(root, "Body").transform;
        avatar.backpackParent = Child(root, "Backpack").transform;
        // Kept as an object, since ShowHeldItems switches it on and off.
        avatar.swordParent = Child(root, "Sword");
        avatar.shieldParent = Child(root, "Shield");
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        return child;
    }
}
