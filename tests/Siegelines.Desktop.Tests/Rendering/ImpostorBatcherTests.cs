/*
 * Checks the quads that stand in for meshes: where they lie, which part of the baked picture they
 * show, and the light they carry. Pictures are baked by the library off the pass, so the helper
 * prepares the meshes and waits before handing over a batcher. A pass then runs from Begin, which
 * sets the camera and light, through TryAdd for each mesh to End, after which the vertices and
 * batches are read. TryAdd returns false when it cannot draw the mesh as a picture, and the caller
 * must then draw it whole.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class ImpostorBatcherTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// Scale on three axes, yaw and the cell to look from: an unturned mesh, an evenly scaled and
    /// turned one, and one stretched unevenly, whose quad need not stay rectangular.
    /// </summary>
    public static TheoryData<float, float, float, float, int> Placements => new()
    {
        { 1f, 1f, 1f, 0f, ImpostorViews.CellFor(new Vector3(0.2f, 1f, -0.6f)) },
        { 0.9f, 0.9f, 0.9f, 2.1f, ImpostorViews.CellFor(new Vector3(1f, 0.8f, -0.3f)) },
        { 1.6f, 0.7f, 1.2f, -0.9f, ImpostorViews.CellFor(new Vector3(0.5f, 0.3f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TryAdd_LaysThePictureWhereTheMeshProjects_WhateverItsTurnAndScale(float sx, float sy, float sz, float yaw, int cell)
    {
        var mesh = Marked();
        var transform = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(3f, 0.5f, -2f);
        var batcher = Baked(mesh);
        // A separate bake, used only for the mesh's centre; the pixels are sampled from the atlas
        // that the batcher itself reports.
        var atlas = ImpostorAtlas.Bake(mesh);
        var center = Vector3.Transform(atlas.Center, transform);
        // The cell's direction is carried through the same transform as the mesh, so that in the
        // mesh's own space the eye sits exactly on that cell's view. Scaling changes its length,
        // hence the normalising.
        var view = Vector3.Normalize(Vector3.TransformNormal(ImpostorViews.Direction(cell), transform));

        // The eye stands 12 units out along that direction and looks back at the centre.
        batcher.Begin(center + (view * 12f), -view, orthographic: false, -Vector3.UnitY);
        Assert.True(batcher.TryAdd(mesh, transform, uint.MaxValue, unlit: false));
        batcher.End();

        var quad = batcher.Vertices;
        Assert.Equal(4, quad.Length);
        var baked = Assert.Single(batcher.Batches).Atlas;

        // Follow the view ray through each part to the quad (the red block faces the eye in every case): the picture must show that part there.
        Assert.True(IsRed(SampleAlongView(baked, quad, Vector3.Transform(new Vector3(0.7f, 0f, 0f), transform), view)));
        Assert.False(IsRed(SampleAlongView(baked, quad, Vector3.Transform(new Vector3(-0.2f, 0f, 0f), transform), view)));
        // Not being red would also be true of an empty pixel; full alpha proves that the white
        // body is there.
        Assert.Equal(255, SampleAlongView(baked, quad, Vector3.Transform(new Vector3(-0.2f, 0f, 0f), transform), view)[3]);
    }

    [Fact]
    public void TryAdd_TurnsTheLightAndTheSkyIntoTheMeshsSpace_AndMarksUnlitPictures()
    {
        var mesh = MeshFactory.Box();
        var turn = Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(0f, 0f, 5f);
        var light = Vector3.Normalize(new Vector3(0.55f, -1f, 0.35f));
        var batcher = Baked(mesh);

        batcher.Begin(new Vector3(0f, 10f, -10f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), orthographic: false, light);
        // Two copies of one mesh, so vertices 0 to 3 are the lit quad and 4 to 7 the unlit one.
        batcher.TryAdd(mesh, turn, uint.MaxValue, unlit: false);
        batcher.TryAdd(mesh, turn, uint.MaxValue, unlit: true);
        batcher.End();

        var lit = batcher.Vertices[0];
        Matrix4x4.Invert(turn, out var inverse);
        // The baked normals stay in the mesh's space, so the light is brought there by the inverse
        // transform. It is negated because the vertex holds the direction towards the light, not
        // the one it travels in.
        var expected = Vector3.Normalize(Vector3.TransformNormal(-light, inverse));
        Assert.Equal(0f, lit.Light.W);
        Assert.True(Vector3.Distance(expected, new Vector3(lit.Light.X, lit.Light.Y, lit.Light.Z)) < 1e-4f);
        // A turn about y leaves up unchanged, so the sky direction must come out as plain +y.
        Assert.True(Vector3.Distance(Vector3.UnitY, lit.Sky) < 1e-4f);
        Assert.Equal(1f, batcher.Vertices[4].Light.W);
    }

    [Fact]
    public void TryAdd_FlatteningTransformsAreRefused_AndAChangedMeshIsBakedAgain_OffThePass()
    {
        var mesh = MeshFactory.Box().Clone();
        var batcher = Baked(mesh);
        batcher.Begin(new Vector3(0f, 5f, -5f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), orthographic: false, -Vector3.UnitY);

        // A zero scale on y cannot be inverted, so light and view could not be taken into the
        // mesh's space.
        Assert.False(batcher.TryAdd(mesh, Matrix4x4.CreateScale(1f, 0f, 1f), uint.MaxValue, unlit: false));
        Assert.True(batcher.TryAdd(mesh, Matrix4x4.Identity, uint.MaxValue, unlit: false));
        batcher.End();
        var first = Assert.Single(batcher.Batches).Atlas;
        var colors = new Color[mesh.vertexCount];
        Array.Fill(colors, Red);
        // Changing the colours makes the baked picture out of date; the atlas's source version is
        // compared with the mesh's at the end.
        mesh.SetColors(colors);

        // While the new picture is baked, the mesh is refused (its renderer draws it whole).
        batcher.Begin(new Vector3(0f, 5f, -5f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), orthographic: false, -Vector3.UnitY);
        // This refused call is also what starts the new bake: nothing here prepares the mesh
        // again, yet the next pass accepts it after the wait.
        Assert.False(batcher.TryAdd(mesh, Matrix4x4.Identity, uint.MaxValue, unlit: false));
        batcher.End();
        Assert.Empty(batcher.Batches);
        batcher.Library.WaitForBakes();
        batcher.Begin(new Vector3(0f, 5f, -5f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), orthographic: false, -Vector3.UnitY);
        Assert.True(batcher.TryAdd(mesh, Matrix4x4.Identity, uint.MaxValue, unlit: false));
        batcher.End();

        var second = Assert.Single(batcher.Batches).Atlas;
        Assert.NotSame(first, second);
        Assert.Equal(mesh.Version, second.SourceVersion);
        // Four vertices and not eight: a new pass starts empty and does not add to the one before.
        Assert.Equal(4, batcher.Vertices.Length);
    }

    /// <summary>A batcher whose library has the pictures of <paramref name="meshes"/> baked.</summary>
    private static ImpostorBatcher Baked(params Mesh[] meshes)
    {
        var library = new ImpostorLibrary();
        foreach (var mesh in meshes)
        {
            library.Prepare(mesh);
        }

        // Prepare only requests a picture. Without this wait, TryAdd could still refuse the mesh,
        // and the tests would depend on timing.
        library.WaitForBakes();
        return new ImpostorBatcher(library);
    }

    /// <summary>A white body with a red block on its +x side.</summary>
    private static Mesh Marked() => MeshFactory.Combine(
    [
        new CombineInstance(MeshFactory.Box(), Matrix4x4.Identity, Color.white),
        new CombineInstance(MeshFactory.Box(), Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0.7f, 0f, 0f), Red),
    ], "marked");

    private static bool IsRed(int[] rgba) => rgba[3] == 255 && rgba[0] > 200 && rgba[1] < 60;

    /// <summary>The atlas pixel the quad shows where the line through <paramref name="point"/> along <paramref name="view"/> crosses it.</summary>
    private static int[] SampleAlongView(ImpostorAtlas atlas, ReadOnlySpan<ImpostorVertex> quad, Vector3 point, Vector3 view)
    {
        // Corners 0, 1 and 3 give an origin and two edges, so the quad is treated as a
        // parallelogram and its corners must come in order around it.
        var origin = quad[0].Position;
        var across = quad[1].Position - origin;
        var upward = quad[3].Position - origin;
        var normal = Vector3.Cross(across, upward);
        // Slides the point along the view until it meets the quad's plane, then takes the origin
        // off. The view must not lie in that plane, or the divisor would be zero.
        var hit = point + (view * (Vector3.Dot(origin - point, normal) / Vector3.Dot(view, normal))) - origin;
        var aa = Vector3.Dot(across, across);
        var ab = Vector3.Dot(across, upward);
        var bb = Vector3.Dot(upward, upward);
        var ha = Vector3.Dot(hit, across);
        var hb = Vector3.Dot(hit, upward);
        // Solves hit = s × across + t × upward by dot products, since the edges may not be at
        // right angles. With across (2, 0), upward (1, 1) and hit (1.5, 0.5), aa, ab and bb are 4,
        // 2 and 2, ha and hb are 3 and 2, the determinant is 4, and s and t are both 0.5.
        var determinant = (aa * bb) - (ab * ab);
        var s = ((ha * bb) - (hb * ab)) / determinant;
        var t = ((hb * aa) - (ha * ab)) / determinant;
        // The fractions along the edges apply to the texture coordinates too, as the GPU
        // interpolates them across a flat quad.
        var uv = quad[0].TexCoord + (s * (quad[1].TexCoord - quad[0].TexCoord)) + (t * (quad[3].TexCoord - quad[0].TexCoord));
        var px = Math.Clamp((int)(uv.X * ImpostorAtlas.Width), 0, ImpostorAtlas.Width - 1);
        var py = Math.Clamp((int)(uv.Y * ImpostorAtlas.Height), 0, ImpostorAtlas.Height - 1);
        var offset = ((py * ImpostorAtlas.Width) + px) * 4;
        var pixels = atlas.Colors;
        return [pixels[offset], pixels[offset + 1], pixels[offset + 2], pixels[offset + 3]];
    }
}
