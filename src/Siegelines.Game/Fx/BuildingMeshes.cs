using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Match;

namespace Siegelines.Game.Fx;

/// <summary>
/// The building's models, shared by every building so the host draws each kind in one batch: a
/// stone plinth, the base with its door and windows, storeys with windows and a ledge, a pyramid
/// roof with its eave, and a flag whose shape tells the teams apart when colour cannot.
/// Team colour comes from the materials; these meshes are white where the team colour goes.
/// </summary>
public static class BuildingMeshes
{
    public const float BaseWidth = 1.2f;
    public const float StoreyWidth = 1.06f;
    public const float PlinthHeight = 0.16f;

    /// <summary>The radius of the plinth: a building's footprint on the ground.</summary>
    public const float FootprintRadius = 0.84f;

    /// <summary>How tall a storey is: low enough that a full building stays on the screen.</summary>
    public const float StoreyHeight = 0.32f;

    private static readonly Color White = Color.white;
    private static readonly Mesh Cube = MeshFactory.Box();
    private static readonly Mesh Pane = MeshFactory.Plane();
    private static readonly Dictionary<BuildingTeam, Mesh> Flags = new();
    private static readonly Lock FlagGate = new();

    /// <summary>The round stone plinth the base stands on.</summary>
    public static Mesh Plinth { get; } = MeshKit.Combine(
        "Plinth",
        MeshKit.Part(MeshFactory.Cylinder(28, FootprintRadius, PlinthHeight), new Vector3(0f, PlinthHeight * 0.5f, 0f), White),
        MeshKit.Part(MeshFactory.Cylinder(28, 0.76f, 0.04f), new Vector3(0f, PlinthHeight + 0.02f, 0f), new Color(0.92f, 0.90f, 0.87f)));

    /// <summary>The ground floor, up to the base height (1), with corner pillars.</summary>
    public static Mesh Base { get; } = BuildBase();

    /// <summary>The ground floor's door and windows.</summary>
    public static Mesh BaseWindows { get; } = BuildWindows("Base windows", BaseWidth, 0.66f, door: true);

    /// <summary>One storey, <see cref="StoreyHeight"/> high from its origin, with a ledge at the top.</summary>
    public static Mesh Storey { get; } = MeshKit.Combine(
        "Storey",
        MeshKit.Part(Cube, new Vector3(0f, (StoreyHeight - 0.05f) * 0.5f, 0f), White, new Vector3(StoreyWidth, StoreyHeight - 0.05f, StoreyWidth)),
        MeshKit.Part(Cube, new Vector3(0f, StoreyHeight - 0.025f, 0f), new Color(0.88f, 0.88f, 0.88f), new Vector3(StoreyWidth + 0.1f, 0.05f, StoreyWidth + 0.1f)));

    /// <summary>A storey's windows, two on each side.</summary>
    public static Mesh StoreyWindows { get; } = BuildWindows("Storey windows", StoreyWidth, StoreyHeight * 0.46f, door: false, paneHeight: 0.16f);

    /// <summary>The roof: a flat-faced pyramid over the eave.</summary>
    public static Mesh Roof { get; } = MeshKit.Combine(
        "Roof",
        MeshKit.Part(MeshKit.Pyramid(1.3f, 0.78f), new Vector3(0f, 0.08f, 0f), White));

    /// <summary>The eave under the roof and the flag pole on its tip.</summary>
    public static Mesh Eave { get; } = MeshKit.Combine(
        "Eave",
        MeshKit.Part(Cube, new Vector3(0f, 0.04f, 0f), White, new Vector3(1.36f, 0.08f, 1.36f)));

    public static Mesh FlagPole { get; } = MeshKit.Combine(
        "Flag pole",
        MeshKit.Part(MeshFactory.Cylinder(8, 0.03f, 0.75f), new Vector3(0f, 0.375f, 0f), White),
        MeshKit.Part(MeshFactory.Sphere(6, 8, 0.07f), new Vector3(0f, 0.76f, 0f), BoardPalette.Gold));

    /// <summary>Where the flag pole stands on the roof, from the roof's origin.</summary>
    public static Vector3 FlagPolePosition => new(0f, 0.8f, 0f);

    /// <summary>The crown shown at full score: a gold band with points and gems.</summary>
    public static Mesh Crown { get; } = BuildCrown();

    /// <summary>A coin standing on its edge, facing the camera.</summary>
    public static Mesh Coin { get; } = MeshKit.Combine(
        "Coin",
        MeshKit.Part(MeshFactory.Cylinder(20, 0.3f, 0.08f), Vector3.Zero, BoardPalette.GoldDark, eulerDegrees: new Vector3(90f, 0f, 0f)),
        MeshKit.Part(MeshFactory.Cylinder(20, 0.22f, 0.1f), Vector3.Zero, BoardPalette.Gold, eulerDegrees: new Vector3(90f, 0f, 0f)));

    /// <summary>A unit-high block of ice with a frosted cap, stretched over the building by its attachment.</summary>
    public static Mesh IceShell { get; } = MeshKit.Combine(
        "Ice",
        MeshKit.Part(Cube, Vector3.Zero, White, new Vector3(1.7f, 1f, 1.7f)),
        MeshKit.Part(Cube, new Vector3(0f, 0.5f, 0f), new Color(1f, 1f, 1f, 1f), new Vector3(1.5f, 0.04f, 1.5f)));

    /// <summary>The mystery cover: a wrapped box with a ribbon and a bow, unit high, stretched over the building.</summary>
    public static Mesh MysteryCover { get; } = MeshKit.Combine(
        "Mystery cover",
        MeshKit.Part(Cube, Vector3.Zero, BoardPalette.Mystery, new Vector3(1.45f, 1f, 1.45f)),
        MeshKit.Part(Cube, new Vector3(0f, 0.47f, 0f), BoardPalette.Mystery, new Vector3(1.55f, 0.08f, 1.55f)),
        MeshKit.Part(Cube, Vector3.Zero, BoardPalette.MysteryLight, new Vector3(0.26f, 1.02f, 1.47f)),
        MeshKit.Part(Cube, Vector3.Zero, BoardPalette.MysteryLight, new Vector3(1.47f, 1.02f, 0.26f)),
        MeshKit.Part(Cube, new Vector3(0f, 0.47f, 0f), BoardPalette.MysteryLight, new Vector3(0.28f, 0.1f, 1.57f)),
        MeshKit.Part(Cube, new Vector3(0f, 0.47f, 0f), BoardPalette.MysteryLight, new Vector3(1.57f, 0.1f, 0.28f)),
        MeshKit.Part(MeshFactory.Sphere(8, 12, 0.5f), new Vector3(-0.18f, 0.56f, 0f), BoardPalette.MysteryLight, new Vector3(0.34f, 0.12f, 0.22f), new Vector3(0f, 0f, 25f)),
        MeshKit.Part(MeshFactory.Sphere(8, 12, 0.5f), new Vector3(0.18f, 0.56f, 0f), BoardPalette.MysteryLight, new Vector3(0.34f, 0.12f, 0.22f), new Vector3(0f, 0f, -25f)));

    /// <summary>One feathered wing, reaching out along +X from its root.</summary>
    public static Mesh Wing { get; } = MeshKit.Combine(
        "Wing",
        MeshKit.Part(MeshFactory.Sphere(8, 12, 0.5f), new Vector3(0.42f, 0.1f, 0f), BoardPalette.Feather, new Vector3(0.85f, 0.34f, 0.12f), new Vector3(0f, 0f, 18f)),
        MeshKit.Part(MeshFactory.Sphere(8, 12, 0.5f), new Vector3(0.36f, -0.08f, 0f), new Color(0.88f, 0.90f, 0.98f), new Vector3(0.7f, 0.26f, 0.1f), new Vector3(0f, 0f, -6f)),
        MeshKit.Part(MeshFactory.Sphere(8, 12, 0.5f), new Vector3(0.28f, -0.22f, 0f), new Color(0.80f, 0.84f, 0.95f), new Vector3(0.52f, 0.2f, 0.08f), new Vector3(0f, 0f, -22f)));

    /// <summary>A ring on the ground around a building that may be chosen.</summary>
    public static Mesh SnapRing { get; } = MeshKit.Ring("Snap ring", 0.95f, 1.15f, 40);

    /// <summary>A downward arrow floating over a building that may be chosen.</summary>
    public static Mesh SelectionArrow { get; } = MeshKit.Combine(
        "Selection arrow",
        MeshKit.Part(MeshFactory.Cone(4, 0.3f, 0.4f), new Vector3(0f, 0.2f, 0f), White, eulerDegrees: new Vector3(180f, 45f, 0f)),
        MeshKit.Part(Cube, new Vector3(0f, 0.55f, 0f), White, new Vector3(0.18f, 0.35f, 0.18f)));

    /// <summary>The team's flag: a square banner (blue), a pennant (red), a disc (green), a diamond (yellow); neutral buildings fly a plain square.</summary>
    public static Mesh Flag(BuildingTeam team)
    {
        lock (FlagGate)
        {
            if (!Flags.TryGetValue(team, out var mesh))
            {
                mesh = BuildFlag(team);
                Flags[team] = mesh;
            }

            return mesh;
        }
    }

    private static Mesh BuildFlag(BuildingTeam team)
    {
        const float depth = 0.04f;
        Vector2[] outline = team switch
        {
            BuildingTeam.RED => [new(0f, -0.16f), new(0.42f, 0f), new(0f, 0.16f)],
            BuildingTeam.GREEN => Shift(MeshKit.Polygon(14, 0.17f), new Vector2(0.19f, 0f)),
            BuildingTeam.YELLOW => [new(0.2f, -0.2f), new(0.4f, 0f), new(0.2f, 0.2f), new(0f, 0f)],
            _ => [new(0f, -0.14f), new(0.36f, -0.14f), new(0.36f, 0.14f), new(0f, 0.14f)],
        };
        return MeshKit.Extrude($"{team} flag", outline, depth);
    }

    private static Vector2[] Shift(Vector2[] points, Vector2 by)
    {
        for (var i = 0; i < points.Length; i++)
        {
            points[i] += by;
        }

        return points;
    }

    private static Mesh BuildBase()
    {
        var body = 1f - PlinthHeight;
        var parts = new List<CombineInstance>
        {
            MeshKit.Part(Cube, new Vector3(0f, PlinthHeight + (body * 0.5f), 0f), White, new Vector3(BaseWidth, body, BaseWidth)),
        };
        var c = (BaseWidth * 0.5f) - 0.02f;
        foreach (var (x, z) in new[] { (-c, -c), (c, -c), (c, c), (-c, c) })
        {
            parts.Add(MeshKit.Part(Cube, new Vector3(x, PlinthHeight + (body * 0.5f), z), new Color(0.9f, 0.9f, 0.9f), new Vector3(0.16f, body + 0.02f, 0.16f)));
        }

        return MeshFactory.Combine(parts.ToArray(), "Base");
    }

    /// <summary>Two windows on each face at <paramref name="height"/>; with a door in the middle of the front face (−Z, towards the player).</summary>
    private static Mesh BuildWindows(string name, float width, float height, bool door, float paneHeight = 0.24f)
    {
        var parts = new List<CombineInstance>();
        var half = (width * 0.5f) + 0.01f;
        var spread = width * 0.26f;

        // Each pane is one flat face standing a little off the wall: the board is seen from far
        // enough that a pane's edges are under a pixel, and every storey of every building
        // carries eight of them.
        var pane = Matrix4x4.CreateScale(0.2f, 1f, paneHeight) * Matrix4x4.CreateRotationX(-MathF.PI * 0.5f);
        for (var face = 0; face < 4; face++)
        {
            var turn = EulerAngles.ToQuaternion(new Vector3(0f, face * 90f, 0f));
            for (var side = -1; side <= 1; side += 2)
            {
                var local = new Vector3(side * spread, height, -half - 0.015f);
                parts.Add(new CombineInstance(Pane, pane * Matrix4x4.CreateTranslation(local) * Matrix4x4.CreateFromQuaternion(turn), White));
            }
        }

        if (door)
        {
            parts.Add(MeshKit.Part(Cube, new Vector3(0f, PlinthHeight + 0.22f, -half), White, new Vector3(0.3f, 0.44f, 0.05f)));
            parts.Add(MeshKit.Part(MeshFactory.Cylinder(12, 0.15f, 0.05f), new Vector3(0f, PlinthHeight + 0.44f, -half), White, eulerDegrees: new Vector3(90f, 0f, 0f)));
        }

        return MeshFactory.Combine(parts.ToArray(), name);
    }

    private static Mesh BuildCrown()
    {
        var parts = new List<CombineInstance>
        {
            MeshKit.Part(MeshFactory.Cylinder(24, 0.36f, 0.22f), new Vector3(0f, 0.11f, 0f), BoardPalette.Gold),
            MeshKit.Part(MeshFactory.Cylinder(24, 0.38f, 0.05f), new Vector3(0f, 0.02f, 0f), BoardPalette.GoldDark),
        };
        for (var i = 0; i < 5; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / 5f);
            var at = new Vector3(cos * 0.3f, 0.3f, sin * 0.3f);
            parts.Add(MeshKit.Part(MeshFactory.Cone(8, 0.09f, 0.24f), at, BoardPalette.Gold));
            parts.Add(MeshKit.Part(MeshFactory.Sphere(6, 8, 0.045f), at + new Vector3(0f, 0.13f, 0f), BoardPalette.Gold));
            parts.Add(MeshKit.Part(MeshFactory.Sphere(6, 8, 0.05f), new Vector3(cos * 0.36f, 0.12f, sin * 0.36f), BoardPalette.Gem));
        }

        return MeshFactory.Combine(parts.ToArray(), "Crown");
    }
}
