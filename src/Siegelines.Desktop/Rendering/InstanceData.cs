using System.Numerics;
using System.Runtime.InteropServices;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// What the instanced shader reads per copy of a mesh. The matrix is stored as System.Numerics
/// lays it out (row vectors, rows in memory order); the shader builds its <c>mat4</c> from four
/// consecutive <c>vec4</c> attributes, which makes each stored row a column, so
/// <c>instanceTransform * vec4(p, 1)</c> there equals <c>Vector3.Transform(p, Transform)</c> here.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly struct InstanceData
{
    /// <summary>Bytes between consecutive instances in the instance buffer.</summary>
    public const int Stride = 88;

    /// <summary>Byte offset of <see cref="Color"/>.</summary>
    public const int ColorOffset = 64;

    /// <summary>Byte offset of <see cref="TextureTransform"/>.</summary>
    public const int TextureTransformOffset = 68;

    /// <summary>Byte offset of <see cref="Unlit"/>.</summary>
    public const int UnlitOffset = 84;

    public readonly Matrix4x4 Transform;

    /// <summary>The tint, packed by <see cref="ColorPacking"/>.</summary>
    public readonly uint Color;

    /// <summary>Texture scale (x, y) and offset (z, w): <c>uv * scale + offset</c>.</summary>
    public readonly Vector4 TextureTransform;

    /// <summary>1 to skip lighting, 0 to light.</summary>
    public readonly float Unlit;

    public InstanceData(Matrix4x4 transform, uint color, Vector4 textureTransform, bool unlit)
    {
        Transform = transform;
        Color = color;
        TextureTransform = textureTransform;
        Unlit = unlit ? 1f : 0f;
    }

    /// <summary>No tiling, no offset.</summary>
    public static Vector4 IdentityTextureTransform => new(1f, 1f, 0f, 0f);
}
