/*
 * Builds the object trees for everything drawn on the board by pairing each template name with a
 * function that makes one instance. Where the match has a template of its own, the function
 * instantiates that and adds renderers and visual components to it; otherwise it starts from an
 * empty object. Nearly every model goes through Renderer, which hangs a mesh on a new child node,
 * and the materials and badge meshes are static so instances share them. The functions read other
 * static properties here, such as Storey and Coin, so they may run only after the class has
 * finished initialising.
 */
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Customization;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.Game.Fx;

/// <summary>
/// The board's templates with their looks: each takes the match's template (what the rules need:
/// components, colliders, anchors) and dresses it with models, particles and visual components.
/// A world without presentation (<see cref="WorldOptions.Presentation"/>) gets the units, storeys and
/// link lines undressed: the same rules with nothing to draw. Buildings keep their dress there, since
/// their visuals also hand out the coin of a captured building.
/// </summary>
public static class BoardTemplates
{
    /// <summary>
    /// Each renderer given one of these materials holds the same object, so a change made to the
    /// material itself reaches all of them.
    /// </summary>
    private static readonly Material Stone = new("Plinth") { color = BoardPalette.Stone };
    private static readonly Material Plain = new("Plain") { color = Color.white };
    private static readonly Material IceMaterial = new("Ice") { color = BoardPalette.Ice, transparent = true };
    private static readonly Material Shadowless = new("Marker") { color = Color.white, unlit = true };
    /// <summary>
    /// Static initialisers run from top to bottom, so BuildTypeBadge, which these three call, must
    /// not rely on a static field or property declared further down.
    /// </summary>
    private static readonly Mesh? DefenceBadge = BuildTypeBadge(BuildingType.DEFENSE);
    private static readonly Mesh? AttackBadge = BuildTypeBadge(BuildingType.ATTACK);
    private static readonly Mesh? AttackDefenceBadge = BuildTypeBadge(BuildingType.ATTACK_AND_DEFENSE);

    // The figure is modelled half a unit tall; on the board it stands a little taller than a storey.
    private const float FigureScale = 1.7f;

    public static Template Regular { get; } = new("Building", () => DressBuilding(BuildingFactory.Regular.Instantiate()));

    public static Template Defence { get; } = new("DefenceBuilding", () => DressBuilding(BuildingFactory.Defence.Instantiate()));

    public static Template Attack { get; } = new("AttackBuilding", () => DressBuilding(BuildingFactory.Attack.Instantiate()));

    public static Template AttackDefence { get; } = new("AttackDefenceBuilding", () => DressBuilding(BuildingFactory.AttackDefence.Instantiate()));

    public static Template Storey { get; } = new("BuildingMid", BuildStorey);

    public static Template IceAttachment { get; } = new("IceAttachment", BuildIce);

    public static Template MysteryAttachment { get; } = new("MysteryAttachment", BuildMystery);

    public static Template WingsAttachment { get; } = new("WingsAttachment", BuildWings);

    public static Template Coin { get; } = new("Coin", BuildCoin);

    public static Template ConnectionLine { get; } = new("ConnectionLine", BuildLine);

    public static Template Obstacle { get; } = new("Obstacle", BuildObstacle);

    public static Template Unit { get; } = new("Avatar", BuildUnit);

    /// <summary>
    /// Asked each time a build function runs, so the answer follows the world that is current at
    /// that moment, not the one in which the class was first used.
    /// </summary>
    private static bool Dressed => World.Current.Options.Presentation;

    /// <summary>
    /// Changes the instance it is given and returns that same object. The root must carry a
    /// Building whose bottom, top and crown are set, because they are used without a null check.
    /// </summary>
    private static GameObject DressBuilding(GameObject root)
    {
        var building = root.GetComponent<Building>()!;
        // These hand the board's own templates to the rules' component, so the storeys, lines, ice
        // and units made from them get their looks from this class as well.
        building.midTemplate = Storey;
        building.connectionLineTemplate = ConnectionLine;
        building.iceAttachmentTemplate = IceAttachment;
        building.avatarTemplate = Unit;

        var visuals = root.AddComponent<BuildingVisuals>();
        visuals.building = building;
        visuals.mysteryAttachmentTemplate = MysteryAttachment;
        visuals.wingsAttachmentTemplate = WingsAttachment;
        var bottom = building.bottom!;
        // The plinth alone casts a shadow for the building's walls and roof; the other parts are
        // made with shadows off.
        visuals.plinth = Renderer(bottom, "Plinth", BuildingMeshes.Plinth, Stone, shadow: true);
        visuals.baseRend = Renderer(bottom, "Base", BuildingMeshes.Base, Plain, shadow: false);
        visuals.windows.Add(Renderer(bottom, "Windows", BuildingMeshes.BaseWindows, Plain, shadow: false));
        // A type without a badge gives null here, so no badge node is made for it.
        if (TypeBadge(building.buildingType) is { } badge)
        {
            var plate = Renderer(bottom, "Badge", badge, Plain, shadow: false);
            // Half the base's width reaches its front face on the negative z side, and 0.03 more
            // keeps the plate out of the wall's plane. A width of 1.6, for example, would give z =
            // -0.83.
            plate.transform.localPosition = new Vector3(0f, 0.86f, -(BuildingMeshes.BaseWidth * 0.5f) - 0.03f);
        }

        var top = building.top!;
        // Roof, eave, pole and flag share this extra node, so they can be moved as one without
        // touching the top itself, which belongs to the rules' component.
        var roofLook = new GameObject("Roof look");
        roofLook.transform.SetParent(top.transform, worldPositionStays: false);
        visuals.roofLook = roofLook.transform;
        visuals.roof = Renderer(roofLook, "Roof", BuildingMeshes.Roof, Plain, shadow: false);
        visuals.eave = Renderer(roofLook, "Eave", BuildingMeshes.Eave, Plain, shadow: false);
        visuals.flagPole = Renderer(roofLook, "Flag pole", BuildingMeshes.FlagPole, Plain, shadow: false);
        visuals.flagPole.transform.localPosition = BuildingMeshes.FlagPolePosition;
        visuals.flag = Renderer(roofLook, "Flag", BuildingMeshes.Flag(BuildingTeam.NONE), Plain, shadow: false);
        // The flag is a sibling of the pole, not its child, so it has to start from the pole's
        // position too; moving the pole alone would leave the flag behind.
        visuals.flag.transform.localPosition = BuildingMeshes.FlagPolePosition + new Vector3(0.03f, 0.58f, 0f);

        var crown = building.crown!;
        // The crown node is put at full size and the model under it at zero, so the crown starts
        // out unseen and the model's scale alone decides how large it appears.
        crown.transform.localScale = Vector3.One;
        var crownModel = Renderer(crown, "Crown model", BuildingMeshes.Crown, Plain, shadow: false);
        crownModel.transform.localScale = Vector3.Zero;
        visuals.crownRend = crownModel;
        visuals.crownSpinner = crownModel.gameObject.AddComponent<Rotator>();

        visuals.conqueredParticle = Particles.Burst(root.transform, "Captured", new Vector3(0f, 1f, 0f), 36, Color.white, new RandomRange(3f, 5.5f), new RandomRange(0.22f, 0.38f), 0.9f, 55f);
        // Centred high enough that the ring, turned to the camera, clears the ground at its full size.
        visuals.captureRing = Particles.ShockRing(root.transform, "Capture ring", new Vector3(0f, 1.2f, 0f), 3.6f, 0.5f);
        // Hung under the top rather than the root, so the shower starts from wherever the top is;
        // it is given to the building, not to its visuals.
        building.coinShowerParticle = Particles.Burst(top.transform, "Coin shower", new Vector3(0f, 0.6f, 0f), 30, BoardPalette.Gold, new RandomRange(4f, 6.5f), new RandomRange(0.14f, 0.24f), 1.4f, 30f);

        // Each building carries its coin from the start. The collider is switched off at once, so
        // the coin cannot be touched until something enables it; BuildCoin sets col, which is why
        // it is used here without a check.
        var coin = Coin.Instantiate(root.transform).GetComponent<Coin>()!;
        coin.col!.enabled = false;
        visuals.coin = coin;

        // Both markers come back from Marker inactive. The ring lies 0.035 above the root's
        // origin, so it does not share a plane with ground at that height.
        visuals.snapSelection = Marker(root, "Snap selection", BuildingMeshes.SnapRing, new Vector3(0f, 0.035f, 0f));
        visuals.arrowSelection = Marker(root, "Arrow selection", BuildingMeshes.SelectionArrow, new Vector3(0f, 3f, 0f));

        var face = new GameObject("Reaction");
        face.transform.SetParent(root.transform, worldPositionStays: false);
        var billboard = face.AddComponent<SpriteBillboard>();
        billboard.size = new Vector2(0.9f, 0.9f);
        visuals.reactionFace = billboard;
        return root;
    }

    // One mesh per type, shared by every building of it: one draw call a type rather than one a building.
    private static Mesh? TypeBadge(BuildingType type) => type switch
    {
        BuildingType.DEFENSE => DefenceBadge,
        BuildingType.ATTACK => AttackBadge,
        BuildingType.ATTACK_AND_DEFENSE => AttackDefenceBadge,
        _ => null,
    };

    /// <summary>
    /// Runs once for each of the three badge fields. The colours are baked into the parts, so the
    /// badges can be drawn with the white Plain material.
    /// </summary>
    private static Mesh? BuildTypeBadge(BuildingType type)
    {
        // The points walk round the outline from the top left, down to the tip and up the right
        // side, giving a shield 0.2 wide and 0.21 high. Their order matters, since it defines the
        // outline.
        var shield = MeshKit.Extrude("Badge shield", [new(-0.1f, 0.09f), new(-0.1f, -0.02f), new(0f, -0.12f), new(0.1f, -0.02f), new(0.1f, 0.09f)], 0.03f);
        var blade = MeshFactory.Box();
        // The blades lean 35 degrees either way, so they cross at 70. In the combined badge they
        // are 0.3 long instead of 0.26, and the shield sits at z = -0.02, in front of them on the
        // side that faces away from the wall.
        return type switch
        {
            BuildingType.DEFENSE => MeshKit.Combine("Defence badge", MeshKit.Part(shield, Vector3.Zero, BoardPalette.Steel, new Vector3(1.3f))),
            BuildingType.ATTACK => MeshKit.Combine(
                "Attack badge",
                MeshKit.Part(blade, Vector3.Zero, BoardPalette.Steel, new Vector3(0.04f, 0.26f, 0.03f), new Vector3(0f, 0f, 35f)),
                MeshKit.Part(blade, Vector3.Zero, BoardPalette.Steel, new Vector3(0.04f, 0.26f, 0.03f), new Vector3(0f, 0f, -35f))),
            BuildingType.ATTACK_AND_DEFENSE => MeshKit.Combine(
                "Attack and defence badge",
                MeshKit.Part(blade, Vector3.Zero, BoardPalette.Steel, new Vector3(0.04f, 0.3f, 0.03f), new Vector3(0f, 0f, 35f)),
                MeshKit.Part(blade, Vector3.Zero, BoardPalette.Steel, new Vector3(0.04f, 0.3f, 0.03f), new Vector3(0f, 0f, -35f)),
                MeshKit.Part(shield, new Vector3(0f, -0.02f, -0.02f), BoardPalette.Gold, new Vector3(1.05f))),
            _ => null,
        };
    }

    private static GameObject BuildStorey()
    {
        var root = new GameObject("BuildingMid");
        var mid = root.AddComponent<BuildingMid>();
        // Set before the early return because the height is needed by the rules whether or not the
        // storey is drawn.
        mid.height = BuildingMeshes.StoreyHeight;
        if (!Dressed)
        {
            // An undressed storey leaves rend, windowRend and bricks unassigned.
            return root;
        }

        // SpinIn works on this child, so the root keeps its place and turn while the walls and
        // windows move. The bricks hang on the root and are not carried along.
        var look = new GameObject("Look");
        look.transform.SetParent(root.transform, worldPositionStays: false);
        root.AddComponent<SpinIn>().target = look.transform;
        mid.rend = Renderer(look, "Walls", BuildingMeshes.Storey, Plain, shadow: false);
        mid.windowRend = Renderer(look, "Windows", BuildingMeshes.StoreyWindows, Plain, shadow: false);
        // The burst is centred halfway up the storey: a height of 0.8 would put it at 0.4.
        mid.bricks = Particles.Burst(root.transform, "Bricks", new Vector3(0f, BuildingMeshes.StoreyHeight * 0.5f, 0f), 14, Color.white, new RandomRange(1.5f, 3f), new RandomRange(0.12f, 0.2f), 2.2f, 70f);
        return root;
    }

    private static GameObject BuildIce()
    {
        var root = new GameObject("IceAttachment");
        var ice = root.AddComponent<BuildingAttachmentIce>();
        // The shell is see-through and encloses the building, so it gets a sorting order of its
        // own.
        Renderer(root, "Ice", BuildingMeshes.IceShell, IceMaterial, shadow: false).sortingOrder = 1;
        var frost = new GameObject("Frost");
        frost.transform.SetParent(root.transform, worldPositionStays: false);
        var particle = frost.AddComponent<ParticleSystem>();
        particle.looping = true;
        particle.duration = 1f;
        // Ten particles a second, each living 0.8 to 1.4 seconds, keep about 11 in the air at once
        // (10 × 1.1).
        particle.rateOverTime = 10f;
        particle.shape = ParticleShape.Sphere;
        particle.shapeRadius = 0.9f;
        particle.startLifetime = new RandomRange(0.8f, 1.4f);
        particle.startSpeed = new RandomRange(0.1f, 0.4f);
        particle.startSize = new RandomRange(0.08f, 0.16f);
        particle.startColor = BoardPalette.Frost;
        // Fading to zero alpha lets each particle vanish gradually instead of popping out at the
        // end of its life.
        particle.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        // Negative gravity makes the frost drift gently upwards.
        particle.gravityModifier = -0.05f;
        ice.particle = particle;
        return root;
    }

    private static GameObject BuildMystery()
    {
        var root = new GameObject("MysteryAttachment");
        root.AddComponent<BuildingAttachmentMystery>();
        // The attachment component is given no reference to the cover, which simply lives and is
        // shown together with the root.
        Renderer(root, "Cover", BuildingMeshes.MysteryCover, Plain, shadow: false);
        return root;
    }

    private static GameObject BuildWings()
    {
        var root = new GameObject("WingsAttachment");
        root.AddComponent<BuildingAttachmentWings>();
        var flap = root.AddComponent<WingFlap>();
        // These wings beat more slowly and less widely than a unit's, which use a rate of 4 and an
        // amplitude of 30, and they are much larger.
        flap.rate = 1.2f;
        flap.amplitude = 18f;
        (flap.left, flap.right) = WingPair(root, new Vector3(0.62f, 0f, 0.1f), 1.5f);
        return root;
    }

    private static GameObject BuildCoin()
    {
        var root = new GameObject("Coin");
        var trigger = root.AddComponent<SphereCollider>();
        trigger.radius = 0.5f;
        trigger.isTrigger = true;
        var coin = root.AddComponent<Coin>();
        coin.col = trigger;
        var model = Renderer(root, "Model", BuildingMeshes.Coin, Plain, shadow: true);
        // The rotator sits on the model's node, so the root and its trigger stay still while the
        // coin turns.
        coin.rot = model.gameObject.AddComponent<Rotator>();
        coin.rot.rotation = new Vector3(0f, 120f, 0f);
        return root;
    }

    private static GameObject BuildLine()
    {
        var root = ConnectionLineFactory.Template.Instantiate();
        if (!Dressed)
        {
            return root;
        }

        var line = root.AddComponent<LineRenderer>();
        // Points are given in world coordinates, so moving the root does not move the line.
        line.useWorldSpace = true;
        // With no points the line draws nothing until some are set.
        line.positionCount = 0;
        line.faceUp = true;
        line.startWidth = 0.4f;
        line.endWidth = 0.4f;
        var visual = root.AddComponent<ConnectionLineVisual>();
        // The visual reads the rules' own component, which the match's template already carries,
        // so this must be the same root.
        visual.source = root.GetComponent<BuildingConnectionLine>();
        visual.line = line;
        var flow = root.AddComponent<TextureOffsetter>();
        flow.rend = line;
        flow.direction = new Vector2(-1.6f, 0f);
        return root;
    }

    private static GameObject BuildObstacle()
    {
        var root = ObstacleFactory.Template.Instantiate();
        // Only the component is attached; no model is made here, and Dressed is not consulted.
        root.AddComponent<ObstacleVisuals>();
        return root;
    }

    /// <summary>
    /// Nests three nodes: the root, which moves over the board, "Pose", which the animations write
    /// to, and "Figure scale", which holds the anchors and the mesh. AvatarAnimations raises the
    /// sword only if the holder's grandparent is the pose node, so another node in between would
    /// stop that part of the attack.
    /// </summary>
    private static GameObject BuildUnit()
    {
        var root = AvatarFactory.Template.Instantiate();
        if (!Dressed)
        {
            // Without presentation the unit keeps only the match's components, and its look is not
            // set here.
            return root;
        }

        var avatar = root.GetComponent<Avatar>()!;
        // The look's parts touched every frame (look, animator, pose) are made one after another,
        // so they lie together in memory: a crowd's frame reads fewer scattered places.
        var visuals = root.AddComponent<AvatarVisuals>();
        visuals.avatar = avatar;
        avatar.look = visuals;
        var animator = root.AddComponent<Animator>();
        // The animations find the figure by casting this context to AvatarVisuals. With anything
        // else here they would run without moving it, and no error would show.
        animator.context = visuals;
        AvatarAnimations.AddTo(animator);
        visuals.animator = animator;
        var posed = new GameObject("Pose");
        posed.transform.SetParent(root.transform, worldPositionStays: false);
        visuals.pose = posed.transform;
        // The local named pose is this scale node, while visuals.pose is its parent. The
        // animations overwrite the parent's position, rotation and scale, so the lasting
        // enlargement must sit one level below.
        var pose = new GameObject("Figure scale");
        pose.transform.SetParent(posed.transform, worldPositionStays: false);
        // A figure 0.5 tall becomes 0.85 tall on the board.
        pose.transform.localScale = new Vector3(FigureScale);
        // Only a starting outfit: AvatarVisuals begins with a team value of -1, so the first
        // reported change dresses the unit in its real team and head.
        visuals.bodyGuide = Renderer(pose, "Figure", FigureMeshes.Outfit(FigureMeshes.HeadBear, BuildingTeam.NONE), Plain, shadow: true);
        visuals.bodyGuide.impostorScreenHeight = FigureMeshes.ImpostorScreenHeight;

        Hang(avatar.headParent, pose, FigureMeshes.HeadCenter);
        // Anchor points are in the figure's own measure and scaled by the node above, so 0.17 ends
        // up about 0.29 above the unit's origin.
        Hang(avatar.bodyParent, pose, new Vector3(0f, 0.17f, 0f));
        Hang(avatar.backpackParent, pose, FigureMeshes.Back);
        var swordHolder = avatar.swordParent!;
        Hang(swordHolder.transform, pose, FigureMeshes.RightHand);
        // The angle at which the sword is carried; the attack animation writes to this same
        // rotation.
        swordHolder.transform.localEulerAngles = new Vector3(40f, 0f, 0f);
        var shieldHolder = avatar.shieldParent!;
        Hang(shieldHolder.transform, pose, FigureMeshes.LeftArm);
        shieldHolder.transform.localEulerAngles = new Vector3(0f, -55f, 0f);

        visuals.swordHolder = Wielding(swordHolder, new Vector3(80f, 0f, 0f), new Vector3(100f, 360f, 0f));
        visuals.shieldHolder = Wielding(shieldHolder, new Vector3(-90f, 0f, 0f), new Vector3(-90f, 360f, 0f));
        // Kept so that a change of team can recolour the item. If the item lacks the component the
        // field stays null, and Dress passes over it.
        visuals.sword = CustomizationItems.Sword(null).Instantiate(swordHolder.transform).GetComponent<CustomizationItem>();
        visuals.shield = CustomizationItems.Shield(null).Instantiate(shieldHolder.transform).GetComponent<CustomizationItem>();

        var wings = new GameObject("Wings");
        wings.transform.SetParent(avatar.backpackParent, worldPositionStays: false);
        var flap = wings.AddComponent<WingFlap>();
        flap.rate = 4f;
        flap.amplitude = 30f;
        (flap.left, flap.right) = WingPair(wings, new Vector3(0.04f, 0f, 0f), 0.35f);
        // AvatarVisuals takes its starting state from whether this object is active and afterwards
        // switches it only on a change, so the wings begin hidden until the unit flies.
        wings.SetActive(false);
        visuals.wings = wings;

        return root;
    }

    // Units walk with their origin on the ground, where the figure's feet are.
    private static void Hang(Transform? anchor, GameObject pose, Vector3 figurePoint)
    {
        // A missing anchor is skipped, and the rest of the unit is still built.
        if (anchor == null)
        {
            return;
        }

        // Only the parent and the local position change; the anchor keeps its own local rotation
        // and scale.
        anchor.SetParent(pose.transform, worldPositionStays: false);
        anchor.localPosition = figurePoint;
    }

    private static WieldingObject Wielding(GameObject holder, Vector3 rot1, Vector3 rot2)
    {
        // The component goes on the holder itself, so the weapon hung under it travels along when
        // the holder is thrown.
        var wielding = holder.AddComponent<WieldingObject>();
        wielding.rot1 = rot1;
        wielding.rot2 = rot2;
        return wielding;
    }

    private static (Transform Left, Transform Right) WingPair(GameObject parent, Vector3 offset, float size)
    {
        var right = Renderer(parent, "Right wing", BuildingMeshes.Wing, Plain, shadow: false);
        right.transform.localPosition = offset;
        right.transform.localScale = new Vector3(size);
        // The left wing is a mesh of its own, so both scales stay positive, and only the x offset
        // is mirrored: 0.62 on the right becomes -0.62 on the left.
        var left = Renderer(parent, "Left wing", WingMeshes.Left, Plain, shadow: false);
        left.transform.localPosition = offset with { X = -offset.X };
        left.transform.localScale = new Vector3(size);
        return (left.transform, right.transform);
    }

    private static SetMaterialColor Marker(GameObject root, string name, Mesh mesh, Vector3 localPosition)
    {
        var renderer = Renderer(root, name, mesh, Shadowless, shadow: false);
        renderer.transform.localPosition = localPosition;
        var recolor = renderer.gameObject.AddComponent<SetMaterialColor>();
        // Ties the recolouring to this one renderer and to its "_Color" property alone.
        recolor.matRecolor = [new MatRecolor(renderer, ["_Color"])];
        // Hidden to begin with; whoever holds the returned component has to activate its object to
        // show the marker.
        renderer.gameObject.SetActive(false);
        return recolor;
    }

    private static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh, Material material, bool shadow)
    {
        var node = new GameObject(name);
        // Keeping local values puts the new node at the parent's origin, unturned and at scale
        // one, so callers set a position only where they need an offset.
        node.transform.SetParent(parent.transform, worldPositionStays: false);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.castShadow = shadow;
        return renderer;
    }
}
