/*
 * Fixes the byte layout that the shadow quads have in the vertex buffer and tells OpenGL how to
 * read it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Siegelines.Desktop.Rendering;

/// <summary>One corner of a shadow disc's square: its world position, where it sits on the disc (±1, ±1) and the disc's core alpha.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct ShadowVertex : IQuadVertex
{
    /// <summary>
    /// 12 bytes of position, 8 of corner and 4 of alpha; change these constants together with the
    /// fields, whose declaration order sets the layout.
    /// </summary>
    public const int Stride = 24;
    public const int CornerOffset = 12;
    public const int AlphaOffset = 20;

    public readonly Vector3 Position;
    public readonly Vector2 Corner;
    public readonly float Alpha;

    public ShadowVertex(Vector3 position, Vector2 corner, float alpha)
    {
        Position = position;
        Corner = corner;
        Alpha = alpha;
    }

    static void IQuadVertex.EnableAttributes()
    {
        Rlgl.EnableVertexAttribute(ShaderAttributes.Position);
        Rlgl.EnableVertexAttribute(ShaderAttributes.TexCoord);
        Rlgl.EnableVertexAttribute(ShaderAttributes.ShadowAlpha);
    }

    /// <summary>
    /// The start is a byte offset into the bound buffer. For the second quad it is 4 × 24 = 96, so
    /// corners are read from 108 and alpha from 116.
    /// </summary>
    static void IQuadVertex.PointAttributes(int start)
    {
        Rlgl.SetVertexAttribute(ShaderAttributes.Position, 3, Rlgl.FLOAT, false, Stride, start);
        Rlgl.SetVertexAttribute(ShaderAttributes.TexCoord, 2, Rlgl.FLOAT, false, Stride, start + CornerOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.ShadowAlpha, 1, Rlgl.FLOAT, false, Stride, start + AlphaOffset);
    }
}
