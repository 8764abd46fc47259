/*
 * Four templates share one build function and differ only in their name and the building type they
 * pass to it. Build assembles the root and its collider, then hangs the base, roof, label and
 * crown beneath it through Child, taking their heights from the building's baseHeight. Last, it
 * hands the building the templates for its units, storeys, link lines and ice.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Game.Match;

/// <summary>
/// The building templates, one per building type: a building on the building layer with its box
/// collider, base, roof, label and crown, reaching over buildings and walls.
/// </summary>
public static class BuildingFactory
{
    /// <summary>Width and depth of a building's collider.</summary>
    public const float Footprint = 1.5f;

    public static Template Regular { get; } = new("Building", () => Build(BuildingType.REGULAR));

    public static Template Defence { get; } = new("DefenceBuilding", () => Build(BuildingType.DEFENSE));

    public static Template Attack { get; } = new("AttackBuilding", () => Build(BuildingType.ATTACK));

    public static Template AttackDefence { get; } = new("AttackDefenceBuilding", () => Build(BuildingType.ATTACK_AND_DEFENSE));

    private static GameObject Build(BuildingType type)
    {
        // The root is named "Building" for all four types, so buildingType tells them apart, not
        // the object's name.
        var root = new GameObject("Building") { layer = MatchLayers.Buildings };
        var building = root.AddComponent<Building>();
        building.buildingType = type;
        building.raycastMask = MatchLayers.BuildingsMask | MatchLayers.WallsMask;
        building.wallMask = MatchLayers.WallsMask;

        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(Footprint, building.baseHeight, Footprint);
        // Centred half its height up, so the collider stands on the root's origin: a height of 2
        // gives a centre at 1 and a span from 0 to 2.
        box.center = new Vector3(0f, building.baseHeight / 2f, 0f);
        building.boxCol = box;

        building.bottom = Child(root, "Bottom", Vector3.Zero);
        building.top = Child(root, "Top", new Vector3(0f, building.baseHeight, 0f));
        building.ui = Child(root, "Ui", new Vector3(0f, building.baseHeight + 1f, 0f)).AddComponent<BuildingUi>();
        var crown = Child(root, "Crown", new Vector3(0f, building.baseHeight + 1.5f, 0f));
        // Hidden twice over, by zero scale and by being inactive, so showing the crown takes both
        // activating and scaling it.
        crown.transform.localScale = Vector3.Zero;
        crown.SetActive(false);
        building.crown = crown;

        building.avatarTemplate = AvatarFactory.Template;
        building.midTemplate = BuildingMidFactory.Template;
        building.connectionLineTemplate = ConnectionLineFactory.Template;
        building.iceAttachmentTemplate = IceAttachmentFactory.Template;
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = localPosition;
        return child;
    }
}
