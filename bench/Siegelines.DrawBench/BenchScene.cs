/*
 * Fills the current world with a repeatable scene for timing how it draws. Build sets up camera,
 * light and ground, then has BuildingSites lay out one array of positions; buildings, links,
 * markers, sparks and the figures' lanes all take their places from it, so it has to come first.
 * Textures are computed pixel by pixel and buildings are combined from simple solids. The random
 * generator has a constant seed, so the same arguments give the same lanes and speeds. Once Build
 * returns, the Marcher on each figure moves it between the two ends set here.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.DrawBench;

/// <summary>
/// A board like a busy level: a ground, a light, a camera looking down from the player's side,
/// buildings of stacked storeys with team roofs, links between them, a marker above each, a spray
/// of sparks, and figures (body, head, arms, sword, shield merged into one mesh, with a simpler
/// stand-in while small on screen) marching between them in team colours.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// BuildingSites centres the board on the origin, so x runs from -7 to 7 and z from -11 to 11.
    /// </summary>
    public const float BoardWidth = 14f;
    public const float BoardDepth = 22f;

    /// <summary>
    /// Buildings, links and figures pick from this by index modulo its length, so adding or
    /// reordering a colour changes all three.
    /// </summary>
    private static readonly Color[] Teams =
    [
        new(0.16f, 0.33f, 0.78f),
        new(0.78f, 0.25f, 0.22f),
        new(0.55f, 0.82f, 0.45f),
        new(0.98f, 0.9f, 0.45f),
    ];

    private static readonly Color Neutral = new(0.74f, 0.71f, 0.67f);

    /// <summary>
    /// By default, figures shorter on screen than this many pixels (the sphere around them) draw
    /// the simple stand-in. From the bench's camera a figure measures about 26–36 by that rule.
    /// </summary>
    public const float LodScreenHeight = 48f;

    /// <summary>By default, figures shorter on screen than this many pixels draw as a picture of the whole figure.</summary>
    public const float ImpostorScreenHeight = 48f;

    /// <summary>
    /// Builds the board. <paramref name="boxFigures"/> draws each figure as a single box, to
    /// compare; figures shorter on screen than <paramref name="lodScreenHeight"/> pixels draw their
    /// simple stand-in (0: never), and shorter than <paramref name="impostorScreenHeight"/> a
    /// picture of the whole figure (0: never);
    /// <paramref name="zoom"/> above 1 brings the camera that many times closer to its target;
    /// <paramref name="figureShadows"/> false leaves the blobs out from under the figures.
    /// </summary>
    public static void Build(int figures, int buildings, bool boxFigures, float lodScreenHeight, float impostorScreenHeight, float zoom, bool figureShadows)
    {
        // A current world must exist before Build is called, since the render settings are taken
        // from it.
        var rendering = Siegelines.Engine.World.Current.Rendering;
        rendering.Settings.ambientLight = new Color(0.52f, 0.55f, 0.62f);

        var cameraObject = new GameObject("Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.backgroundColor = new Color(0.62f, 0.74f, 0.82f);
        var target = new Vector3(0f, 0f, 1.6f);
        // Dividing the offset from the target, not the position, keeps the viewing angle while the
        // distance shrinks. At zoom 2 the offset (0, 24, -17.1) halves to (0, 12, -8.55), which
        // puts the camera at (0, 12, -6.95). Zoom must not be zero.
        cameraObject.transform.position = target + ((new Vector3(0f, 24f, -15.5f) - target) / zoom);
        cameraObject.transform.LookAt(target);

        var lightObject = new GameObject("Sun");
        var light = lightObject.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.62f;
        light.shadowStrength = 0.85f;
        lightObject.transform.forward = Vector3.Normalize(new Vector3(0.55f, -1f, 0.35f));

        var ground = new GameObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.mesh = MeshFactory.Plane(BoardWidth * 4f, BoardDepth * 4f, 8);
        groundRenderer.sharedMaterial = new Material("Ground") { color = Color.white, mainTexture = GroundTexture() };

        var sites = BuildingSites(buildings);
        for (var i = 0; i < sites.Length; i++)
        {
            // Every fifth building (i = 4, 9, 14) gets -1, meaning neutral; the others go by i %
            // 4, so building 5 takes team 1.
            var team = i % 5 == 4 ? -1 : i % Teams.Length;
            AddBuilding(sites[i], 1 + (i % 4), team < 0 ? Neutral : Teams[team]);
        }

        AddLinks(sites);
        // Uses the sixth site, so Build needs at least six buildings.
        AddSparks(sites[5]);
        var figure = boxFigures ? MeshFactory.Box(new Vector3(0.3f, 0.5f, 0.3f)) : FigureMeshes.Full();
        var simple = lodScreenHeight > 0f && !boxFigures ? FigureMeshes.Simple() : null;
        var materials = new Material[Teams.Length];
        for (var t = 0; t < Teams.Length; t++)
        {
            materials[t] = new Material("Team " + t) { color = Teams[t] };
        }

        // Each figure draws side, speed and phase in that order, so adding or moving a draw
        // changes the lanes of the figures after it.
        var random = new RandomGenerator(7);
        for (var i = 0; i < figures; i++)
        {
            var from = sites[i % sites.Length];
            var to = sites[(i * 7 + 3) % sites.Length];
            // The stride can land on the starting site: with 9 sites, figure 1 gets (7 + 3) % 9 =
            // 1. Taking the next site instead avoids a lane of zero length, whose cross product
            // below could not be normalised.
            if (from == to)
            {
                to = sites[(i + 1) % sites.Length];
            }

            // The cross product with the up axis is level and at right angles to the lane. Adding
            // the same offset to both ends shifts the lane sideways by up to half a unit without
            // turning it, so figures sharing two sites spread out.
            var side = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY)) * random.Range(-0.5f, 0.5f);
            var unit = new GameObject("Figure");
            unit.transform.localScale = new Vector3(0.9f);
            var renderer = unit.AddComponent<MeshRenderer>();
            renderer.mesh = figure;
            renderer.lodMesh = simple;
            renderer.lodScreenHeight = simple == null ? 0f : lodScreenHeight;
            renderer.impostorScreenHeight = boxFigures ? 0f : impostorScreenHeight;
            renderer.castShadow = figureShadows;
            renderer.sharedMaterial = materials[i % Teams.Length];
            var marcher = unit.AddComponent<Marcher>();
            marcher.From = from + side;
            marcher.To = to + side;
            marcher.Speed = random.Range(0.6f, 1.1f);
            // Marcher takes its progress modulo 2, one for the way out and one for the way back,
            // so this range spreads the starts over the whole round trip.
            marcher.Phase = random.Range(0f, 2f);
        }
    }

    private static void AddLinks(Vector3[] sites)
    {
        var pattern = LinkTexture();
        for (var i = 0; i + 1 < sites.Length; i++)
        {
            var team = Teams[i % Teams.Length];
            var link = new GameObject("Link").AddComponent<LineRenderer>();
            var from = sites[i] + new Vector3(0f, 0.12f, 0f);
            var to = sites[i + 1] + new Vector3(0f, 0.12f, 0f);
            link.SetPositions([from, Vector3.Lerp(from, to, 0.5f), to]);
            link.startWidth = 0.28f;
            link.endWidth = 0.28f;
            link.startColor = team;
            link.endColor = Color.Lerp(team, Color.white, 0.3f);
            // The repeat count follows the link's length, two per unit, so chevrons keep their
            // size: 3.5 units between neighbours in a row gives 7. That is why each link has its
            // own material while the texture is shared.
            link.sharedMaterial = new Material("Link") { mainTexture = pattern, mainTextureScale = new Vector2(Vector3.Distance(from, to) * 2f, 1f) };
        }

        for (var i = 0; i < sites.Length; i++)
        {
            var marker = new GameObject("Marker");
            marker.transform.position = sites[i] + new Vector3(0f, 3.4f, 0f);
            var billboard = marker.AddComponent<SpriteBillboard>();
            billboard.size = new Vector2(0.8f, 0.8f);
            billboard.color = new Color(1f, 1f, 1f, 0.9f);
            billboard.texture = MarkerTexture();
        }
    }

    private static void AddSparks(Vector3 site)
    {
        var sparks = new GameObject("Sparks");
        // Site 5 carries two storeys, whose walls end at 1.5 and whose roof adds 0.8, so the
        // sparks start just above its tip at 2.3.
        sparks.transform.position = site + new Vector3(0f, 2.5f, 0f);
        sparks.transform.forward = Vector3.UnitY;
        var system = sparks.AddComponent<ParticleSystem>();
        // At 60 a second and lives of 0.6 to 1.2 seconds, between 36 and 72 sparks are alive once
        // the flow is steady.
        system.rateOverTime = 60f;
        system.startLifetime = new RandomRange(0.6f, 1.2f);
        system.startSpeed = new RandomRange(2f, 4f);
        system.startSize = new RandomRange(0.15f, 0.3f);
        system.gravityModifier = 0.6f;
        system.startColor = new Color(1f, 0.85f, 0.3f);
        system.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
    }

    private static Texture LinkTexture()
    {
        const int size = 16;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // A chevron across the ribbon, lighter than the band around it.
                var across = MathF.Abs((y + 0.5f) - (size * 0.5f)) / (size * 0.5f);
                // Rows further from the middle shift the stripe more, which bends it into a
                // chevron. Row 8 is light for x 0 to 7; row 0 shifts by 6 and is light for 10 to
                // 15 and 0 to 1. The modulo wraps the pattern so that repeats join along the link.
                var stripe = ((x + (int)(MathF.Abs(y - (size * 0.5f)) * 0.8f)) % size) < size / 2 ? 1f : 0.78f;
                // Darkens the two outermost rows on either side (0, 1, 14 and 15).
                var edge = across > 0.8f ? 0.7f : 1f;
                var offset = ((y * size) + x) * 4;
                var value = (byte)(255f * stripe * edge);
                pixels[offset] = value;
                pixels[offset + 1] = value;
                pixels[offset + 2] = value;
                pixels[offset + 3] = 255;
            }
        }

        return Texture.FromPixels("Link", size, size, pixels);
    }

    private static Texture MarkerTexture()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixel centres map to -1 to 1, so the disc is centred: x = 0 gives -0.97 and x =
                // 31 gives 0.97.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var offset = ((y * size) + x) * 4;
                var ring = r > 0.72f ? 0.25f : 1f;
                pixels[offset] = (byte)(255f * ring);
                pixels[offset + 1] = (byte)(245f * ring);
                pixels[offset + 2] = (byte)(225f * ring);
                // Beyond radius 0.95 the pixel is fully transparent, which cuts the square down to
                // a disc with a dark rim from 0.72 outwards.
                pixels[offset + 3] = r < 0.95f ? (byte)255 : (byte)0;
            }
        }

        return Texture.FromPixels("Marker", size, size, pixels);
    }

    private static Vector3[] BuildingSites(int count)
    {
        var sites = new Vector3[count];
        var columns = 4;
        // Rounds up so a part-filled last row still counts: 10 buildings make 3 rows. A count of 0
        // gives 0 rows, but the loop that divides by it then never runs.
        var rows = (count + columns - 1) / columns;
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            // Odd rows sit 0.9 further right than even ones, and the -0.45 splits that shift about
            // the centre: column 0 lies at -5.7 in row 0 and -4.8 in row 1.
            var x = ((column + 0.5f) / columns * BoardWidth) - (BoardWidth * 0.5f) + ((row % 2) * 0.9f) - 0.45f;
            var z = ((row + 0.5f) / rows * BoardDepth) - (BoardDepth * 0.5f);
            sites[i] = new Vector3(x, 0f, z);
        }

        return sites;
    }

    private static void AddBuilding(Vector3 site, int storeys, Color team)
    {
        var light = Color.Lerp(team, Color.white, 0.35f);
        var dark = Color.Lerp(team, Color.black, 0.25f);
        var stone = new Color(0.86f, 0.84f, 0.8f);
        var window = new Color(0.98f, 0.96f, 0.86f);
        var parts = new List<CombineInstance>
        {
            new(MeshFactory.Cylinder(24, 0.5f, 1f), Matrix4x4.CreateScale(2.1f, 0.3f, 2.1f) * Matrix4x4.CreateTranslation(0f, 0.15f, 0f), stone),
        };
        // Height of the next storey's floor, starting on top of the 0.3 high base.
        var y = 0.3f;
        for (var s = 0; s < storeys; s++)
        {
            var width = 1.35f - (s * 0.12f);
            parts.Add(new CombineInstance(MeshFactory.Box(), Matrix4x4.CreateScale(width, 0.6f, width) * Matrix4x4.CreateTranslation(0f, y + 0.3f, 0f), s % 2 == 0 ? light : Color.Lerp(light, stone, 0.5f)));
            // Windows go on the -z wall, the side the camera looks from. Their centre is 0.01
            // outside the wall and they are 0.04 deep, so they stand 0.03 proud of it and follow
            // it inwards as storeys narrow.
            parts.Add(new CombineInstance(MeshFactory.Box(), Matrix4x4.CreateScale(0.28f, 0.24f, 0.04f) * Matrix4x4.CreateTranslation(-0.25f, y + 0.32f, -(width * 0.5f) - 0.01f), window));
            parts.Add(new CombineInstance(MeshFactory.Box(), Matrix4x4.CreateScale(0.28f, 0.24f, 0.04f) * Matrix4x4.CreateTranslation(0.25f, y + 0.32f, -(width * 0.5f) - 0.01f), window));
            y += 0.6f;
        }

        // Here y is the top of the last storey, 0.9 for one storey. The matrices apply left to
        // right, so translation must stay last or the height would be scaled and turned too.
        parts.Add(new CombineInstance(MeshFactory.Cone(4, 0.5f, 1f), Matrix4x4.CreateScale(1.7f, 0.8f, 1.7f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, y + 0.4f, 0f), dark));
        var building = new GameObject("Building");
        building.transform.position = site;
        var renderer = building.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.Combine(parts.ToArray(), "Building");
        renderer.castShadow = true;
    }

    private static Texture GroundTexture()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        var low = new Vector3(0.64f, 0.75f, 0.55f);
        var high = new Vector3(0.72f, 0.81f, 0.6f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The two waves add at most 0.25 each way to 0.5, so n stays within 0 to 1 and the
                // colour between low and high.
                var n = 0.5f + (0.25f * MathF.Sin(x * 0.21f) * MathF.Cos(y * 0.17f)) + (0.25f * MathF.Sin((x + y) * 0.07f));
                var c = Vector3.Lerp(low, high, n);
                var offset = ((y * size) + x) * 4;
                pixels[offset] = (byte)(c.X * 255f);
                pixels[offset + 1] = (byte)(c.Y * 255f);
                pixels[offset + 2] = (byte)(c.Z * 255f);
                pixels[offset + 3] = 255;
            }
        }

        return Texture.FromPixels("Ground", size, size, pixels);
    }
}
