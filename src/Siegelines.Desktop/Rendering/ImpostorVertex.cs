using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// One corner of a picture quad as uploaded: its world position, where it falls in the atlas, the
/// tint, and the light and sky directions turned into the mesh's space (the atlas holds the
/// mesh-space normal), so the picture is lit per pixel as the mesh would be.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly struct ImpostorVertex : IQuadVertex
{
    public const int Stride = 52;
    public const int TexCoordOffset = 12;
    public const int ColorOffset = 20;
    public const int LightOffset = 24;
    public const int SkyOffset = 40;

    public readonly Vector3 Position;
    public readonly Vector2 TexCoord;

    /// <summary>The tint, packed by <see cref="ColorPacking"/>.</summary>
    public readonly uint Color;

    /// <summary>The direction towards the light in the mesh's space (xyz); w is 1 to skip lighting.</summary>
    public readonly Vector4 Light;

    /// <summary>World up in the mesh's space, for the ambient that is a little stronger on faces turned to the sky.</summary>
    public readonly Vector3 Sky;

    public ImpostorVertex(Vector3 position, Vector2 texCoord, uint color, Vector4 light, Vector3 sky)
    {
        Position = position;
        TexCoord = texCoord;
        Color = color;
        Light = light;
        Sky = sky;
    }

    static void IQuadVertex.EnableAttributes()
    {
        Rlgl.EnableVertexAttribute(ShaderAttributes.Position);
        Rlgl.EnableVertexAttribute(ShaderAttributes.TexCoord);
        Rlgl.EnableVertexAttribute(ShaderAttributes.Color);
        Rlgl.EnableVertexAttribute(ShaderAttributes.ImpostorLight);
        Rlgl.EnableVertexAttribute(ShaderAttributes.ImpostorSky);
    }

    static void IQuadVertex.PointAttributes(int start)
    {
        Rlgl.SetVertexAttribute(ShaderAttributes.Position, 3, Rlgl.FLOAT, false, Stride, start);
        Rlgl.SetVertexAttribute(ShaderAttributes.TexCoord, 2, Rlgl.FLOAT, false, Stride, start + TexCoordOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.Color, 4, Rlgl.UNSIGNED_BYTE, true, Stride, start + ColorOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.ImpostorLight, 4, Rlgl.FLOAT, false, Stride, start + LightOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.ImpostorSky, 3, Rlgl.FLOAT, false, Stride, start + SkyOffset);
    }
}
