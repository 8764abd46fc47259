using System.Numerics;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Sorts a world's live mesh renderers into instanced batches for one camera: the renderers on a
/// layer the camera draws, with a mesh that has triangles; and one blob per shadow caster.
/// Reads the shared material (never <see cref="Renderer.material"/>, which would copy it).
/// Pure C#, so what goes in which batch is testable without a window.
/// </summary>
public sealed class MeshBatchCollector
{
    private BlobShadow[] _shadows = new BlobShadow[64];

    public InstanceBatcher Batcher { get; } = new();

    /// <summary>The blobs of the last <see cref="Collect"/>, in renderer order.</summary>
    public ReadOnlySpan<BlobShadow> Shadows => _shadows.AsSpan(0, ShadowCount);

    private int ShadowCount { get; set; }

    /// <summary>Fills <see cref="Batcher"/> for a camera drawing <paramref name="cullingMask"/>.</summary>
    public void Collect(RenderRegistry registry, int cullingMask, float shadowStrength)
    {
        var batcher = Batcher;
        batcher.Begin();
        ShadowCount = 0;
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.mesh;
            if (mesh == null || mesh.triangleCount == 0 || (cullingMask & (1 << renderer.gameObject.layer)) == 0)
            {
                continue;
            }

            var material = renderer.sharedMaterial;
            var transform = renderer.transform.localToWorldMatrix;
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

            if (renderer.castShadow && shadowStrength > 0f)
            {
                AddShadow(renderer, material, shadowStrength);
            }
        }

        batcher.End();
    }

    private void AddShadow(MeshRenderer renderer, Material? material, float strength)
    {
        // A fading object fades its shadow with it.
        var fade = material == null ? 1f : Math.Clamp(material.color.a, 0f, 1f);
        if (!BlobShadows.TryPlace(renderer.bounds, strength * fade, out var blob))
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
