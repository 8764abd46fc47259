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

    /// <summary>
    /// Lifts the rings just off the root's plane so they do not coincide with ground at that
    /// height.
    /// </summary>
    private const float MarkerHeight = 0.05f;

    public static Cursor Create()
    {
        var root = new GameObject(nameof(Cursor));
        var cursor = root.AddComponent<Cursor>();
        var ring = new Material("Cursor ring") { color = Color.white.WithAlpha(0.9f), unlit = true, transparent = true };
        cursor.fromCircle = Ring(root, "From circle", ring, 1.05f, 1.3f);
        // A copy, not the shared ring material, so recolouring the target's ring leaves the
        // source's ring as it is.
        cursor.toRing = new Material(ring) { name = "Cursor target ring" };
        cursor.toCircle = Ring(root, "To circle", cursor.toRing, 0.55f, 0.75f);

        var lineNode = new GameObject("Drag line");
        lineNode.transform.SetParent(root.transform, worldPositionStays: false);
        var line = lineNode.AddComponent<LineRenderer>();
        // The two points are world positions, so moving the root does not shift the line.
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
        SlashTrail(trail, 0.5f, Color.white, 7);
        trail.sharedMaterial = new Material("Cut trail") { color = new Color(1f, 0.98f, 0.92f), unlit = true, transparent = true };
        cursor.cutTrail = trail;

        // A darker, wider trail under the bright one, so the slash reads on the light grounds too.
        var edgeNode = new GameObject("Cut trail edge");
        // Parented to the bright trail, not the root, so moving that one node draws both trails,
        // at the same 0.25 height.
        edgeNode.transform.SetParent(trailNode.transform, worldPositionStays: false);
        var edge = edgeNode.AddComponent<TrailRenderer>();
        // 0.78 against 0.5 leaves 0.14 of dark edge showing on each side at the finger.
        SlashTrail(edge, 0.78f, new Color(0.10f, 0.14f, 0.28f, 0.55f), 6);
        edge.sharedMaterial = new Material("Cut trail edge") { color = Color.white, unlit = true, transparent = true };
        cursor.cutTrailEdge = edge;
        cursor.cutSnap = CutSnap.Create(root.transform);
        return cursor;
    }

    /// <summary>A slash: full width at the finger, tapering to a fine tail over about 0.4 s.</summary>
    private static void SlashTrail(TrailRenderer trail, float width, Color color, int order)
    {
        trail.time = 0.4f;
        trail.minVertexDistance = 0.08f;
        trail.startWidth = width;
        // The tail keeps a fifth of the width, so 0.5 narrows to 0.1, while the alpha fades to
        // zero.
        trail.endWidth = width * 0.2f;
        trail.startColor = color;
        trail.endColor = color.WithAlpha(0f);
        trail.sortingOrder = order;
    }

    private static Transform Ring(GameObject root, string name, Material material, float inner, float outer)
    {
        var node = new GameObject(name);
        node.transform.SetParent(root.transform, worldPositionStays: false);
        node.transform.localPosition = new Vector3(0f, MarkerHeight, 0f);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.mesh = MeshKit.Ring(name, inner, outer, 40);
        renderer.sharedMaterial = material;
        // Lowest of the orders used here, so the line and trails draw over the rings.
        renderer.sortingOrder = 4;
        return node.transform;
    }
}
