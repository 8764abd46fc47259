using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.UI;
using Siegelines.Game.Progression;
using static Siegelines.Game.Progression.RegionsManager;

namespace Siegelines.Game.Fx;

/// <summary>
/// The five regions of scenery a board stands in, built from primitives: a ground reaching well
/// past the widest framing, one calm colour under the board so every team reads on it, with the
/// region's look growing towards the edges (forest pines, beach palms by the sea, ice blocks on
/// snow, lava rocks on basalt, desert cacti on sand), and the region's own sun. The props of a
/// region are one mesh; nothing has a collider, so the gesture's ray never meets the scenery.
/// </summary>
public static class RegionSceneries
{
    /// <summary>Props stay outside this ellipse around the board's centre (half widths along x and z), just past the outermost buildings.</summary>
    public static readonly System.Numerics.Vector2 ClearRadius = new(13.5f, 15f);

    private const float GroundSize = 220f;
    private const float GroundCentreZ = 20f;
    private const int PropCount = 60;

    /// <summary>The scenery templates, indexed by region.</summary>
    public static Template[] Templates { get; } =
    [
        new("Region_FOREST", () => Build(VisualRegion.FOREST)),
        new("Region_BEACH", () => Build(VisualRegion.BEACH)),
        new("Region_ICE", () => Build(VisualRegion.ICE)),
        new("Region_LAVA", () => Build(VisualRegion.LAVA)),
        new("Region_DESERT", () => Build(VisualRegion.DESERT)),
    ];

    /// <summary>The strip's icons, indexed by region: a pine, a palm, a snowflake, a flame, a cactus.</summary>
    public static Sprite[] Icons { get; } = [Sprite.Icon(15), Sprite.Icon(16), Sprite.Icon(3), Sprite.Icon(17), Sprite.Icon(18)];

    /// <summary>The calm colour under the board, by region.</summary>
    public static Color BoardColor(VisualRegion region) => Looks[(int)region].Near;

    private static readonly RegionLook[] Looks =
    [
        new(new Color(0.60f, 0.73f, 0.52f), new Color(0.38f, 0.55f, 0.33f), new Color(0.58f, 0.62f, 0.60f), new Color(1f, 0.97f, 0.90f), 0.82f, new Color(0.74f, 0.84f, 0.86f)),
        new(new Color(0.76f, 0.74f, 0.64f), new Color(0.25f, 0.62f, 0.74f), new Color(0.64f, 0.64f, 0.62f), new Color(1f, 0.96f, 0.86f), 0.80f, new Color(0.76f, 0.88f, 0.94f)),
        new(new Color(0.80f, 0.85f, 0.90f), new Color(0.62f, 0.74f, 0.86f), new Color(0.56f, 0.60f, 0.68f), new Color(0.92f, 0.96f, 1f), 0.78f, new Color(0.84f, 0.90f, 0.96f)),
        new(new Color(0.46f, 0.42f, 0.41f), new Color(0.26f, 0.22f, 0.22f), new Color(0.56f, 0.50f, 0.50f), new Color(1f, 0.86f, 0.72f), 0.86f, new Color(0.42f, 0.32f, 0.30f)),
        new(new Color(0.74f, 0.63f, 0.49f), new Color(0.70f, 0.52f, 0.34f), new Color(0.62f, 0.60f, 0.58f), new Color(1f, 0.94f, 0.82f), 0.86f, new Color(0.90f, 0.82f, 0.70f)),
    ];

    private static readonly Mesh ConeMesh = MeshFactory.Cone(8);
    private static readonly Mesh CylinderMesh = MeshFactory.Cylinder(8);
    private static readonly Mesh BoxMesh = MeshFactory.Box();
    private static readonly Mesh RockMesh = MeshFactory.Sphere(4, 6);
    private static readonly Mesh PyramidMesh = MeshKit.Pyramid(1f, 1f);

    // Built the first time a region is shown, then shared by every showing.
    private static readonly Mesh?[] Grounds = new Mesh?[(int)VisualRegion.COUNT];
    private static readonly Mesh?[] Props = new Mesh?[(int)VisualRegion.COUNT];

    private static GameObject Build(VisualRegion region)
    {
        var look = Looks[(int)region];
        var root = new GameObject("Region_" + region);
        var regionObject = root.AddComponent<RegionObject>();
        regionObject.ambient = look.Ambient;
        regionObject.fogColor = look.Fog;

        var ground = new GameObject("Ground");
        ground.transform.SetParent(root.transform, worldPositionStays: false);
        ground.transform.localPosition = new Vector3(0f, 0f, GroundCentreZ);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.mesh = Grounds[(int)region] ??= BuildGround(region);
        groundRenderer.sharedMaterial = new Material("Region ground") { color = Color.white };

        var props = new GameObject("Props");
        props.transform.SetParent(root.transform, worldPositionStays: false);
        var propsRenderer = props.AddComponent<MeshRenderer>();
        propsRenderer.mesh = Props[(int)region] ??= BuildProps(region);
        propsRenderer.sharedMaterial = new Material("Region props") { color = Color.white };

        var lights = new GameObject("Lights");
        lights.transform.SetParent(root.transform, worldPositionStays: false);
        var sun = new GameObject("Sun");
        sun.transform.SetParent(lights.transform, worldPositionStays: false);
        sun.transform.eulerAngles = new Vector3(50f, 135f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = look.Sun;
        light.intensity = look.SunIntensity;
        light.shadowStrength = 0.5f;
        regionObject.Lights = lights;
        return root;
    }

    /// <summary>One colour out to a little past the board, then the region's far colour with broad swells; the beach turns to sea past its shore.</summary>
    private static Mesh BuildGround(VisualRegion region)
    {
        var look = Looks[(int)region];
        var plane = MeshFactory.Plane(GroundSize, GroundSize, 80).Clone("Region ground " + region);
        var vertices = plane.vertices;
        var colors = new Color[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var x = v.X;
            var z = v.Z + GroundCentreZ;
            var distance = MathF.Sqrt((x * x) + (z * z));
            var swell = (0.05f * MathF.Sin((x * 0.21f) + 0.7f) * MathF.Cos((z * 0.17f) - 0.4f)) + (0.03f * MathF.Sin((x * 0.5f) - (z * 0.33f)));
            var outward = Smooth(14f, region == VisualRegion.BEACH ? 34f : 60f, distance);
            var color = Color.Lerp(look.Near, look.Far, outward);
            if (region == VisualRegion.LAVA)
            {
                // Glowing veins only far from the board, where no team colour has to read.
                var vein = MathF.Abs(MathF.Sin((x * 0.23f) + (MathF.Sin(z * 0.11f) * 2.2f)));
                color = Color.Lerp(color, new Color(0.95f, 0.42f, 0.12f), Smooth(0.93f, 0.99f, vein) * Smooth(24f, 40f, distance));
            }

            colors[i] = Shade(color, swell * Smooth(12f, 30f, distance));
        }

        plane.SetColors(colors);
        return plane;
    }

    /// <summary>The region's props scattered outside <see cref="ClearRadius"/>, from a generator of the region's own so they are the same every time.</summary>
    private static Mesh BuildProps(VisualRegion region)
    {
        var random = new RandomGenerator(1000 + (int)region);
        var parts = new List<CombineInstance>();
        for (var i = 0; i < PropCount; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var radius = random.Range(ClearRadius.X, 44f);
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, 4f + (MathF.Sin(angle) * radius * 1.2f));
            if (new Vector2(at.X / ClearRadius.X, at.Z / ClearRadius.Y).LengthSquared() < 1f)
            {
                continue;
            }

            var size = random.Range(0.8f, 1.4f);
            var yaw = random.Range(0f, 360f);
            AddProp(parts, region, at, size, yaw);
        }

        return MeshFactory.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts), "Region props " + region);
    }

    private static void AddProp(List<CombineInstance> parts, VisualRegion region, Vector3 at, float size, float yaw)
    {
        var up = new Vector3(0f, yaw, 0f);
        switch (region)
        {
            case VisualRegion.FOREST:
                parts.Add(MeshKit.Part(CylinderMesh, at + new Vector3(0f, 0.5f * size, 0f), BoardPalette.WoodDark, new Vector3(0.35f, 1f, 0.35f) * size));
                parts.Add(MeshKit.Part(ConeMesh, at + new Vector3(0f, 1f * size, 0f), new Color(0.20f, 0.45f, 0.26f), new Vector3(2.2f, 2.2f, 2.2f) * size, up));
                parts.Add(MeshKit.Part(ConeMesh, at + new Vector3(0f, 2.2f * size, 0f), new Color(0.26f, 0.54f, 0.30f), new Vector3(1.6f, 1.8f, 1.6f) * size, up));
                break;
            case VisualRegion.BEACH:
                var lean = new Vector3(12f, yaw, 0f);
                parts.Add(MeshKit.Part(CylinderMesh, at + new Vector3(0f, 1.5f * size, 0f), BoardPalette.Wood, new Vector3(0.3f, 3f, 0.3f) * size, lean));
                for (var leaf = 0; leaf < 4; leaf++)
                {
                    parts.Add(MeshKit.Part(BoxMesh, at + new Vector3(0.3f * size, 3f * size, 0f), new Color(0.24f, 0.62f, 0.30f), new Vector3(2.2f, 0.12f, 0.5f) * size, new Vector3(0f, yaw + (leaf * 90f), -14f)));
                }

                break;
            case VisualRegion.ICE:
                parts.Add(MeshKit.Part(PyramidMesh, at, new Color(0.74f, 0.90f, 0.98f), new Vector3(1.6f, 2.6f, 1.6f) * size, up));
                parts.Add(MeshKit.Part(BoxMesh, at + new Vector3(0.9f * size, 0.4f * size, 0.3f * size), new Color(0.86f, 0.95f, 1f), new Vector3(1f, 0.8f, 0.9f) * size, new Vector3(8f, yaw, 12f)));
                break;
            case VisualRegion.LAVA:
                parts.Add(MeshKit.Part(RockMesh, at + new Vector3(0f, 0.4f * size, 0f), new Color(0.20f, 0.17f, 0.17f), new Vector3(2.2f, 1.4f, 1.8f) * size, up));
                parts.Add(MeshKit.Part(RockMesh, at + new Vector3(0f, 1.05f * size, 0f), new Color(0.98f, 0.50f, 0.14f), new Vector3(0.8f, 0.35f, 0.7f) * size, up));
                break;
            default:
                var cactus = new Color(0.36f, 0.58f, 0.32f);
                parts.Add(MeshKit.Part(CylinderMesh, at + new Vector3(0f, 1.2f * size, 0f), cactus, new Vector3(0.5f, 2.4f, 0.5f) * size));
                var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
                var side = new Vector3(cos, 0f, sin) * 0.45f * size;
                parts.Add(MeshKit.Part(CylinderMesh, at + side + new Vector3(0f, 1.3f * size, 0f), cactus, new Vector3(0.3f, 1f, 0.3f) * size));
                parts.Add(MeshKit.Part(CylinderMesh, at - side + new Vector3(0f, 1.7f * size, 0f), cactus, new Vector3(0.3f, 0.8f, 0.3f) * size));
                break;
        }
    }

    private static float Smooth(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Color Shade(Color color, float amount) =>
        amount >= 0f ? Color.Lerp(color, Color.white, amount) : Color.Lerp(color, Color.black, -amount);

    /// <summary>A region's colours: the calm ground under the board, the far ground, the ambient, the sun and its strength, the fog.</summary>
    private readonly record struct RegionLook(Color Near, Color Far, Color Ambient, Color Sun, float SunIntensity, Color Fog);
}
