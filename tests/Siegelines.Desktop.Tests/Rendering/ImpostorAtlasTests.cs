/*
 * Bakes small meshes into an atlas of pictures, one cell for each viewing direction, and reads
 * pixels back to check colour, normal, outline and left-right orientation. Each test finds the
 * cell for a direction and samples it in picture coordinates, where 0 is the centre and ±1 the
 * edge of the mesh's bounding sphere. A mesh without triangles must give blank pictures.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class ImpostorAtlasTests
{
    [Fact]
    public void Bake_TheFrontViewOfABox_ShowsItsColourAndFaceNormalAtTheCentre_AndNothingOutsideItsOutline()
    {
        // The colours are set on a clone, so the mesh that the factory returned stays as it was.
        var box = MeshFactory.Box().Clone();
        var colors = new Color[box.vertexCount];
        Array.Fill(colors, new Color(0.8f, 0.4f, 0.2f));
        box.SetColors(colors);
        var cell = ImpostorViews.CellFor(Vector3.UnitZ);

        var atlas = ImpostorAtlas.Bake(box);

        var centre = Pixel(atlas.Colors, cell, 0f, 0f);
        Assert.Equal(255, centre[3]);
        // The colour times 255: 0.8, 0.4 and 0.2 become 204, 102 and 51, so the bake must store it
        // without any shading.
        Assert.Equal(new[] { 204, 102, 51 }, centre[..3]);
        var normal = Pixel(atlas.Normals, cell, 0f, 0f);
        // Normals are stored with -1..1 squeezed into 0..255. Undoing that is exact only to a byte
        // step, hence a threshold of 0.98 and not 1.
        var decoded = new Vector3(normal[0], normal[1], normal[2]) / 255f * 2f - Vector3.One;
        Assert.True(Vector3.Dot(decoded, Vector3.UnitZ) > 0.98f, $"normal {decoded}");

        // The box's side is ±0.5 across a sphere of radius √0.75: ±0.577 of the picture, plus up to two pixels (one partly covered, one of margin).
        var rect = atlas.ContentRect(cell);
        // A cell is 2 units across, so 4 / CellSize is the width of two pixels. X is the left edge
        // of the content and Z the right.
        Assert.InRange(rect.X, -0.577f - (4f / ImpostorAtlas.CellSize), -0.577f);
        Assert.InRange(rect.Z, 0.577f, 0.577f + (4f / ImpostorAtlas.CellSize));
        Assert.Equal(0, Pixel(atlas.Colors, cell, -0.7f, 0f)[3]);
        Assert.Equal(0, Pixel(atlas.Colors, cell, 0.7f, 0f)[3]);
    }

    [Fact]
    public void Bake_APartOnTheMeshsRight_ShowsOnThePicturesRight_FromEitherSide()
    {
        // A white body with a red block on +x: seen from +z and from -z it must swap sides.
        var mesh = MeshFactory.Combine(
        [
            new CombineInstance(MeshFactory.Box(), Matrix4x4.Identity, Color.white),
            new CombineInstance(MeshFactory.Box(), Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0.7f, 0f, 0f), new Color(1f, 0f, 0f)),
        ], "marked");

        var atlas = ImpostorAtlas.Bake(mesh);

        // The middle of the red block in picture units: its distance from the sphere's centre
        // divided by the radius. The block spans 0.55 to 0.85 on x, clear of the body, which ends
        // at 0.5.
        var red = (0.7f - atlas.Center.X) / atlas.Radius;
        foreach (var toward in new[] { Vector3.UnitZ, -Vector3.UnitZ })
        {
            var cell = ImpostorViews.CellFor(toward);
            ImpostorViews.Basis(cell, out var right, out _);
            // +1 if the picture's right is the mesh's +x, -1 if it is mirrored, as when seen from
            // behind. Checking the opposite spot as well catches a flipped picture.
            var side = MathF.Sign(Vector3.Dot(right, Vector3.UnitX));
            Assert.True(IsRed(Pixel(atlas.Colors, cell, side * red, 0f)));
            Assert.False(IsRed(Pixel(atlas.Colors, cell, -side * red, 0f)));
        }
    }

    [Fact]
    public void Bake_AMeshWithoutTriangles_HasEmptyPictures()
    {
        var atlas = ImpostorAtlas.Bake(new Mesh("empty"));

        var rect = atlas.ContentRect(0);
        // A left edge beyond the right one marks a rectangle with no content.
        Assert.True(rect.X > rect.Z);
        Assert.True(Array.TrueForAll(atlas.Colors, b => b == 0));
    }

    private static bool IsRed(int[] rgba) => rgba[3] == 255 && rgba[0] > 200 && rgba[1] < 60;

    /// <summary>
    /// Reads the RGBA of a cell at x and y from -1 to 1. A texture coordinate of exactly 1 would
    /// index one past the last pixel, so it is held to Width - 1 or Height - 1.
    /// </summary>
    private static int[] Pixel(byte[] pixels, int cell, float x, float y)
    {
        var uv = ImpostorAtlas.TexCoord(cell, x, y);
        var px = Math.Min((int)(uv.X * ImpostorAtlas.Width), ImpostorAtlas.Width - 1);
        var py = Math.Min((int)(uv.Y * ImpostorAtlas.Height), ImpostorAtlas.Height - 1);
        var offset = ((py * ImpostorAtlas.Width) + px) * 4;
        return [pixels[offset], pixels[offset + 1], pixels[offset + 2], pixels[offset + 3]];
    }
}
