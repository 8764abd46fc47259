/*
 * Registers a scene builder under a name and, when that scene is built, assembles the demo board
 * from generated meshes. Build runs in a set order: the camera comes first because the canvas's
 * world labels are projected through it, and the canvas comes before the buildings because each
 * building returns the point that its score label follows. The links, walker and sparks reuse the
 * building positions or fixed points on the same ground. Nothing here runs per frame; the
 * components attached along the way, such as DemoWalker and DemoSparkSound, do the moving.
 */
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Audio;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Customization;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;

namespace Siegelines.Desktop.Demo;

/// <summary>
/// The start scene until the game's own scenes exist: a small board with lit buildings in team
/// colours, a straight and an arched link, a walking figure with a trail, a burst of sparks every
/// second, a coin counter and a button.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The camera's clear colour, seen above the board.</summary>
    public static readonly Color Sky = BoardPalette.Sky;

    private static readonly Color Ground = BoardPalette.Ground;
    private static readonly Color Stone = BoardPalette.Stone;
    private static readonly Color Gold = BoardPalette.Gold;
    private static readonly Color Blue = TeamColors.Light(BuildingTeam.BLUE);
    private static readonly Color Red = TeamColors.Light(BuildingTeam.RED);
    private static readonly Color Green = TeamColors.Light(BuildingTeam.GREEN);
    private static readonly Color Neutral = TeamColors.Light(BuildingTeam.NONE);

    /// <summary>
    /// Only stores the builder; no object is made until the scene is built. The lambda ignores its
    /// argument and works on the captured world.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        world.Rendering.Settings.ambientLight = new Color(0.56f, 0.58f, 0.64f);
        var camera = BuildCamera();
        BuildLight();
        BuildGround();

        var blueKeep = new Vector3(-1.5f, 0f, -2.3f);
        var blueTower = new Vector3(1.6f, 0f, -0.9f);
        var redKeep = new Vector3(1.2f, 0f, 3.4f);
        var neutral = new Vector3(-1.6f, 0f, 1.7f);
        var green = new Vector3(0.1f, 0f, 0.8f);
        var labels = DemoCanvas.Build();
        // Gives the UI the projection that turns each label's world point into a screen position,
        // taken from the camera built above.
        world.Ui.worldToScreen = camera.WorldToScreenPoint;
        DemoCanvas.AddScore(labels, BuildBuilding("Blue keep", blueKeep, Blue, storeys: 3), 32);
        DemoCanvas.AddScore(labels, BuildBuilding("Blue tower", blueTower, Blue, storeys: 2), 18);
        DemoCanvas.AddScore(labels, BuildBuilding("Red keep", redKeep, Red, storeys: 3), 27);
        DemoCanvas.AddScore(labels, BuildBuilding("Neutral", neutral, Neutral, storeys: 1), 5);
        DemoCanvas.AddScore(labels, BuildBuilding("Green house", green, Green, storeys: 2), 14);

        BuildLink("Straight link", blueKeep, blueTower, Blue, arch: 0f);
        BuildLink("Arched link", redKeep, neutral, Red, arch: 1.6f);
        BuildWalker(new Vector3(-0.1f, 0f, -0.8f));
        BuildSparks(redKeep + new Vector3(0f, 2.2f, 0f));
    }

    /// <summary>
    /// Stands behind and above the board, pitched down 54 degrees. The middle of the view meets the
    /// ground at about z = -9.3 + 12.6 / tan 54° = -0.15, close to the board's centre.
    /// </summary>
    private static Camera BuildCamera()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 12.6f, -9.3f);
        camera.transform.eulerAngles = new Vector3(54f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        view.fieldOfView = 42f;
        view.backgroundColor = Sky;
        return view;
    }

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(48f, 62f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.90f);
        light.intensity = 0.85f;
        light.shadowStrength = 0.45f;
    }

    private static void BuildGround()
    {
        var ground = new GameObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        // The plane is cloned before it is coloured, so the vertex colours go onto this ground's
        // own mesh and not onto the one the factory returned.
        renderer.mesh = SoftGround(MeshFactory.Plane(11f, 15f, 24).Clone("Demo ground"));
        // White, so the material leaves the vertex colours untinted.
        renderer.sharedMaterial = new Material("Ground") { color = Color.white };
    }

    /// <summary>Lighter in the middle of the board, a touch darker towards the edges, with large gentle swells so it is not flat.</summary>
    private static Mesh SoftGround(Mesh plane)
    {
        var vertices = plane.vertices;
        var colors = new Color[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            // Distance from the centre, scaled by half the plane's 11 × 15 size: 0 in the middle
            // and 1 at the midpoint of each side. The corners would reach about 1.41 and are
            // clamped to 1.
            var edge = Math.Clamp(new Vector2(v.X / 5.5f, v.Z / 7.5f).Length(), 0f, 1f);
            var swell = 0.025f * MathF.Sin((v.X * 0.9f) + 0.7f) * MathF.Cos((v.Z * 0.6f) - 0.4f);
            // Squaring the distance keeps the middle evenly light and puts the darkening near the
            // rim: the shade goes from 0.1 at the centre to -0.12 at the edge, give or take a
            // swell of at most 0.025.
            colors[i] = TeamColors.Shade(Ground, 0.1f - (0.22f * edge * edge) + swell);
        }

        plane.SetColors(colors);
        return plane;
    }

    /// <summary>Builds a building and returns the point its score label floats at.</summary>
    private static Transform BuildBuilding(string name, Vector3 position, Color team, int storeys)
    {
        var root = new GameObject(name);
        root.transform.position = position;
        var light = TeamColors.Shade(team, 0.35f);
        Part(root, "Base", MeshFactory.Cylinder(24, 0.78f, 0.22f), new Vector3(0f, 0.11f, 0f), Stone, castShadow: true);
        // The running height of the next part's underside, starting at the top of the 0.22 base.
        // Boxes are placed by their centre, hence the half heights added below. Three storeys end
        // at 0.22 + 3 × 0.55 = 1.87.
        var y = 0.22f;
        for (var storey = 0; storey < storeys; storey++)
        {
            // Each storey is 0.14 narrower than the one below: 1.05, 0.91, 0.77. At eight storeys
            // the width would be down to 0.07, and a ninth would make it negative.
            var width = 1.05f - (storey * 0.14f);
            Part(root, $"Storey {storey + 1}", MeshFactory.Box(new Vector3(width, 0.55f, width)), new Vector3(0f, y + 0.275f, 0f), storey % 2 == 0 ? light : TeamColors.Shade(team, 0.5f));
            for (var side = -1; side <= 1; side += 2)
            {
                // Two windows, left and right of the middle, on the -z wall, which is the side
                // facing the camera.
                Part(root, "Window", MeshFactory.Box(new Vector3(0.16f, 0.22f, 0.03f)), new Vector3(side * width * 0.24f, y + 0.3f, -width / 2f), new Color(1f, 0.95f, 0.78f));
            }

            y += 0.55f;
        }

        // The width of the last storey built, so the eave and roof fit whatever the count; three
        // storeys give 0.77.
        var topWidth = 1.05f - ((storeys - 1) * 0.14f);
        Part(root, "Eave", MeshFactory.Box(new Vector3(topWidth + 0.08f, 0.06f, topWidth + 0.08f)), new Vector3(0f, y + 0.03f, 0f), TeamColors.Shade(team, -0.2f));
        Part(root, "Roof", MeshFactory.Cone(24, topWidth * 0.56f, 0.6f), new Vector3(0f, y + 0.06f + 0.3f, 0f), team);
        var top = new GameObject(name + " label point");
        top.transform.SetParent(root.transform, false);
        // Above the roof's tip: with three storeys the roof ends at 1.87 + 0.06 + 0.6 = 2.53 and
        // the label point is at 2.77.
        top.transform.localPosition = new Vector3(0f, y + 0.9f, 0f);
        return top.transform;
    }

    /// <summary>
    /// Adds one coloured mesh as a child of the root, with a material of its own, so recolouring
    /// one part leaves the others alone. Shadows are off unless asked for; here the building bases
    /// and the walker's body ask.
    /// </summary>
    private static void Part(GameObject root, string name, Mesh mesh, Vector3 localPosition, Color color, bool castShadow = false)
    {
        var part = new GameObject(name);
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = localPosition;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material(name) { color = color };
        renderer.castShadow = castShadow;
    }

    private static void BuildLink(string name, Vector3 from, Vector3 to, Color team, float arch)
    {
        const int Points = 24;
        var link = new GameObject(name);
        var line = link.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        // A flat link needs only its two ends; a curve needs enough points to look smooth. There
        // must be at least two, since the step below divides by the count less one.
        line.positionCount = arch > 0f ? Points : 2;
        Span<Vector3> points = stackalloc Vector3[line.positionCount];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i / (float)(points.Length - 1);
            // A parabola: highest in the middle, touching the buildings' bases at both ends.
            var lift = arch * 4f * t * (1f - t);
            // The arch value is the height of the peak above the line, because 4t(1 - t) is 1 at t
            // = 0.5. The constant 0.12 keeps the whole link just above the ground.
            points[i] = Vector3.Lerp(from, to, t) + new Vector3(0f, 0.12f + lift, 0f);
        }

        line.SetPositions(points);
        line.startWidth = 0.24f;
        line.endWidth = 0.24f;
        line.startColor = team;
        line.endColor = TeamColors.Shade(team, 0.3f);
        line.sharedMaterial = new Material(name) { color = Color.white, unlit = true };
    }

    private static void BuildWalker(Vector3 center)
    {
        var walker = new GameObject("Walker");
        walker.transform.localScale = new Vector3(1.5f);
        var walk = walker.AddComponent<DemoWalker>();
        // The path is set here, before the component's Start places the figure and starts a tween
        // that takes LapSeconds once; a later change of that value would not alter the running
        // lap.
        walk.Center = center;
        walk.Radii = new Vector2(0.95f, 0.6f);
        walk.LapSeconds = 6f;
        Part(walker, "Body", MeshFactory.Capsule(12, 3, 0.1f, 0.32f), new Vector3(0f, 0.16f, 0f), Blue, castShadow: true);
        Part(walker, "Head", MeshFactory.Sphere(8, 12, 0.1f), new Vector3(0f, 0.4f, 0f), new Color(1f, 0.86f, 0.72f));
        Part(walker, "Shield", MeshFactory.Box(new Vector3(0.04f, 0.16f, 0.13f)), new Vector3(-0.12f, 0.18f, 0.03f), TeamColors.Shade(Blue, -0.35f));
        Part(walker, "Sword", MeshFactory.Box(new Vector3(0.025f, 0.025f, 0.24f)), new Vector3(0.12f, 0.2f, 0.1f), new Color(0.88f, 0.9f, 0.94f));
        var trail = walker.AddComponent<TrailRenderer>();
        trail.time = 0.9f;
        trail.minVertexDistance = 0.05f;
        trail.startWidth = 0.14f;
        trail.endWidth = 0f;
        trail.startColor = TeamColors.Shade(Blue, 0.45f).WithAlpha(0.8f);
        // Same colour as the start with no alpha, so the tail fades out without changing hue.
        trail.endColor = TeamColors.Shade(Blue, 0.45f).WithAlpha(0f);
    }

    private static void BuildSparks(Vector3 position)
    {
        var sparks = new GameObject("Sparks");
        sparks.transform.position = position;
        var system = sparks.AddComponent<ParticleSystem>();
        system.duration = 1f;
        system.looping = true;
        // No steady stream: the particles come only from the burst of 24 at the start of each
        // one-second loop.
        system.rateOverTime = 0f;
        system.AddBurst(new ParticleBurst(0f, 24));
        system.shape = ParticleShape.Sphere;
        system.shapeRadius = 0.15f;
        system.startLifetime = new RandomRange(0.6f, 1f);
        system.startSpeed = new RandomRange(1.6f, 3f);
        system.startSize = new RandomRange(0.1f, 0.18f);
        system.gravityModifier = 0.5f;
        system.startColor = Gold;
        system.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        // DemoSparkSound fetches this source and the particle system from its own object, so all
        // three must stay together.
        sparks.AddComponent<AudioSource>().playOnAwake = false;
        sparks.AddComponent<DemoSparkSound>();
    }
}
