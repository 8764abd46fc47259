using System.Numerics;

namespace Siegelines.Engine.Data;

/// <summary>A colour as four channels, red, green, blue and alpha, each normally in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    /// <summary>An opaque colour.</summary>
    public Color(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    public static Color white { get; } = new(1f, 1f, 1f, 1f);

    public static Color black { get; } = new(0f, 0f, 0f, 1f);

    /// <summary>Transparent black.</summary>
    public static Color clear { get; } = new(0f, 0f, 0f, 0f);

    public static Color red { get; } = new(1f, 0f, 0f, 1f);

    public static Color green { get; } = new(0f, 1f, 0f, 1f);

    public static Color blue { get; } = new(0f, 0f, 1f, 1f);

    public static Color yellow { get; } = new(1f, 0.92f, 0.016f, 1f);

    public static Color cyan { get; } = new(0f, 1f, 1f, 1f);

    public static Color magenta { get; } = new(1f, 0f, 1f, 1f);

    public static Color gray { get; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The blend from <paramref name="from"/> to <paramref name="to"/>, with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>The blend from <paramref name="from"/> to <paramref name="to"/>; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => FromVector4(Vector4.Lerp(from.ToVector4(), to.ToVector4(), t));

    public static Color FromVector4(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    public Vector4 ToVector4() => new(r, g, b, a);
}
