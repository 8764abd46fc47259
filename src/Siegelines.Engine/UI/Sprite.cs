using System.Numerics;

namespace Siegelines.Engine.UI;

/// <summary>
/// What an <see cref="Image"/> shows: a procedural shape the host draws, or a texture. A
/// <see cref="border"/> (left, bottom, right, top, in canvas units) makes it nine-sliced when the
/// image is <see cref="ImageType.Sliced"/>: corners keep their size, edges and centre stretch.
/// </summary>
public sealed class Sprite
{
    private Sprite(SpriteShape shape, float cornerRadius, UiTexture? texture, Vector4 border, Vector2 size, int iconIndex = -1)
    {
        this.iconIndex = iconIndex;
        this.shape = shape;
        this.cornerRadius = cornerRadius;
        this.texture = texture;
        this.border = border;
        this.size = size;
    }

    /// <summary>A plain filled rectangle.</summary>
    public static Sprite solid { get; } = new(SpriteShape.Solid, 0f, null, Vector4.Zero, Vector2.Zero);

    /// <summary>A filled circle (an ellipse in a rectangle that is not square).</summary>
    public static Sprite circle { get; } = new(SpriteShape.Circle, 0f, null, Vector4.Zero, new Vector2(1f, 1f));

    public SpriteShape shape { get; }

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius { get; }

    public UiTexture? texture { get; }

    /// <summary>Which drawn icon an <see cref="SpriteShape.Icon"/> sprite shows (the numbers of <c>&lt;sprite=N&gt;</c>); -1 for other shapes.</summary>
    public int iconIndex { get; }

    public Vector4 border { get; }

    /// <summary>The natural size (canvas units) used for aspect; zero when the sprite has none.</summary>
    public Vector2 size { get; }

    /// <summary>Width over height of the natural size; 0 when unknown.</summary>
    public float aspect => size.Y > 0f ? size.X / size.Y : 0f;

    public static Sprite RoundedRect(float radius)
    {
        if (!float.IsFinite(radius) || radius < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A corner radius is finite and not negative.");
        }

        return new Sprite(SpriteShape.RoundedRect, radius, null, new Vector4(radius), Vector2.Zero);
    }

    /// <summary>
    /// One of the host's drawn icons, the same as the inline <c>&lt;sprite=N&gt;</c> of rich text:
    /// 0 coin, 1 crown, 2 back arrow, 3 snowflake, 4 play (a video). It keeps a square aspect
    /// and is tinted by the image's colour.
    /// </summary>
    public static Sprite Icon(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return new Sprite(SpriteShape.Icon, 0f, null, Vector4.Zero, new Vector2(1f, 1f), index);
    }

    /// <summary>A texture sprite; its natural size is the texture's pixel size unless <paramref name="size"/> is given.</summary>
    public static Sprite FromTexture(UiTexture texture, Vector4 border = default, Vector2 size = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(border), border, "Borders are not negative.");
        }

        var natural = size == Vector2.Zero ? new Vector2(texture.width, texture.height) : size;
        return new Sprite(SpriteShape.Texture, 0f, texture, border, natural);
    }
}
