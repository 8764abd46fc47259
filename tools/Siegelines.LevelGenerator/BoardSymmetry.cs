using System.Numerics;

namespace Siegelines.LevelGenerator;

/// <summary>
/// The turns and mirrors that map a board onto itself, so that every team starts in the same
/// surroundings: whatever is placed is placed again at each image. A board of the player alone
/// is mirrored left to right; two teams face each other across the middle line (mirrored both
/// ways, or turned by half a circle); three stand on a triangle (turned by thirds, optionally
/// mirrored); four hold the corners (mirrored both ways).
/// </summary>
internal sealed class BoardSymmetry
{
    private BoardSymmetry(Matrix3x2[] elements, Vector2 playerStart, bool[] mirrorLines)
    {
        Elements = elements;
        PlayerStart = playerStart;
        Lines = mirrorLines;
    }

    /// <summary>The maps of the group; the first is the identity.</summary>
    public IReadOnlyList<Matrix3x2> Elements { get; }

    public Vector2 PlayerStart { get; }

    /// <summary>Whether the group mirrors across the line x = 0 (first) and z = 0 (second).</summary>
    public IReadOnlyList<bool> Lines { get; }

    public static BoardSymmetry For(int teams, string shape, float width, float depth, Vector2? start)
    {
        var mirrorX = Matrix3x2.CreateScale(-1f, 1f);
        var mirrorZ = Matrix3x2.CreateScale(1f, -1f);
        var half = Matrix3x2.CreateRotation(MathF.PI);
        var third = Matrix3x2.CreateRotation(2f * MathF.PI / 3f);
        var mirrored = !string.Equals(shape, "turn", StringComparison.OrdinalIgnoreCase);
        return teams switch
        {
            1 => new BoardSymmetry([Matrix3x2.Identity, mirrorX], start ?? new Vector2(0f, -depth), [true, false]),
            2 when mirrored => new BoardSymmetry([Matrix3x2.Identity, mirrorX, mirrorZ, half], start ?? new Vector2(0f, -depth), [true, true]),
            2 => new BoardSymmetry([Matrix3x2.Identity, half], start ?? new Vector2(-width * 0.45f, -depth), [false, false]),
            3 when mirrored => new BoardSymmetry(
                [Matrix3x2.Identity, third, third * third, mirrorX, mirrorX * third, mirrorX * third * third],
                start ?? new Vector2(0f, -depth),
                [true, false]),
            3 => new BoardSymmetry([Matrix3x2.Identity, third, third * third], start ?? new Vector2(-1.5f, -depth), [false, false]),
            4 => new BoardSymmetry([Matrix3x2.Identity, half, mirrorX, mirrorZ], start ?? new Vector2(-width * 0.8f, -depth), [true, true]),
            _ => throw new ArgumentOutOfRangeException(nameof(teams), teams, "A board has 1 to 4 teams, the player's included."),
        };
    }

    /// <summary>The distinct images of <paramref name="point"/>, each with the map that made it, in group order.</summary>
    public List<(Vector2 Point, int Element)> Orbit(Vector2 point)
    {
        var images = new List<(Vector2 Point, int Element)>(Elements.Count);
        for (var i = 0; i < Elements.Count; i++)
        {
            var image = Round(Vector2.Transform(point, Elements[i]));
            if (!images.Exists(known => Vector2.Distance(known.Point, image) < 0.05f))
            {
                images.Add((image, i));
            }
        }

        return images;
    }

    public Obstacle Image(Obstacle obstacle, int element)
    {
        var map = Elements[element];
        var centre = Round(Vector2.Transform(obstacle.Centre, map));
        var axis = Vector2.TransformNormal(obstacle.Axis, map);
        return Obstacle.Along(centre, axis, obstacle.Length, obstacle.Thickness);
    }

    /// <summary>Coordinates are kept to hundredths, so images of images land exactly on each other.</summary>
    private static Vector2 Round(Vector2 point) =>
        new(MathF.Round(point.X, 2) + 0f, MathF.Round(point.Y, 2) + 0f);
}
