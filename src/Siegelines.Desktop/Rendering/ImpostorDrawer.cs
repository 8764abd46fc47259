using System.Numerics;
using Raylib_cs;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Draws a pass's picture quads: every corner in one buffer upload and, per mesh, one plain indexed
/// draw (not instanced: under software rendering each instance has a fixed cost several times that
/// of a quad). Keeps each atlas's two textures on the GPU, with mip levels for figures smaller than
/// the pictures, and frees those nobody drew for a while.
/// </summary>
internal sealed unsafe class ImpostorDrawer : IDisposable
{
    // 16-bit indices reach 65,536 corners: larger batches draw in runs of this many quads.
    private const int RunQuads = 16384;

    private readonly LitShader _shader = LitShader.ForImpostors();
    private readonly StreamBuffer _vertices = new();
    private readonly Dictionary<ImpostorAtlas, AtlasTextures> _textures = new();
    private readonly uint _vertexArray;
    private readonly uint _indexBuffer;

    public ImpostorDrawer()
    {
        var indices = new ushort[RunQuads * 6];
        for (var quad = 0; quad < RunQuads; quad++)
        {
            var corner = (ushort)(quad * 4);
            var at = quad * 6;
            indices[at] = corner;
            indices[at + 1] = (ushort)(corner + 1);
            indices[at + 2] = (ushort)(corner + 2);
            indices[at + 3] = corner;
            indices[at + 4] = (ushort)(corner + 2);
            indices[at + 5] = (ushort)(corner + 3);
        }

        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (ushort* data = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        Rlgl.EnableVertexAttribute(ShaderAttributes.Position);
        Rlgl.EnableVertexAttribute(ShaderAttributes.TexCoord);
        Rlgl.EnableVertexAttribute(ShaderAttributes.Color);
        Rlgl.EnableVertexAttribute(ShaderAttributes.ImpostorLight);
        Rlgl.EnableVertexAttribute(ShaderAttributes.ImpostorSky);
        Rlgl.DisableVertexArray();
    }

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

        var buffer = _vertices.Upload(batcher.Vertices);
        _shader.Begin(viewProjection, eye, lighting);

        // Each quad is wound whichever way its view's axes fall; the picture reads right from its side.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.EnableVertexBuffer(buffer);
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var textures = TexturesFor(batch.Atlas, frame);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(textures.Normals.Id);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textures.Colors.Id);
            for (var first = 0; first < batch.QuadCount; first += RunQuads)
            {
                PointAttributes(batch.FirstVertex + (first * 4));
                Rlgl.DrawVertexArrayElements(0, Math.Min(RunQuads, batch.QuadCount - first) * 6, null);
                DrawCalls++;
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the textures of atlases last drawn before <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (atlas, textures) in _textures)
        {
            if (textures.LastUsedFrame < olderThan)
            {
                textures.Dispose();
                _textures.Remove(atlas);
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
        _vertices.Dispose();
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
        _shader.Dispose();
    }

    private static void PointAttributes(int firstVertex)
    {
        var start = firstVertex * ImpostorVertex.Stride;
        Rlgl.SetVertexAttribute(ShaderAttributes.Position, 3, Rlgl.FLOAT, false, ImpostorVertex.Stride, start);
        Rlgl.SetVertexAttribute(ShaderAttributes.TexCoord, 2, Rlgl.FLOAT, false, ImpostorVertex.Stride, start + ImpostorVertex.TexCoordOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.Color, 4, Rlgl.UNSIGNED_BYTE, true, ImpostorVertex.Stride, start + ImpostorVertex.ColorOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.ImpostorLight, 4, Rlgl.FLOAT, false, ImpostorVertex.Stride, start + ImpostorVertex.LightOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.ImpostorSky, 3, Rlgl.FLOAT, false, ImpostorVertex.Stride, start + ImpostorVertex.SkyOffset);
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
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private AtlasTextures TexturesFor(ImpostorAtlas atlas, long frame)
    {
        if (!_textures.TryGetValue(atlas, out var textures))
        {
            textures = new AtlasTextures(Upload(atlas.Colors), Upload(atlas.Normals));
            _textures.Add(atlas, textures);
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
