using System.Numerics;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Sorts a world's live mesh renderers into instanced batches for one camera: the renderers on a
/// layer the camera draws whose bounds reach into its view, each with the mesh its level of detail picks, when that has triangles;
/// those small enough on screen to draw as a picture (opaque and untextured) go to
/// <see cref="Impostors"/> instead; and one blob per shadow caster.
/// Reads the shared material (never <see cref="Renderer.material"/>, which would copy it).
/// Pure C#, so what goes in which batch is testable without a window.
/// </summary>
public sealed class MeshBatchCollector
{
    private BlobShadow[] _shadows = new BlobShadow[64];

    /// <summary>A collector whose pictures come from <paramref name="pictures"/> (a library of its own when null).</summary>
    public MeshBatchCollector(ImpostorLibrary? pictures = null)
    {
        Impostors = new ImpostorBatcher(pictures);
    }

    public InstanceBatcher Batcher { get; } = new();

    /// <summary>The objects drawn as pictures of their mesh in the last <see cref="Collect"/>; one whose picture is still being baked is drawn as a mesh.</summary>
    public ImpostorBatcher Impostors { get; }

    /// <summary>The blobs of the last <see cref="Collect"/>, in renderer order.</summary>
    public ReadOnlySpan<BlobShadow> Shadows => _shadows.AsSpan(0, ShadowCount);

    private int ShadowCount { get; set; }

    /// <summary>
    /// Fills <see cref="Batcher"/> and <see cref="Impostors"/> for <paramref name="camera"/>: its
    /// layers, and for renderers with a level of detail or a picture, what suits their size in its
    /// view; blobs while <paramref name="lighting"/> casts shadows.
    /// </summary>
    public void Collect(RenderRegistry registry, Camera camera, in SceneLighting lighting)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(camera);
        var batcher = Batcher;
        batcher.Begin();
        var view = camera.transform;
        var impostors = Impostors;
        impostors.Begin(view.position, view.forward, camera.orthographic, lighting.Direction);
        var shadowStrength = lighting.ShadowStrength;
        ShadowCount = 0;
        var cullingMask = camera.cullingMask;
        var projected = ProjectedSize.Of(camera);
        var frustum = new ViewFrustum(camera.viewMatrixLookingMinusZ * camera.projectionMatrixLookingMinusZ);
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.mesh;
            if (mesh == null || (cullingMask & (1 << renderer.gameObject.layer)) == 0)
            {
                continue;
            }

            var bounds = renderer.bounds;
            var material = renderer.sharedMaterial;

            // The blob lies on the ground, so it may show while the object itself is out of view.
            if (renderer.castShadow && shadowStrength > 0f && mesh.triangleCount > 0)
            {
                AddShadow(bounds, material, shadowStrength);
            }

            if (!frustum.MayShow(bounds.center, bounds.extents.Length()))
            {
                continue;
            }

            var screenHeight = renderer.HasLod || renderer.HasImpostor ? projected.PixelHeight(bounds) : float.PositiveInfinity;
            var transform = renderer.transform.localToWorldMatrix;
            if (renderer.DrawsImpostorAt(screenHeight) && mesh.triangleCount > 0 && CanPicture(material)
                && impostors.TryAdd(mesh, transform, material == null ? uint.MaxValue : ColorPacking.ToRgba8(material.color), material?.unlit == true))
            {
                continue;
            }

            mesh = renderer.MeshForScreenHeight(screenHeight)!;
            if (mesh.triangleCount == 0)
            {
                continue;
            }

            if (material == null)
            {
                batcher.Add(BatchKey.For(mesh, null, false, 0), new InstanceData(transform, uint.MaxValue, InstanceData.IdentityTextureTransform, false));
            }
            else
            {
                var scale = material.mainTextureScale;
                var offset = material.mainTextureOffset;
                var instance = new InstanceData(transform, ColorPacking.ToRgba8(material.color), new Vector4(scale, offset.X, offset.Y), material.unlit);
                batcher.Add(BatchKey.For(mesh, material.mainTexture, material.IsBlended, renderer.sortingOrder), instance);
            }
        }

        batcher.End();
        impostors.End();
    }

    // Pictures hold the vertex colours only and are cut out, not blended.
    private static bool CanPicture(Material? material) => material == null || (material.mainTexture == null && !material.IsBlended);

    private void AddShadow(Bounds bounds, Material? material, float strength)
    {
        // A fading object fades its shadow with it.
        var fade = material == null ? 1f : Math.Clamp(material.color.a, 0f, 1f);
        if (!BlobShadows.TryPlace(bounds, strength * fade, out var blob))
        {
            return;
        }

        if (ShadowCount == _shadows.Length)
        {
            Array.Resize(ref _shadows, _shadows.Length * 2);
        }

        _shadows[ShadowCount++] = blob;
    }
}
