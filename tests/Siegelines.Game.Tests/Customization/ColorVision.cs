using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Game.Tests.Customization;

/// <summary>
/// How a colour looks to someone with a colour-vision deficiency (Machado, Oliveira and Fernandes
/// 2009, full severity, applied to linear RGB), and the CIE76 difference of two colours in CIELAB
/// under D65.
/// </summary>
internal static class ColorVision
{
    public static readonly Matrix4x4 Normal = Matrix4x4.Identity;

    public static readonly Matrix4x4 Protanopia = Rows(
        new(0.152286f, 1.052583f, -0.204868f),
        new(0.114503f, 0.786281f, 0.099216f),
        new(-0.003882f, -0.048116f, 1.051998f));

    public static readonly Matrix4x4 Deuteranopia = Rows(
        new(0.367322f, 0.860646f, -0.227968f),
        new(0.280085f, 0.672501f, 0.047413f),
        new(-0.011820f, 0.042940f, 0.968881f));

    public static readonly Matrix4x4 Tritanopia = Rows(
        new(1.255528f, -0.076749f, -0.178779f),
        new(-0.078411f, 0.930809f, 0.147602f),
        new(0.004733f, 0.691367f, 0.303900f));

    /// <summary>The colour as seen through <paramref name="deficiency"/>, in linear RGB clamped to [0, 1].</summary>
    public static Vector3 Simulate(Color color, Matrix4x4 deficiency)
    {
        var linear = new Vector3(ToLinear(color.r), ToLinear(color.g), ToLinear(color.b));
        var seen = Vector3.TransformNormal(linear, Matrix4x4.Transpose(deficiency));
        return Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
    }

    /// <summary>CIE76 ΔE between two linear-RGB colours.</summary>
    public static float DeltaE(Vector3 a, Vector3 b) => Vector3.Distance(Lab(a), Lab(b));

    private static Matrix4x4 Rows(Vector3 r0, Vector3 r1, Vector3 r2) => new(
        r0.X, r0.Y, r0.Z, 0f,
        r1.X, r1.Y, r1.Z, 0f,
        r2.X, r2.Y, r2.Z, 0f,
        0f, 0f, 0f, 1f);

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static Vector3 Lab(Vector3 rgb)
    {
        var x = (0.4124f * rgb.X) + (0.3576f * rgb.Y) + (0.1805f * rgb.Z);
        var y = (0.2126f * rgb.X) + (0.7152f * rgb.Y) + (0.0722f * rgb.Z);
        var z = (0.0193f * rgb.X) + (0.1192f * rgb.Y) + (0.9505f * rgb.Z);
        var fx = F(x / 0.95047f);
        var fy = F(y);
        var fz = F(z / 1.08883f);
        return new Vector3((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : ((24389f / 27f * t) + 16f) / 116f;
}
