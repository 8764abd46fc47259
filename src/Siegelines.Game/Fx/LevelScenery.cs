using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Input;

namespace Siegelines.Game.Fx;

/// <summary>
/// What surrounds a level's board: the camera looking down on it from the player's side, the
/// sun from the upper left with an ambient that keeps shadows soft, and a calm ground with a
/// gentle gradient and broad swells of shade so it is not flat.
/// </summary>
public static class LevelScenery
{
    /// <summary>The camera's tilt below the horizon, in degrees.</summary>
    public const float Pitch = 56f;

    /// <summary>The camera's starting distance from the board's centre; framing backs it off from there.</summary>
    public const float StartDistance = 27f;

    public const float FieldOfView = 44f;

    /// <summary>The world's ambient colour around a board without a region.</summary>
    public static readonly Color Ambient = new(0.58f, 0.60f, 0.66f);

    private const float GroundSize = 140f;

    /// <summary>The level camera, aimed a little beyond the board's centre so the labels at the far end have room.</summary>
    public static GameCamera BuildCamera()
    {
        var node = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        node.transform.eulerAngles = new Vector3(Pitch, 0f, 0f);
        var aim = new Vector3(0f, 0f, 0.4f);
        node.transform.position = aim - (node.transform.forward * StartDistance);
        var camera = node.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.backgroundColor = BoardPalette.Sky;
        camera.farClipPlane = 400f;
        var gameCamera = node.AddComponent<GameCamera>();
        gameCamera.cam = camera;
        return gameCamera;
    }

    /// <summary>The scene's sun, ambient and fog; a shown region's own take their place.</summary>
    public static Light BuildLight()
    {
        var settings = World.Current.Rendering.Settings;
        settings.ambientLight = Ambient;
        settings.fog = false;
        settings.pictureOutline = BoardPalette.FigureOutline;
        var sun = new GameObject("Sun");
        sun.AddComponent<SceneryStandIn>();
        sun.transform.eulerAngles = new Vector3(50f, 135f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.90f);
        light.intensity = 0.82f;
        light.shadowStrength = 0.5f;
        return light;
    }

    /// <summary>The scene's ground; a shown region's own takes its place.</summary>
    public static MeshRenderer BuildGround()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<SceneryStandIn>();
        ground.transform.position = new Vector3(0f, 0f, 20f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = GroundMesh;
        renderer.sharedMaterial = new Material("Ground") { color = Color.white };
        return renderer;
    }

    private static Mesh GroundMesh { get; } = BuildGroundMesh();

    /// <summary>Lighter under the board, darker towards the far edges, with broad swells of shade.</summary>
    private static Mesh BuildGroundMesh()
    {
        var plane = MeshFactory.Plane(GroundSize, GroundSize, 70).Clone("Ground");
        var vertices = plane.vertices;
        var colors = new Color[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var board = new Vector2(v.X / 14f, (v.Z + 20f) / 20f);
            var edge = Math.Clamp(board.Length(), 0f, 1.6f);
            var swell = (0.035f * MathF.Sin((v.X * 0.35f) + 0.7f) * MathF.Cos((v.Z * 0.27f) - 0.4f))
                + (0.02f * MathF.Sin((v.X * 0.9f) - (v.Z * 0.6f)));
            colors[i] = TeamShade(BoardPalette.Ground, 0.08f - (0.1f * edge * edge) + swell);
        }

        plane.SetColors(colors);
        return plane;
    }

    private static Color TeamShade(Color color, float amount) =>
        amount >= 0f ? Color.Lerp(color, Color.white, amount) : Color.Lerp(color, Color.black, -amount);
}
