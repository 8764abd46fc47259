using System.Numerics;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// The directions a mesh's pictures are taken from, in the mesh's own space: 16 around the
/// vertical (22.5° apart) in each of 6 bands from the horizon to straight above (15° each). The
/// board is only ever seen from above, so views from below use the horizon's band; that halves
/// the pictures' memory, which is the price of a crowd drawn as pictures.
/// Baking and drawing both go through here, so a picture is always laid on the quad it was taken for.
/// </summary>
public static class ImpostorViews
{
    public const int Azimuths = 16;
    public const int Elevations = 6;
    public const int Count = Azimuths * Elevations;

    /// <summary>
    /// The view whose direction is nearest <paramref name="towardEye"/> (from the object to the
    /// eye, any length); a zero or non-finite direction gives a side view.
    /// </summary>
    public static int CellFor(Vector3 towardEye)
    {
        var length = towardEye.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return Index(0, 0);
        }

        var elevation = MathF.Asin(Math.Clamp(towardEye.Y / length, -1f, 1f));
        var band = Math.Clamp((int)(elevation / (MathF.PI * 0.5f) * Elevations), 0, Elevations - 1);
        var step = (int)MathF.Round(MathF.Atan2(towardEye.Z, towardEye.X) / MathF.Tau * Azimuths);
        return Index(((step % Azimuths) + Azimuths) % Azimuths, band);
    }

    /// <summary>The unit direction from the object to the eye that <paramref name="cell"/> was taken from.</summary>
    public static Vector3 Direction(int cell)
    {
        CheckCell(cell);
        var azimuth = MathF.Tau * (cell % Azimuths) / Azimuths;
        var elevation = MathF.PI * 0.5f * (((cell / Azimuths) + 0.5f) / Elevations);
        var (sinElevation, cosElevation) = MathF.SinCos(elevation);
        var (sinAzimuth, cosAzimuth) = MathF.SinCos(azimuth);
        return new Vector3(cosElevation * cosAzimuth, sinElevation, cosElevation * sinAzimuth);
    }

    /// <summary>
    /// The picture's axes for <paramref name="cell"/>: <paramref name="up"/> is the mesh's up
    /// turned square to the view, <paramref name="right"/> square to both; a picture pixel at
    /// (x, y) shows what lies along the view behind <c>x * right + y * up</c>.
    /// </summary>
    public static void Basis(int cell, out Vector3 right, out Vector3 up)
    {
        var direction = Direction(cell);

        // No band is centred on a pole, so the mesh's up always has a part square to the view.
        up = Vector3.Normalize(Vector3.UnitY - (direction * direction.Y));
        right = Vector3.Cross(up, direction);
    }

    private static int Index(int around, int band) => (band * Azimuths) + around;

    private static void CheckCell(int cell)
    {
        if ((uint)cell >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(cell), cell, $"A picture view is 0 to {Count - 1}.");
        }
    }
}
