/*
 * Makes the world map's models in code, from a handful of base meshes that are combined, scaled
 * and coloured. Static fields hold the shared meshes, and the build methods hang them on new
 * objects; each such method reaches the map as the build function of a Template. Dress is the way
 * in for map data: it stores the node, road and decoration templates there, while BuildNode hands
 * the island shapes to the node itself. Heights are measured from IslandTop, so houses, flag,
 * number, road and prop anchors move together when it changes.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.UI;
using Siegelines.Game.Levels;
using Siegelines.Game.Progression;
using static Siegelines.Game.Progression.RegionsManager;

namespace Siegelines.Game.Fx;

/// <summary>
/// The world map's models, built from primitives: the node (a base plate, two small houses, a
/// flag for a won node, the number, the unlock burst), the road (pivot at its start, length 1
/// along z), three island shapes with anchors for props, a prop per region (pine, palm, ice,
/// lava rock, cactus) and the water. Nothing has a collider.
/// </summary>
public static class WorldMapTemplates
{
    /// <summary>The height of an island's top, where the node's base and the figure stand.</summary>
    public const float IslandTop = 0.4f;

    /// <summary>
    /// Static initializers run in the order they are written, so these base shapes must stay above
    /// the combined meshes that use them; moved below, they would still be null when Combine runs.
    /// The cylinder and box are one unit high and centred on their origin, which is why a part that
    /// stands on the ground is placed at half its height.
    /// </summary>
    private static readonly Mesh CylinderMesh = MeshFactory.Cylinder(12);
    private static readonly Mesh ConeMesh = MeshFactory.Cone(8);
    private static readonly Mesh BoxMesh = MeshFactory.Box();
    private static readonly Mesh RockMesh = MeshFactory.Sphere(4, 6);
    private static readonly Mesh PyramidMesh = MeshKit.Pyramid(1f, 1f);
    private static readonly Mesh RockSide = MeshKit.Combine("Island side", MeshKit.Part(CylinderMesh, new Vector3(0f, -0.2f, 0f), new Color(0.52f, 0.46f, 0.40f), new Vector3(1f, 0.8f, 1f)));
    /// <summary>
    /// The box is 0.6 high and centred at 0.3, so the walls run from 0 to 0.6, the height at which
    /// the roof is placed. Walls and roof are separate meshes because the slot passes their
    /// renderers on as two colour groups.
    /// </summary>
    private static readonly Mesh HouseWalls = MeshKit.Combine("Slot house walls", MeshKit.Part(BoxMesh, new Vector3(0f, 0.3f, 0f), Color.white, new Vector3(0.6f, 0.6f, 0.6f)));
    private static readonly Mesh HouseRoof = MeshKit.Combine("Slot house roof", MeshKit.Part(PyramidMesh, new Vector3(0f, 0.6f, 0f), Color.white, new Vector3(0.8f, 0.45f, 0.8f)));
    private static readonly Mesh TowerWalls = MeshKit.Combine("Slot tower walls", MeshKit.Part(CylinderMesh, new Vector3(0f, 0.45f, 0f), Color.white, new Vector3(0.45f, 0.9f, 0.45f)));
    private static readonly Mesh TowerRoof = MeshKit.Combine("Slot tower roof", MeshKit.Part(ConeMesh, new Vector3(0f, 1.05f, 0f), Color.white, new Vector3(0.6f, 0.5f, 0.6f)));
    /// <summary>
    /// The pole runs from 0 to 1.2. The cloth is 0.42 wide and centred at x 0.22, so it starts at
    /// 0.01, inside the pole, and leaves no gap. Both colours are baked into the mesh, as the node
    /// keeps no renderer for tinting the flag.
    /// </summary>
    private static readonly Mesh Flag = MeshKit.Combine(
        "Won flag",
        MeshKit.Part(CylinderMesh, new Vector3(0f, 0.6f, 0f), new Color(0.95f, 0.95f, 0.92f), new Vector3(0.06f, 1.2f, 0.06f)),
        MeshKit.Part(BoxMesh, new Vector3(0.22f, 1.05f, 0f), new Color(1f, 0.84f, 0.20f), new Vector3(0.42f, 0.28f, 0.04f)));

    /// <summary>
    /// One mesh for each region, null until the first prop of that region is built and shared by
    /// its props from then on. The region's number is the index, so region values must run from 0
    /// to COUNT - 1.
    /// </summary>
    private static readonly Mesh?[] PropMeshes = new Mesh?[(int)VisualRegion.COUNT];
    private static readonly Template[] PropTemplates = BuildPropTemplates();

    /// <summary>The node made for each level.</summary>
    public static Template Node { get; } = new("MapNode", BuildNode);

    /// <summary>The road between two nodes: a plank path from its pivot one unit along z.</summary>
    public static Template Road { get; } = new("Road", BuildRoad);

    /// <summary>The three island shapes a node chooses from by level.</summary>
    public static Template[] Islands { get; } =
    [
        new("Island_Round", () => BuildIsland(0)),
        new("Island_Long", () => BuildIsland(1)),
        new("Island_Twin", () => BuildIsland(2)),
    ];

    /// <summary>The decoration of <paramref name="region"/>'s islands.</summary>
    public static Template Prop(VisualRegion region) => PropTemplates[(int)region];

    /// <summary>Gives <paramref name="datas"/> its node, road and each region's decoration.</summary>
    public static ProgressMapDatas Dress(ProgressMapDatas datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        // Overwrites the fields of the object passed in and returns that same object, so the
        // caller's own reference sees the change too.
        datas._Nodes = Node;
        datas._Road = Road;
        foreach (var region in datas._RegionDatas)
        {
            // The region's number indexes the template array, so an entry set to COUNT or beyond
            // throws here.
            region.m_EnvironmentObjects = Prop(region.m_RegionInGame);
        }

        return datas;
    }

    /// <summary>A sea reaching past every framing, under the whole map.</summary>
    public static MeshRenderer BuildWater(Vector3 centre)
    {
        // Object, mesh and material are made anew on each call and nothing is cached, so a second
        // call adds a second sea. The returned renderer is the caller's handle on it, and the
        // height comes wholly from the centre passed in.
        var water = new GameObject("Water");
        water.transform.position = centre;
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.Plane(600f, 600f, 1);
        renderer.sharedMaterial = new Material("Water") { color = new Color(0.3f, 0.6f, 0.8f) };
        return renderer;
    }

    private static GameObject BuildNode()
    {
        var root = new GameObject("MapNode");
        var node = root.AddComponent<MapNode>();
        // Nodes get the one shared array, not a copy: changing an element through one node would
        // change it for the others.
        node.m_Island = Islands;

        var plate = new GameObject("Base");
        plate.transform.SetParent(root.transform, worldPositionStays: false);
        // The plate is 0.12 high and centred, so raising it by 0.06 rests its underside on the
        // island, with its upper face at 0.52. The scale is set on the plate alone; on the root it
        // would stretch the houses and the flag as well.
        plate.transform.localPosition = new Vector3(0f, IslandTop + 0.06f, 0f);
        plate.transform.localScale = new Vector3(1.9f, 0.12f, 1.9f);
        node.m_BaseRenderer = plate.AddComponent<MeshRenderer>();
        node.m_BaseRenderer.mesh = CylinderMesh;

        node.m_SlotLevelBuildings =
        [
            BuildSlot(root.transform, new Vector3(-1.9f, IslandTop, 0.9f)),
            BuildSlot(root.transform, new Vector3(1.8f, IslandTop, 1.3f)),
        ];

        var flag = new GameObject("Won flag");
        flag.transform.SetParent(root.transform, worldPositionStays: false);
        // About 1.27 from the centre, outside the plate's radius of 0.95, so the pole stands on
        // the island and not in the plate.
        flag.transform.localPosition = new Vector3(0.9f, IslandTop, 0.9f);
        flag.AddComponent<MeshRenderer>().mesh = Flag;
        node.m_WonMarker = flag;

        node.m_UnlockParticles = Particles.Burst(root.transform, "Unlock", new Vector3(0f, IslandTop + 0.2f, 0f), 24, new Color(1f, 0.86f, 0.3f), new RandomRange(3f, 6f), new RandomRange(0.15f, 0.3f), 0.8f, 50f);
        BuildNumber(node, root.transform);
        return root;
    }

    /// <summary>The number sits on the UI's label layer, under the black and the menu, over the island's far side: clear of the figure and of the menu's plate under the current node.</summary>
    private static void BuildNumber(MapNode node, Transform target)
    {
        // The label is not a child of the node, so it follows the node through the WorldLabel's
        // target and not through the hierarchy.
        var label = new GameObject("Node number");
        // With no game manager, UI or label layer the label simply stays without a parent. It is
        // still built in full, so the node's text and outline fields are set either way. The layer
        // is looked up once, here, so it must exist before the node is built for the label to land
        // on it.
        if (Flow.GameManager.Instance?.gameUi?.worldLabelsParent is { } layer)
        {
            label.transform.SetParent(layer, worldPositionStays: false);
        }

        label.AddComponent<RectTransform>().sizeDelta = new Vector2(200f, 120f);
        var follow = label.AddComponent<WorldLabel>();
        follow.target = target;
        follow.worldOffset = new Vector3(0f, IslandTop + 0.3f, 1.7f);
        var textNode = new GameObject("Number");
        textNode.transform.SetParent(label.transform, worldPositionStays: false);
        textNode.AddComponent<RectTransform>().sizeDelta = new Vector2(200f, 120f);
        var text = textNode.AddComponent<Text>();
        text.fontSize = 84f;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.enableWordWrapping = false;
        // The label lies on the UI, where a raycast target would catch touches meant for what is
        // beneath it.
        text.raycastTarget = false;
        text.color = Color.white;
        var outline = textNode.AddComponent<Outline>();
        outline.effectColor = BoardPalette.LabelOutline;
        outline.effectDistance = new Vector2(5f, -5f);
        node.m_LevelText = text;
        node.m_LevelOutline = outline;
    }

    private static SlotLevelBuilding BuildSlot(Transform parent, Vector3 at)
    {
        var slot = new GameObject("Slot house");
        slot.transform.SetParent(parent, worldPositionStays: false);
        slot.transform.localPosition = at;
        var building = slot.AddComponent<SlotLevelBuilding>();
        var house = Model(slot.transform, "House", HouseWalls, HouseRoof);
        var tower = Model(slot.transform, "Tower", TowerWalls, TowerRoof);
        // House and tower share the slot's origin and are both left active, so they overlap until
        // one is hidden. The three arrays keep the same order, house then tower; a new model needs
        // an entry at the same index in each.
        building.objects = [house.Model, tower.Model];
        building.lightColors = [house.Walls, tower.Walls];
        building.darkColors = [house.Roof, tower.Roof];
        return building;
    }

    /// <summary>
    /// The parent object lets a whole model be switched at once, while the two renderers are
    /// returned separately so that walls and roof can be coloured apart.
    /// </summary>
    private static (GameObject Model, MeshRenderer Walls, MeshRenderer Roof) Model(Transform parent, string name, Mesh walls, Mesh roof)
    {
        var model = new GameObject(name);
        model.transform.SetParent(parent, worldPositionStays: false);
        return (model, Part(model.transform, "Walls", walls), Part(model.transform, "Roof", roof));
    }

    /// <summary>
    /// Leaves the part at its parent's origin, so a mesh with baked offsets, such as a roof,
    /// already sits right; BuildIsland moves and scales the part afterwards. No material is
    /// assigned.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, Mesh mesh)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent, worldPositionStays: false);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        return renderer;
    }

    private static GameObject BuildRoad()
    {
        var root = new GameObject("Road");
        var planks = new GameObject("Planks");
        planks.transform.SetParent(root.transform, worldPositionStays: false);
        // The box is centred, so z 0.5 with length 1 covers 0 to 1 from the pivot: scaling the
        // root to 6 along z makes the road run from 0 to 6. Its upper face is at 0.35 + 0.04 =
        // 0.39, just under the island's top, so the two surfaces do not coincide where they
        // overlap.
        planks.transform.localPosition = new Vector3(0f, IslandTop - 0.05f, 0.5f);
        planks.transform.localScale = new Vector3(0.9f, 0.08f, 1f);
        var renderer = planks.AddComponent<MeshRenderer>();
        renderer.mesh = BoxMesh;
        renderer.sharedMaterial = new Material("Road") { color = new Color(0.78f, 0.64f, 0.46f) };
        return root;
    }

    /// <summary>An island: a tinted top on a rock side, in one of three shapes, with four anchors for props near its rim.</summary>
    private static GameObject BuildIsland(int shape)
    {
        var root = new GameObject("Island");
        var environment = root.AddComponent<NodeEnvironment>();
        var tops = new List<MeshRenderer>();
        // Each lobe is a centre and a size. Shapes 0 and 1 have one lobe; any other number gives
        // the twin, whose centres are about 2.6 apart with radii of 2.3 and 1.5, so they merge
        // into one island.
        var lobes = shape switch
        {
            0 => new[] { (Vector3.Zero, new Vector3(5.2f, 1f, 5.2f)) },
            1 => new[] { (Vector3.Zero, new Vector3(6.2f, 1f, 4.4f)) },
            _ => new[] { (new Vector3(-0.8f, 0f, 0.3f), new Vector3(4.6f, 1f, 4.6f)), (new Vector3(1.6f, 0f, -0.6f), new Vector3(3f, 1f, 3f)) },
        };
        foreach (var (at, size) in lobes)
        {
            var side = Part(root.transform, "Side", RockSide);
            side.transform.localPosition = at;
            side.transform.localScale = size * new Vector3(1f, 0.5f, 1f);
            var top = Part(root.transform, "Top", CylinderMesh);
            // The top is 0.2 thick and centred 0.1 below IslandTop, so its surface lies exactly at
            // IslandTop for each lobe. At 0.98 of the width it leaves a narrow rim of rock: 5.2
            // becomes about 5.1.
            top.transform.localPosition = at + new Vector3(0f, IslandTop - 0.1f, 0f);
            top.transform.localScale = new Vector3(size.X * 0.98f, 0.2f, size.Z * 0.98f);
            // Only the tops are collected, so a tint applied through m_IslandPart leaves the rock
            // sides their own colour.
            tops.Add(top);
        }

        environment.m_IslandPart = [.. tops];
        var anchors = new Transform[4];
        for (var i = 0; i < anchors.Length; i++)
        {
            // Anchors are a quarter turn apart, and each shape turns the set by a further 20°. For
            // shape 1, anchor 1 is at 90 + 35 + 20 = 145°, about (-1.72, 0.4, 1.20). The radius is
            // 2.1 for every shape.
            var angle = (i * 90f + 35f + (shape * 20f)) * MathF.PI / 180f;
            var anchor = new GameObject("Props " + i);
            anchor.transform.SetParent(root.transform, worldPositionStays: false);
            anchor.transform.localPosition = new Vector3(MathF.Cos(angle) * 2.1f, IslandTop, MathF.Sin(angle) * 2.1f);
            anchors[i] = anchor.transform;
        }

        environment.m_PropsPosition = anchors;
        return root;
    }

    private static Template[] BuildPropTemplates()
    {
        var templates = new Template[(int)VisualRegion.COUNT];
        for (var i = 0; i < templates.Length; i++)
        {
            // The build function must capture this copy: a for loop has a single i, which would
            // equal the array's length by the time a function ran after the loop.
            var region = (VisualRegion)i;
            templates[i] = new Template("Prop_" + region, () =>
            {
                var prop = new GameObject("Prop_" + region);
                var renderer = prop.AddComponent<MeshRenderer>();
                // Built at the first use and then reused, so an edit to this mesh would show on
                // the region's other props.
                renderer.mesh = PropMeshes[(int)region] ??= BuildPropMesh(region);
                return prop;
            });
        }

        return templates;
    }

    /// <summary>
    /// The last arm takes every region not named above, so a newly added one shows a cactus until
    /// it gets its own arm. Trunks start at or near height 0, because a prop's origin is its foot.
    /// Colours are baked in, as the prop's renderer is given no material.
    /// </summary>
    private static Mesh BuildPropMesh(VisualRegion region) => region switch
    {
        VisualRegion.FOREST => MeshKit.Combine(
            "Map pine",
            MeshKit.Part(CylinderMesh, new Vector3(0f, 0.25f, 0f), BoardPalette.WoodDark, new Vector3(0.18f, 0.5f, 0.18f)),
            MeshKit.Part(ConeMesh, new Vector3(0f, 0.5f, 0f), new Color(0.18f, 0.44f, 0.24f), new Vector3(0.9f, 0.9f, 0.9f)),
            MeshKit.Part(ConeMesh, new Vector3(0f, 1f, 0f), new Color(0.24f, 0.52f, 0.28f), new Vector3(0.65f, 0.75f, 0.65f))),
        VisualRegion.BEACH => MeshKit.Combine(
            "Map palm",
            MeshKit.Part(CylinderMesh, new Vector3(0f, 0.6f, 0f), BoardPalette.Wood, new Vector3(0.14f, 1.2f, 0.14f), new Vector3(10f, 0f, 0f)),
            MeshKit.Part(BoxMesh, new Vector3(0.25f, 1.2f, 0.1f), new Color(0.22f, 0.60f, 0.30f), new Vector3(0.9f, 0.06f, 0.25f), new Vector3(0f, 0f, -15f)),
            MeshKit.Part(BoxMesh, new Vector3(-0.2f, 1.2f, 0.1f), new Color(0.22f, 0.60f, 0.30f), new Vector3(0.9f, 0.06f, 0.25f), new Vector3(0f, 90f, 15f))),
        VisualRegion.ICE => MeshKit.Combine(
            "Map ice",
            MeshKit.Part(PyramidMesh, Vector3.Zero, new Color(0.72f, 0.88f, 0.98f), new Vector3(0.7f, 1.1f, 0.7f)),
            MeshKit.Part(BoxMesh, new Vector3(0.4f, 0.18f, 0.1f), new Color(0.86f, 0.95f, 1f), new Vector3(0.4f, 0.36f, 0.4f), new Vector3(8f, 20f, 12f))),
        VisualRegion.LAVA => MeshKit.Combine(
            "Map lava rock",
            MeshKit.Part(RockMesh, new Vector3(0f, 0.2f, 0f), new Color(0.20f, 0.17f, 0.17f), new Vector3(0.9f, 0.6f, 0.8f)),
            MeshKit.Part(RockMesh, new Vector3(0f, 0.48f, 0f), new Color(0.98f, 0.50f, 0.14f), new Vector3(0.35f, 0.16f, 0.3f))),
        _ => MeshKit.Combine(
            "Map cactus",
            MeshKit.Part(CylinderMesh, new Vector3(0f, 0.5f, 0f), new Color(0.36f, 0.58f, 0.32f), new Vector3(0.22f, 1f, 0.22f)),
            MeshKit.Part(CylinderMesh, new Vector3(0.2f, 0.55f, 0f), new Color(0.36f, 0.58f, 0.32f), new Vector3(0.13f, 0.45f, 0.13f))),
    };
}
