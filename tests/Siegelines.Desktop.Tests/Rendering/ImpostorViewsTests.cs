/*
 * Checks the fixed set of view directions behind impostor pictures: Direction and Basis turn a
 * cell number into a view, and CellFor turns a direction back into the cell of a near view. The
 * tests go through that mapping both ways, so a new cell layout has to keep these functions in
 * step. A direction from below, of no length or not a number must still land on a usable cell,
 * while a cell number out of range throws.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class ImpostorViewsTests
{
    [Fact]
    public void CellFor_EveryViewsOwnDirection_IsThatView_AndItsBasisIsSquareWithUpTowardTheMeshsUp()
    {
        for (var cell = 0; cell < ImpostorViews.Count; cell++)
        {
            var direction = ImpostorViews.Direction(cell);
            ImpostorViews.Basis(cell, out var right, out var up);

            // The factor 3 makes the input longer than a unit vector, so CellFor must go by
            // direction alone.
            Assert.Equal(cell, ImpostorViews.CellFor(direction * 3f));
            Assert.Equal(1f, right.Length(), 4);
            Assert.Equal(1f, up.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(right, up), 4);
            Assert.Equal(0f, Vector3.Dot(right, direction), 4);
            Assert.Equal(0f, Vector3.Dot(up, direction), 4);
            // A basis with up and right both flipped would pass the checks above; only this one
            // rejects it.
            Assert.True(up.Y > 0f);
        }
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0.001f, -0.001f)]
    [InlineData(-0.3f, 0.2f, -1f)]
    public void CellFor_AnyDirection_IsTheNearestView(float x, float y, float z)
    {
        var wanted = Vector3.Normalize(new Vector3(x, y, z));

        var chosen = ImpostorViews.Direction(ImpostorViews.CellFor(wanted));

        // Half a band (7.5°) and half a step around (11.25°) at most.
        var worst = MathF.Cos((7.5f + 11.25f) * MathF.PI / 180f);
        // For unit vectors the dot product is the cosine of the angle between them, so nearer
        // means larger; the bound is cos 18.75°, about 0.947.
        Assert.True(Vector3.Dot(chosen, wanted) >= worst, $"{chosen} is far from {wanted}");
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, -0.5f, 0.2f)]
    public void CellFor_ADirectionFromBelow_IsTheHorizonsBand(float x, float y, float z)
    {
        var chosen = ImpostorViews.Direction(ImpostorViews.CellFor(new Vector3(x, y, z)));

        // sin 7.5° is about 0.131, the height of a view half a band above the horizon; 1e-4 allows
        // for rounding.
        Assert.InRange(chosen.Y, 0f, MathF.Sin(7.5f * MathF.PI / 180f) + 1e-4f);
    }

    [Fact]
    public void CellFor_NoDirection_GivesASideView_AndBadCellsAreRejected()
    {
        Assert.InRange(ImpostorViews.Direction(ImpostorViews.CellFor(Vector3.Zero)).Y, -0.2f, 0.2f);
        Assert.InRange(ImpostorViews.Direction(ImpostorViews.CellFor(new Vector3(float.NaN, 1f, 0f))).Y, -0.2f, 0.2f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ImpostorViews.Direction(ImpostorViews.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => ImpostorViews.Direction(-1));
    }
}
