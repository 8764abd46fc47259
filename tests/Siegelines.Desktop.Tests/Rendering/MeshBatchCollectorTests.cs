/*
 * Checks the way from a scene's renderers to what gets drawn: mesh batches, impostor pictures and
 * blob shadows. Each test creates a world, places renderers with the Renderer helper, calls
 * Collect with a camera and lighting, and reads the collector's Batcher, Impostors and Shadows.
 * The helpers make game objects without naming a world, yet the tests collect them through
 * world.Rendering, so the world has to exist first. A second Collect on the same collector
 * replaces the results of the first.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class MeshBatchCollectorTests
{
    [Fact]
    public void Collect_TintedRenderersOfOneMeshShareABatch_AndTheirColoursTravelPerInstance()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mesh = MeshFactory.Box();
        var shared = new Material { color = new Color(0.2f, 0.4f, 0.6f) };
        var a = Renderer(mesh, new Vector3(1f, 0f, 10f), shared);
        var b = Renderer(mesh, new Vector3(2f, 0f, 10f), shared);
        // Writing through material recolours b alone; a keeps the shared colour, as the first
        // instance below shows.
        b.material.color = new Color(1f, 0f, 0f);
        var collector = new MeshBatchCollector();
        var camera = NewCamera();

        collector.Collect(world.Rendering, camera, Lighting(0f));

        var batch = Assert.Single(collector.Batcher.Batches);
        Assert.Equal(2, batch.Count);
        Assert.Equal(ColorPacking.ToRgba8(new Color(0.2f, 0.4f, 0.6f)), batch.Instances[0].Color);
        Assert.Equal(ColorPacking.ToRgba8(new Color(1f, 0f, 0f)), batch.Instances[1].Color);
        Assert.Equal(a.transform.localToWorldMatrix, batch.Instances[0].Transform);
        // Collect must read a material without giving the renderer a copy of its own, or drawing
        // would undo the sharing.
        Assert.False(a.HasMaterialInstance);
    }

    [Fact]
    public void Collect_SkipsHiddenLayersEmptyMeshesAndDisabledRenderers_AndSplitsFadesAndTextures()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mesh = MeshFactory.Box();
        Renderer(mesh, Vector3.Zero, null);
        Renderer(mesh, Vector3.Zero, null).gameObject.layer = 5;
        Renderer(null, Vector3.Zero, null);
        Renderer(new Mesh("empty"), Vector3.Zero, null);
        Renderer(mesh, Vector3.Zero, null).enabled = false;
        Renderer(mesh, Vector3.Zero, new Material { color = Color.white.WithAlpha(0.5f) });
        Renderer(mesh, Vector3.Zero, new Material { mainTexture = Texture.Create("t", 2, 2), unlit = true, mainTextureOffset = new Vector2(0.5f, 0f) });
        var collector = new MeshBatchCollector();
        var camera = NewCamera();

        // Clears bit 5 only, which hides the renderer on layer 5 and leaves the other layers
        // visible.
        camera.cullingMask = ~(1 << 5);
        collector.Collect(world.Rendering, camera, Lighting(0f));

        var batches = collector.Batcher.Batches;
        // Of seven renderers four drop out: hidden layer, no mesh, empty mesh, disabled. The
        // plain, textured and half-transparent ones remain, and the blended batch comes last
        // although it was added before the textured one.
        Assert.Equal(3, batches.Count);
        Assert.All(batches, batch => Assert.Equal(1, batch.Count));
        Assert.False(batches[0].Key.Blended);
        Assert.Null(batches[0].Key.Texture);
        Assert.NotNull(batches[1].Key.Texture);
        Assert.Equal(1f, batches[1].Instances[0].Unlit);
        // The scale sits in X and Y and the offset in Z and W, so an offset of (0.5, 0) at the
        // default scale gives (1, 1, 0.5, 0).
        Assert.Equal(new Vector4(1f, 1f, 0.5f, 0f), batches[1].Instances[0].TextureTransform);
        Assert.True(batches[2].Key.Blended);
    }

    [Fact]
    public void Collect_PlacesOneBlobPerCaster_OnlyWhileTheLightCastsShadows_FadingWithTheObject()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mesh = MeshFactory.Box(new Vector3(2f, 1f, 1f));
        var solid = Renderer(mesh, new Vector3(3f, 0.5f, -2f), null);
        solid.castShadow = true;
        var fading = Renderer(mesh, new Vector3(-3f, 0.5f, 0f), new Material { color = Color.white.WithAlpha(0.5f) });
        fading.castShadow = true;
        // This renderer does not cast a shadow, so three renderers give two blobs.
        Renderer(mesh, Vector3.Zero, null);
        var collector = new MeshBatchCollector();
        var camera = NewCamera();

        collector.Collect(world.Rendering, camera, Lighting(1f));

        Assert.Equal(2, collector.Shadows.Length);
        var blob = collector.Shadows[0];
        // A blob lies on the ground plane: its centre takes the object's X and Z, here 3 and -2,
        // and drops the height of 0.5.
        Assert.Equal(new Vector2(3f, -2f), blob.Center);
        // Half of the box's longest side is 1, so the blob has to reach beyond it.
        Assert.True(blob.Radius > 1f);
        // The second caster is drawn at alpha 0.5, so its blob is half as strong as the solid
        // one's.
        Assert.Equal(blob.Alpha * 0.5f, collector.Shadows[1].Alpha, 4);

        // The same collector is used again, so this also shows that the two blobs of the first
        // pass do not linger.
        collector.Collect(world.Rendering, camera, Lighting(0f));
        Assert.Equal(0, collector.Shadows.Length);
    }

    [Fact]
    public void Collect_DrawsTheStandInOnlyWhileTheObjectLooksSmallerThanItsThreshold_WithTheFullMeshShadow()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var full = MeshFactory.Sphere(8, 12, 1f);
        var simple = MeshFactory.Box();
        var figure = Renderer(full, new Vector3(0f, 0f, 10f), null);
        figure.lodMesh = simple;
        figure.castShadow = true;
        var plain = Renderer(simple, new Vector3(2f, 0f, 10f), null);
        var collector = new MeshBatchCollector();
        var camera = NewCamera();
        var height = ProjectedSize.Of(camera).PixelHeight(figure.bounds);
        figure.lodScreenHeight = height * 0.9f;

        collector.Collect(world.Rendering, camera, Lighting(1f));
        // Read out before the second Collect, which refills the collector's batches.
        var nearBatches = Meshes(collector);
        var nearShadow = collector.Shadows[0];
        figure.lodScreenHeight = height * 1.1f;
        collector.Collect(world.Rendering, camera, Lighting(1f));

        // The near pass has one batch per mesh. Once the figure uses the simple mesh it shares a
        // batch with the plain renderer, so two batches become one of two instances.
        Assert.Equal([full, simple], nearBatches);
        var batch = Assert.Single(collector.Batcher.Batches);
        Assert.Same(simple, batch.Key.Mesh);
        Assert.Equal(2, batch.Count);
        Assert.Equal(figure.transform.localToWorldMatrix, batch.Instances[0].Transform);
        Assert.Equal(plain.transform.localToWorldMatrix, batch.Instances[1].Transform);
        Assert.Equal(nearShadow, collector.Shadows[0]);
    }

    [Fact]
    public void Collect_DrawsSmallOpaqueUntexturedObjectsAsPictures_OnceBaked_KeepingTheirShadow_AndTheRestAsMeshes()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mesh = MeshFactory.Sphere(4, 6, 1f);
        var camera = NewCamera();
        var far = Renderer(mesh, new Vector3(0f, 0f, 20f), new Material { color = new Color(0.2f, 0.4f, 0.6f) });
        far.castShadow = true;
        // The height is that of the far object, and all four get 1.5 times it as threshold. The
        // near one, at a quarter of the distance, looks larger than that and stays a mesh; fading
        // and textured are small enough but are ruled out by their materials.
        var height = ProjectedSize.Of(camera).PixelHeight(far.bounds);
        var near = Renderer(mesh, new Vector3(0f, 0f, 5f), null);
        var fading = Renderer(mesh, new Vector3(1f, 0f, 20f), new Material { color = Color.white.WithAlpha(0.5f) });
        var textured = Renderer(mesh, new Vector3(-1f, 0f, 20f), new Material { mainTexture = Texture.Create("t", 2, 2) });
        foreach (var renderer in new[] { far, near, fading, textured })
        {
            renderer.impostorScreenHeight = height * 1.5f;
        }

        var collector = new MeshBatchCollector();

        // The first sight starts the bake and draws everything whole; the picture is used once baked.
        collector.Collect(world.Rendering, camera, Lighting(1f));
        Assert.Empty(collector.Impostors.Batches);
        Assert.Equal(4, collector.Batcher.Batches.Sum(batch => batch.Count));
        // Without this wait the second pass could run before the picture is ready and draw the far
        // object as a mesh again.
        collector.Impostors.Library.WaitForBakes();
        collector.Collect(world.Rendering, camera, Lighting(1f));

        var pictures = Assert.Single(collector.Impostors.Batches);
        Assert.Same(mesh, pictures.Atlas.Source);
        Assert.Equal(1, pictures.QuadCount);
        // The tint travels in the vertices, so one baked atlas can serve renderers of different
        // colours.
        Assert.Equal(ColorPacking.ToRgba8(new Color(0.2f, 0.4f, 0.6f)), pictures.Vertices[0].Color);
        Assert.Equal(3, collector.Batcher.Batches.Sum(batch => batch.Count));
        // Only the far object casts a shadow, and it keeps its blob although it has left the mesh
        // batches.
        Assert.Equal(new Vector2(0f, 20f), Assert.Single(collector.Shadows.ToArray()).Center);
    }

    [Fact]
    public void Collect_LeavesOutObjectsWhollyOutOfView_ButKeepsTheirBlobAndAnythingReachingIn()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mesh = MeshFactory.Box(new Vector3(2f, 2f, 2f));
        var camera = NewCamera();
        Renderer(mesh, new Vector3(0f, 0f, 10f), null);
        Renderer(mesh, new Vector3(0f, 0f, -10f), null).castShadow = true;
        Renderer(mesh, new Vector3(40f, 0f, 10f), null);
        // Half the view's width at depth 10: dividing by 360 rather than 180 turns the field of
        // view into half its angle in radians, the tangent gives the half height, and the aspect
        // widens it.
        var halfWidth = 10f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * camera.aspect;
        // The box's near side lies 0.2 outside the edge at depth 10, but its back face is at depth
        // 11, where the view is a tenth wider, so a corner still reaches in. A test of the centre
        // alone would drop it.
        Renderer(mesh, new Vector3(halfWidth + 1.2f, 0f, 10f), null);
        var collector = new MeshBatchCollector();

        collector.Collect(world.Rendering, camera, Lighting(1f));

        // The box ahead and the one at the edge remain; those behind the camera and 40 units aside
        // are left out.
        Assert.Equal(2, Assert.Single(collector.Batcher.Batches).Count);
        Assert.Equal(new Vector2(0f, -10f), Assert.Single(collector.Shadows.ToArray()).Center);
    }

    private static Mesh[] Meshes(MeshBatchCollector collector)
    {
        var batches = collector.Batcher.Batches;
        var meshes = new Mesh[batches.Count];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i] = batches[i].Key.Mesh;
        }

        return meshes;
    }

    private static SceneLighting Lighting(float shadowStrength) =>
        new(Vector3.Normalize(new Vector3(1f, -1f, 0f)), Vector3.One, new Vector3(0.5f), shadowStrength, Vector3.Zero, Vector2.Zero);

    private static Camera NewCamera() => new GameObject("camera").AddComponent<Camera>();

    /// <summary>
    /// A null mesh or material is passed on as it is, so tests can show how Collect treats it.
    /// Setting sharedMaterial keeps renderers given the same material on one object.
    /// </summary>
    private static MeshRenderer Renderer(Mesh? mesh, Vector3 position, Material? material)
    {
        var gameObject = new GameObject("r");
        gameObject.transform.position = position;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }
}
