using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Customization;
using Siegelines.Game.Match;

namespace Siegelines.Game.Fx;

/// <summary>
/// The units' models, built from primitives. A figure (body, arms, feet and the head of its skin)
/// is one mesh per outfit and team, with the team colour baked into its vertices, so a crowd of
/// one team draws as one batch; the sword and shield are separate models because they can be
/// thrown away. The figure faces +Z with its feet at the origin and stands about half a unit tall.
/// </summary>
public static class FigureMeshes
{
    /// <summary>
    /// Below this height on screen a figure's parts are drawn as pictures of themselves: a crowd of
    /// small figures costs a quad each instead of a mesh each, and at that size the two look alike.
    /// </summary>
    public const float ImpostorScreenHeight = 64f;

    public const string HeadBear = "head_bear";
    public const string HeadChicken = "head_chicken";
    public const string HeadMouse = "head_mouse";
    public const string HeadCat = "head_cat";
    public const string BodyPlain = "body_plain";

    /// <summary>Where the head's centre is.</summary>
    public static readonly Vector3 HeadCenter = new(0f, 0.40f, 0f);

    /// <summary>The right hand, which holds the sword.</summary>
    public static readonly Vector3 RightHand = new(0.16f, 0.19f, 0.05f);

    /// <summary>The left forearm, which carries the shield.</summary>
    public static readonly Vector3 LeftArm = new(-0.16f, 0.2f, 0.04f);

    /// <summary>Between the shoulders at the back, where wings are fixed.</summary>
    public static readonly Vector3 Back = new(0f, 0.26f, -0.1f);

    private static readonly Mesh Ball = MeshFactory.Sphere(8, 12, 0.5f);
    private static readonly Mesh SmallBall = MeshFactory.Sphere(5, 8, 0.5f);
    private static readonly Color Black = new(0.12f, 0.11f, 0.13f);
    private static readonly Color Pink = new(0.98f, 0.62f, 0.66f);
    private static readonly Dictionary<(string Head, BuildingTeam Team), Mesh> Outfits = new();
    private static readonly Lock Gate = new();

    private static readonly string[] KnownHeads = [HeadBear, HeadChicken, HeadMouse, HeadCat];

    /// <summary>The heads this build can dress a unit in.</summary>
    public static IReadOnlyList<string> Heads => KnownHeads;

    public static Mesh Sword { get; } = MeshKit.Combine(
        "sword_simple",
        MeshKit.Part(MeshFactory.Box(), new Vector3(0f, 0.15f, 0f), BoardPalette.Steel, new Vector3(0.035f, 0.2f, 0.014f)),
        MeshKit.Part(MeshFactory.Cone(4, 0.025f, 0.05f), new Vector3(0f, 0.275f, 0f), BoardPalette.Steel, new Vector3(1f, 1f, 0.3f)),
        MeshKit.Part(MeshFactory.Box(), new Vector3(0f, 0.045f, 0f), BoardPalette.Gold, new Vector3(0.1f, 0.022f, 0.03f)),
        MeshKit.Part(MeshFactory.Cylinder(8, 0.014f, 0.07f), new Vector3(0f, 0f, 0f), BoardPalette.WoodDark),
        MeshKit.Part(SmallBall, new Vector3(0f, -0.04f, 0f), BoardPalette.Gold, new Vector3(0.03f)));

    /// <summary>The painted face of the wooden shield, white where the team's dark colour goes.</summary>
    public static Mesh ShieldFace { get; } = MeshKit.Combine(
        "shield_wood face",
        MeshKit.Part(MeshFactory.Cylinder(18, 0.1f, 0.02f), Vector3.Zero, Color.white, eulerDegrees: new Vector3(90f, 0f, 0f)));

    /// <summary>The shield's wooden rim and steel boss.</summary>
    public static Mesh ShieldRim { get; } = MeshKit.Combine(
        "shield_wood rim",
        MeshKit.Part(MeshFactory.Cylinder(18, 0.118f, 0.016f), new Vector3(0f, 0f, -0.004f), BoardPalette.Wood, eulerDegrees: new Vector3(90f, 0f, 0f)),
        MeshKit.Part(SmallBall, new Vector3(0f, 0f, 0.014f), BoardPalette.Steel, new Vector3(0.05f, 0.05f, 0.03f)));

    /// <summary>The figure of an outfit for a team; an unknown head falls back to the bear.</summary>
    public static Mesh Outfit(string? head, BuildingTeam team)
    {
        var key = (IsKnownHead(head) ? head! : HeadBear, team);
        lock (Gate)
        {
            if (!Outfits.TryGetValue(key, out var mesh))
            {
                mesh = BuildOutfit(key.Item1, team);
                Outfits[key] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>
    /// Names to the host, while a level loads, every model the units of <paramref name="teams"/> will
    /// show as pictures: each team's figure in <paramref name="outfitOf"/>'s outfit, the sword and the
    /// shield, so that the pictures are ready before the first unit walks.
    /// </summary>
    public static void WantPictures(RenderRegistry registry, IEnumerable<BuildingTeam> teams, Func<BuildingTeam, AvatarCustomizaion> outfitOf)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(teams);
        ArgumentNullException.ThrowIfNull(outfitOf);
        foreach (var team in teams)
        {
            registry.WantPicture(Outfit(outfitOf(team).head, team));
        }

        registry.WantPicture(Sword);
        registry.WantPicture(ShieldFace);
        registry.WantPicture(ShieldRim);
    }

    public static bool IsKnownHead(string? head)
    {
        // Read through the array: units are dressed every time they leave the pool.
        foreach (var known in KnownHeads)
        {
            if (known == head)
            {
                return true;
            }
        }

        return false;
    }

    private static Mesh BuildOutfit(string head, BuildingTeam team)
    {
        var parts = new List<CombineInstance>(24);
        AddBody(parts, team);
        AddHead(parts, head);
        return MeshFactory.Combine(parts.ToArray(), $"{head} {team}");
    }

    private static void AddBody(List<CombineInstance> parts, BuildingTeam team)
    {
        var body = TeamColors.Light(team);
        var trim = TeamColors.Dark(team);
        var belly = TeamColors.Shade(body, 0.35f);
        parts.Add(MeshKit.Part(MeshFactory.Capsule(12, 3, 0.5f, 2f), new Vector3(0f, 0.17f, 0f), body, new Vector3(0.24f, 0.12f, 0.21f)));
        parts.Add(MeshKit.Part(Ball, new Vector3(0f, 0.15f, 0.055f), belly, new Vector3(0.16f, 0.16f, 0.1f)));
        parts.Add(MeshKit.Part(MeshFactory.Cylinder(14, 0.5f, 1f), new Vector3(0f, 0.1f, 0f), trim, new Vector3(0.245f, 0.035f, 0.215f)));
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Add(MeshKit.Part(MeshFactory.Capsule(8, 2, 0.5f, 2f), new Vector3(side * 0.13f, 0.2f, 0.01f), body, new Vector3(0.07f, 0.065f, 0.07f), new Vector3(0f, 0f, side * 28f)));
            parts.Add(MeshKit.Part(Ball, new Vector3(side * 0.16f, 0.15f, 0.03f), TeamColors.Shade(body, 0.2f), new Vector3(0.065f)));
            parts.Add(MeshKit.Part(Ball, new Vector3(side * 0.055f, 0.03f, 0.02f), trim, new Vector3(0.08f, 0.06f, 0.11f)));
        }
    }

    private static void AddHead(List<CombineInstance> parts, string head)
    {
        var (fur, muzzle) = head switch
        {
            HeadChicken => (new Color(0.99f, 0.98f, 0.95f), new Color(1f, 0.66f, 0.16f)),
            HeadMouse => (new Color(0.72f, 0.72f, 0.76f), new Color(0.92f, 0.90f, 0.92f)),
            HeadCat => (new Color(0.97f, 0.62f, 0.27f), new Color(1f, 0.93f, 0.84f)),
            _ => (new Color(0.60f, 0.42f, 0.28f), new Color(0.90f, 0.76f, 0.58f)),
        };
        var c = HeadCenter;
        parts.Add(MeshKit.Part(Ball, c, fur, new Vector3(0.25f, 0.23f, 0.23f)));
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Add(MeshKit.Part(SmallBall, c + new Vector3(side * 0.05f, 0.02f, 0.1f), Black, new Vector3(0.035f, 0.045f, 0.02f)));
            parts.Add(MeshKit.Part(SmallBall, c + new Vector3(side * 0.085f, -0.03f, 0.092f), Pink, new Vector3(0.035f, 0.022f, 0.015f)));
        }

        switch (head)
        {
            case HeadChicken:
                parts.Add(MeshKit.Part(MeshFactory.Cone(8, 0.035f, 0.07f), c + new Vector3(0f, -0.015f, 0.13f), muzzle, eulerDegrees: new Vector3(90f, 0f, 0f)));
                parts.Add(MeshKit.Part(SmallBall, c + new Vector3(0f, -0.07f, 0.1f), new Color(0.92f, 0.2f, 0.2f), new Vector3(0.03f, 0.05f, 0.03f)));
                for (var i = -1; i <= 1; i++)
                {
                    parts.Add(MeshKit.Part(SmallBall, c + new Vector3(0f, 0.12f + (i == 0 ? 0.015f : 0f), i * 0.035f), new Color(0.92f, 0.2f, 0.2f), new Vector3(0.035f, 0.05f, 0.04f)));
                }

                break;
            case HeadMouse:
                foreach (var side in new[] { -1f, 1f })
                {
                    parts.Add(MeshKit.Part(MeshFactory.Cylinder(14, 0.5f, 1f), c + new Vector3(side * 0.11f, 0.09f, -0.01f), fur, new Vector3(0.12f, 0.02f, 0.12f), new Vector3(90f, 0f, side * -20f)));
                    parts.Add(MeshKit.Part(MeshFactory.Cylinder(14, 0.5f, 1f), c + new Vector3(side * 0.11f, 0.09f, 0.0f), Pink, new Vector3(0.08f, 0.02f, 0.08f), new Vector3(90f, 0f, side * -20f)));
                }

                parts.Add(MeshKit.Part(Ball, c + new Vector3(0f, -0.035f, 0.09f), muzzle, new Vector3(0.1f, 0.07f, 0.08f)));
                parts.Add(MeshKit.Part(SmallBall, c + new Vector3(0f, -0.02f, 0.135f), Pink, new Vector3(0.035f)));
                break;
            case HeadCat:
                foreach (var side in new[] { -1f, 1f })
                {
                    parts.Add(MeshKit.Part(MeshFactory.Cone(4, 0.045f, 0.08f), c + new Vector3(side * 0.075f, 0.11f, 0f), fur, new Vector3(1f, 1f, 0.6f), new Vector3(0f, 45f, side * -18f)));
                    parts.Add(MeshKit.Part(MeshFactory.Cone(4, 0.028f, 0.05f), c + new Vector3(side * 0.075f, 0.105f, 0.012f), Pink, new Vector3(1f, 1f, 0.5f), new Vector3(0f, 45f, side * -18f)));
                }

                parts.Add(MeshKit.Part(Ball, c + new Vector3(0f, -0.04f, 0.085f), muzzle, new Vector3(0.11f, 0.07f, 0.07f)));
                parts.Add(MeshKit.Part(SmallBall, c + new Vector3(0f, -0.015f, 0.12f), Pink, new Vector3(0.03f, 0.022f, 0.02f)));
                break;
            default:
                foreach (var side in new[] { -1f, 1f })
                {
                    parts.Add(MeshKit.Part(Ball, c + new Vector3(side * 0.085f, 0.09f, -0.01f), fur, new Vector3(0.07f, 0.07f, 0.04f)));
                    parts.Add(MeshKit.Part(SmallBall, c + new Vector3(side * 0.085f, 0.09f, 0.005f), muzzle, new Vector3(0.035f, 0.035f, 0.02f)));
                }

                parts.Add(MeshKit.Part(Ball, c + new Vector3(0f, -0.04f, 0.09f), muzzle, new Vector3(0.1f, 0.075f, 0.08f)));
                parts.Add(MeshKit.Part(SmallBall, c + new Vector3(0f, -0.015f, 0.13f), Black, new Vector3(0.04f, 0.028f, 0.025f)));
                break;
        }
    }
}
