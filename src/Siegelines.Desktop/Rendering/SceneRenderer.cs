using System.Numerics;
using Raylib_cs;
using Siegelines.Engine;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene with raylib: every live camera in depth order, each clearing as its
/// flags say and drawing into its rectangle of the window, with the mesh renderers lit and
/// instanced, the blob shadows, then lines, trails, particles and billboards. Create it once the
/// window exists (it compiles shaders); call <see cref="Draw"/> between <c>BeginDrawing</c> and the
/// UI; dispose it before the window closes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // GPU copies nobody drew for this many frames are freed; checked every EvictionPeriod frames.
    private const int EvictionAge = 300;
    private const int EvictionPeriod = 60;

    private readonly LitShader _plainShader;
    private readonly LitShader _texturedShader;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly StreamBuffer _instances = new();
    private readonly ImpostorLibrary _pictures = new();
    private readonly MeshBatchCollector _collector;
    private readonly EffectsDrawer _effects = new();
    private readonly ImpostorDrawer _impostors = new();
    private readonly ShadowDrawer _shadows = new();
    private long _frame;
    private bool _disposed;
    private RenderRegistry? _wantedFrom;
    private int _wantedSeen;

    public SceneRenderer()
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Open the raylib window before creating the scene renderer.");
        }

        _collector = new MeshBatchCollector(_pictures);
        _plainShader = LitShader.ForMeshes(textured: false);
        _texturedShader = LitShader.ForMeshes(textured: true);
    }

    /// <summary>Shifts every camera's picture by this many window pixels (x right, y down): the host's screen shake.</summary>
    public Vector2 ViewOffset { get; set; }

    /// <summary>Instanced draw calls in the last <see cref="Draw"/>, over all cameras.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last <see cref="Draw"/>, over all cameras.</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Objects drawn as pictures of their mesh in the last <see cref="Draw"/>, over all cameras.</summary>
    public int ImpostorsDrawn { get; private set; }

    /// <summary>
    /// Draws every live camera of <paramref name="world"/> into a window of the given size in
    /// pixels; draws nothing without a camera. Keeps the world's screen size in step with the
    /// window, so cameras' aspect and screen conversions match the picture.
    /// </summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(_disposed, this);
        DrawCalls = 0;
        InstancesDrawn = 0;
        ImpostorsDrawn = 0;
        var registry = world.Rendering;
        var cameras = registry.Cameras;
        if (cameras.Count == 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        if (registry.ScreenWidth != screenWidth || registry.ScreenHeight != screenHeight)
        {
            registry.SetScreenSize(screenWidth, screenHeight);
        }

        _frame++;
        PreparePictures(registry);
        var lighting = SceneLighting.From(registry);
        for (var i = 0; i < cameras.Count; i++)
        {
            DrawCamera(registry, cameras[i], lighting, screenWidth, screenHeight);
        }

        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        if (_frame % EvictionPeriod == 0)
        {
            _meshes.Evict(_frame - EvictionAge);
            _textures.Evict(_frame - EvictionAge);
            _impostors.Evict(_frame - EvictionAge, _pictures);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _meshes.Dispose();
        _textures.Dispose();
        _instances.Dispose();
        _impostors.Dispose();
        _shadows.Dispose();
        _plainShader.Dispose();
        _texturedShader.Dispose();
    }

    /// <summary>Starts baking what the game said it will picture, and puts one baked picture on the GPU.</summary>
    private void PreparePictures(RenderRegistry registry)
    {
        if (!ReferenceEquals(registry, _wantedFrom))
        {
            _wantedFrom = registry;
            _wantedSeen = 0;
        }

        _pictures.Outline = registry.Settings.pictureOutline;
        var wanted = registry.PicturesWanted;
        for (; _wantedSeen < wanted.Count; _wantedSeen++)
        {
            _pictures.Prepare(wanted[_wantedSeen]);
        }

        _impostors.UploadNext(_pictures, _frame);
    }

    private static void Clear(Camera camera)
    {
        if (camera.clearFlags == CameraClearFlags.SolidColor)
        {
            var c = camera.backgroundColor;
            Rlgl.ClearColor(ColorPacking.ToByte(c.r), ColorPacking.ToByte(c.g), ColorPacking.ToByte(c.b), ColorPacking.ToByte(c.a));
            Rlgl.ClearScreenBuffers();
            return;
        }

        // glClear honours the colour mask: with it closed, only depth is cleared.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawCamera(RenderRegistry registry, Camera camera, in SceneLighting lighting, int screenWidth, int screenHeight)
    {
        var rect = camera.rect;
        var x0 = Math.Clamp((int)MathF.Round(rect.x * screenWidth), 0, screenWidth);
        var y0 = Math.Clamp((int)MathF.Round(rect.y * screenHeight), 0, screenHeight);
        var x1 = Math.Clamp((int)MathF.Round(rect.xMax * screenWidth), 0, screenWidth);
        var y1 = Math.Clamp((int)MathF.Round(rect.yMax * screenHeight), 0, screenHeight);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        // Whatever the UI or an earlier camera left in the batch goes out first, under the old state.
        Rlgl.DrawRenderBatchActive();
        var dx = (int)MathF.Round(ViewOffset.X);
        var dy = -(int)MathF.Round(ViewOffset.Y);
        Rlgl.Viewport(x0 + dx, y0 + dy, x1 - x0, y1 - y0);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0 + dx, y0 + dy, x1 - x0, y1 - y0);
        Clear(camera);

        var view = camera.viewMatrixLookingMinusZ;
        var projection = camera.projectionMatrixLookingMinusZ;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();

        _collector.Collect(registry, camera, lighting);
        var batches = _collector.Batcher.Batches;
        var firstBlended = 0;
        while (firstBlended < batches.Count && !batches[firstBlended].Key.Blended)
        {
            firstBlended++;
        }

        var viewProjection = view * projection;
        var eye = camera.transform.position;
        var buffer = batches.Count > 0 ? _instances.Upload(_collector.Batcher.Packed) : 0u;
        DrawBatches(buffer, 0, firstBlended, viewProjection, eye, lighting);
        DrawImpostors(viewProjection, eye, lighting);
        DrawCalls += _shadows.Draw(_collector.Shadows, viewProjection);
        DrawBatches(buffer, firstBlended, batches.Count, viewProjection, eye, lighting);
        _effects.Draw(registry, camera, lighting, _textures, _frame);

        // Flushes what was queued, restores the 2D projection and switches depth testing off.
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
    }

    private void DrawImpostors(Matrix4x4 viewProjection, Vector3 eye, in SceneLighting lighting)
    {
        var impostors = _collector.Impostors;
        _impostors.Draw(impostors, viewProjection, eye, lighting, _frame);
        DrawCalls += _impostors.DrawCalls;
        for (var i = 0; i < impostors.Batches.Count; i++)
        {
            ImpostorsDrawn += impostors.Batches[i].QuadCount;
        }
    }

    private void DrawBatches(uint buffer, int from, int to, Matrix4x4 viewProjection, Vector3 eye, in SceneLighting lighting)
    {
        if (from >= to)
        {
            return;
        }

        var batches = _collector.Batcher.Batches;
        var blended = batches[from].Key.Blended;
        Rlgl.ActiveTextureSlot(0);
        LitShader? current = null;
        if (blended)
        {
            // Blended surfaces are tested against depth but leave it alone, so they never hide each
            // other; they keep their order, switching shader where it changes.
            Rlgl.DisableDepthMask();
            for (var i = from; i < to; i++)
            {
                DrawBatch(batches[i], buffer, ref current, viewProjection, eye, lighting);
            }
        }
        else
        {
            // Order does not matter for opaque surfaces: the untextured ones first, then the textured.
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = from; i < to; i++)
                {
                    if ((batches[i].Key.Texture != null) == (pass == 1))
                    {
                        DrawBatch(batches[i], buffer, ref current, viewProjection, eye, lighting);
                    }
                }
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(InstanceBatch batch, uint buffer, ref LitShader? current, Matrix4x4 viewProjection, Vector3 eye, in SceneLighting lighting)
    {
        var mesh = _meshes.Get(batch.Key.Mesh, _frame);
        if (mesh.ElementCount == 0)
        {
            return;
        }

        var texture = batch.Key.Texture;
        var shader = texture == null ? _plainShader : _texturedShader;
        if (!ReferenceEquals(shader, current))
        {
            shader.Begin(viewProjection, eye, lighting);
            current = shader;
        }

        if (texture != null)
        {
            Rlgl.EnableTexture(_textures.Get(texture, _frame).Id);
        }

        mesh.BindInstances(buffer, batch.Start);
        mesh.DrawInstanced(batch.Count);
        DrawCalls++;
        InstancesDrawn += batch.Count;
    }
}
