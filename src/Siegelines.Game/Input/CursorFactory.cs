using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Fx;

namespace Siegelines.Game.Input;

/// <summary>The level's gesture object: two ground rings under the source and the pointer, the drag line between them, and the cut trail.</summary>
public static class CursorFactory
{
    /// <summary>The drag line's colour while the link can be made.</summary>
    public static readonly Color DragColor = new(1f, 1f, 1f, 0.95f);

    private const float MarkerHeight = 0.05f;

    public static Cursor Create()
    {
        var root = new GameObject(nameof(Cursor));
        var cursor = root.AddComponent<Cursor>();
        var ring = new Material("Cursor ring") { color = Color.white.WithAlpha(0.9f), unlit = true, transparent = true };
        cursor.fromCircle = Ring(root, "From circle", ring, 1.05f, 1.3f);
        cursor.toCircle = Ring(root, "To circle", ring, 0.55f, 0.75f);

        var lineNode = new GameObject("Drag line");
        lineNode.transform.SetParent(root.transform, worldPositionStays: false);
        var line = lineNode.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.positionCount = 2;
        line.startWidth = 0.3f;
        line.endWidth = 0.3f;
        line.sortingOrder = 5;
        line.material = new Material("Drag line") { color = DragColor, mainTexture = LinePattern.Texture, mainTextureScale = new Vector2(8f, 1f), transparent = true, unlit = true };
        var flow = lineNode.AddComponent<TextureOffsetter>();
        flow.rend = line;
        flow.direction = new Vector2(-3f, 0f);
        cursor.fromToLine = line;

        var trailNode = new GameObject("Cut trail");
        trailNode.transform.SetParent(root.transform, worldPositionStays: false);
        trailNode.transform.localPosition = new Vector3(0f, 0.25f, 0f);
        var trail = trailNode.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.minVertexDistance = 0.1f;
        trail.startWidth = 0.28f;
        trail.endWidth = 0f;
        trail.startColor = Color.white;
        trail.endColor = Color.white.WithAlpha(0f);
        trail.sortingOrder = 6;
        trail.sharedMaterial = new Material("Cut trail") { color = new Color(1f, 0.97f, 0.9f), unlit = true, transparent = true };
        cursor.cutTrail = trail;
        return cursor;
    }

    private static Transform Ring(GameObject root, string name, Material material, float inner, float outer)
    {
        var node = new GameObject(name);
        node.transform.SetParent(root.transform, worldPositionStays: false);
        node.transform.localPosition = new Vector3(0f, MarkerHeight, 0f);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.mesh = MeshKit.Ring(name, inner, outer, 40);
        renderer.sharedMaterial = material;
        renderer.sortingOrder = 4;
        return node.transform;
    }
}
