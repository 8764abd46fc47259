using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>
/// Gives an obstacle its look once the layout has placed and scaled it: a long one becomes a low
/// stone wall with rounded ends and a lighter coping, a squat one a cluster of rounded rocks. The
/// model is built in world units under a child that undoes the obstacle's scale, so nothing is
/// stretched; it is lower than the collider so it never hides the board.
/// </summary>
public sealed class ObstacleVisuals : Component
{
    private static readonly Material StoneMaterial = new("Stone") { color = Color.white };
    private static readonly Color WallBody = new(0.50f, 0.49f, 0.50f);
    private static readonly Color WallCap = new(0.66f, 0.64f, 0.63f);
    private static readonly Color WallStone = new(0.58f, 0.56f, 0.56f);

    protected override void Start()
    {
        var scale = transform.lossyScale;
        var length = MathF.Abs(scale.X);
        var depth = MathF.Abs(scale.Z);
        var height = Math.Clamp(MathF.Abs(scale.Y) * 0.5f, 0.45f, 1.1f);
        if (length < 1e-3f || depth < 1e-3f)
        {
            return;
        }

        var model = new GameObject("Obstacle look");
        model.transform.SetParent(transform, worldPositionStays: false);
        model.transform.localScale = new Vector3(1f / scale.X, 1f / MathF.Max(MathF.Abs(scale.Y), 1e-3f), 1f / scale.Z);
        // The obstacle's origin is its centre; the model stands on the ground.
        model.transform.position = new Vector3(transform.position.X, 0f, transform.position.Z);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = StoneMaterial;
        var longer = MathF.Max(length, depth);
        var shorter = MathF.Min(length, depth);
        var wall = longer / shorter > 1.6f;
        renderer.mesh = wall ? Wall(length, depth, height) : Rocks(length, depth, height);

        // A round blob would not fit a long wall; only rocks cast one.
        renderer.castShadow = !wall;
    }

    private static Mesh Wall(float length, float depth, float height)
    {
        var alongX = length >= depth;
        var run = alongX ? length : depth;
        var thick = alongX ? depth : length;
        var turn = alongX ? Vector3.Zero : new Vector3(0f, 90f, 0f);
        var parts = new List<CombineInstance>();
        var body = new Vector3(run - thick, height, thick);
        parts.Add(Rotated(MeshFactory.Box(), new Vector3(0f, height * 0.5f, 0f), WallBody, body, turn));
        parts.Add(Rotated(MeshFactory.Box(), new Vector3(0f, height + 0.04f, 0f), WallCap, new Vector3(run - thick, 0.08f, thick + 0.08f), turn));
        var merlons = Math.Max(1, (int)((run - thick) / 0.42f));
        for (var i = 0; i < merlons; i += 2)
        {
            var x = ((i + 0.5f) / merlons * (run - thick)) - ((run - thick) * 0.5f);
            parts.Add(Rotated(MeshFactory.Box(), new Vector3(x, height + 0.16f, 0f), WallCap, new Vector3((run - thick) / merlons, 0.2f, thick + 0.04f), turn));
        }

        foreach (var end in new[] { -1f, 1f })
        {
            var at = new Vector3(end * (run - thick) * 0.5f, 0f, 0f);
            parts.Add(Rotated(MeshFactory.Cylinder(16, 0.5f, 1f), at + new Vector3(0f, (height + 0.2f) * 0.5f, 0f), WallBody, new Vector3(thick + 0.12f, height + 0.2f, thick + 0.12f), turn));
            parts.Add(Rotated(MeshFactory.Cone(16, 0.5f, 1f), at + new Vector3(0f, height + 0.35f, 0f), WallCap, new Vector3(thick + 0.2f, 0.3f, thick + 0.2f), turn));
        }

        // Stones set into the faces: a little relief so the wall reads as masonry, not a box.
        var stones = Math.Max(1, (int)((run - thick) / 0.55f));
        for (var i = 0; i < stones; i++)
        {
            var x = ((i + 0.5f) / stones * (run - thick)) - ((run - thick) * 0.5f);
            var y = i % 2 == 0 ? height * 0.32f : height * 0.68f;
            foreach (var side in new[] { -1f, 1f })
            {
                parts.Add(Rotated(MeshFactory.Box(), new Vector3(x, y, side * thick * 0.5f), WallStone, new Vector3(0.36f, height * 0.26f, 0.05f), turn));
            }
        }

        return MeshFactory.Combine(parts.ToArray(), "Wall");
    }

    private static Mesh Rocks(float length, float depth, float height)
    {
        var sphere = MeshFactory.Sphere(8, 14, 0.5f);
        return MeshKit.Combine(
            "Rocks",
            MeshKit.Part(sphere, new Vector3(0f, height * 0.4f, 0f), BoardPalette.StoneDark, new Vector3(length * 0.9f, height * 1.1f, depth * 0.85f), new Vector3(0f, 20f, 8f)),
            MeshKit.Part(sphere, new Vector3(length * 0.28f, height * 0.25f, -depth * 0.22f), BoardPalette.RockLight, new Vector3(length * 0.55f, height * 0.7f, depth * 0.5f), new Vector3(10f, -30f, 0f)),
            MeshKit.Part(sphere, new Vector3(-length * 0.3f, height * 0.2f, depth * 0.18f), BoardPalette.Stone, new Vector3(length * 0.45f, height * 0.55f, depth * 0.45f), new Vector3(-6f, 50f, 4f)));
    }

    private static CombineInstance Rotated(Mesh mesh, Vector3 position, Color color, Vector3 scale, Vector3 turn)
    {
        var rotation = EulerAngles.ToQuaternion(turn);
        var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position) * Matrix4x4.CreateFromQuaternion(rotation);
        return new CombineInstance(mesh, matrix, color);
    }
}
