using System.Numerics;
using Raylib_cs;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Draws a pass's picture quads: every corner in one buffer upload and, per mesh, one plain indexed
/// draw (see <see cref="QuadBatch{TVertex}"/>). Keeps each atlas's two textures on the GPU, with mip levels for figures smaller than
/// the pictures, and frees those nobody drew for a while. Newly baked pictures go up one a frame
/// ahead of their first sight (<see cref="UploadNext"/>), and the atlas's own pixels are let go once
/// they are up: a picture freed here is baked again when next seen.
/// </summary>
internal sealed unsafe class ImpostorDrawer : IDisposable
{
    private readonly LitShader _shader = LitShader.ForImpostors();
    private readonly QuadBatch<ImpostorVertex> _quads = new();
    private readonly Dictionary<ImpostorAtlas, AtlasTextures> _textures = new();

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws <paramref name="batcher"/>'s quads; call with depth testing on, after the opaque meshes.</summary>
    public void Draw(ImpostorBatcher batcher, Matrix4x4 viewProjection, Vector3 eye, in SceneLighting lighting, long frame)
    {
        DrawCalls = 0;
        var batches = batcher.Batches;
        if (batches.Count == 0)
        {
            return;
        }

        _shader.Begin(viewProjection, eye, lighting);

        // Each quad is wound whichever way its view's axes fall; the picture reads right from its side.
        Rlgl.DisableBackfaceCulling();
        _quads.Begin(batcher.Vertices);
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var textures = TexturesFor(batch.Atlas, frame);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(textures.Normals.Id);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textures.Colors.Id);
            DrawCalls += _quads.Draw(batch.FirstVertex, batch.QuadCount);
        }

        QuadBatch<ImpostorVertex>.End();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Puts the oldest baked picture of <paramref name="library"/> not yet on the GPU there, marked as used at <paramref name="frame"/>.</summary>
    public void UploadNext(ImpostorLibrary library, long frame)
    {
        var atlas = library.NextToUpload();
        if (atlas != null)
        {
            TexturesFor(atlas, frame);
        }
    }

    /// <summary>Frees the textures of atlases last drawn before <paramref name="olderThan"/>; <paramref name="library"/> forgets their pictures.</summary>
    public void Evict(long olderThan, ImpostorLibrary library)
    {
        foreach (var (atlas, textures) in _textures)
        {
            if (textures.LastUsedFrame < olderThan)
            {
                textures.Dispose();
                _textures.Remove(atlas);
                library.Forget(atlas.Source);
            }
        }
    }

    public void Dispose()
    {
        foreach (var textures in _textures.Values)
        {
            textures.Dispose();
        }

        _textures.Clear();
        _quads.Dispose();
        _shader.Dispose();
    }

    private static Texture2D Upload(byte[] pixels)
    {
        uint id;
        fixed (byte* data = pixels)
        {
            id = Rlgl.LoadTexture(data, ImpostorAtlas.Width, ImpostorAtlas.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var levels = 1;
        Rlgl.GenTextureMipmaps(id, ImpostorAtlas.Width, ImpostorAtlas.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        var texture = new Texture2D { Id = id, Width = ImpostorAtlas.Width, Height = ImpostorAtlas.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Bilinear within the nearest mip level: looks the same as blending two levels at these sizes, and reads half the texels.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private AtlasTextures TexturesFor(ImpostorAtlas atlas, long frame)
    {
        if (!_textures.TryGetValue(atlas, out var textures))
        {
            textures = new AtlasTextures(Upload(atlas.Colors), Upload(atlas.Normals));
            _textures.Add(atlas, textures);
            atlas.ReleasePixels();
        }

        textures.LastUsedFrame = frame;
        return textures;
    }

    private sealed class AtlasTextures(Texture2D colors, Texture2D normals) : IDisposable
    {
        public Texture2D Colors { get; } = colors;

        public Texture2D Normals { get; } = normals;

        public long LastUsedFrame { get; set; }

        public void Dispose()
        {
            Raylib.UnloadTexture(Colors);
            Raylib.UnloadTexture(Normals);
        }
    }
}
