using System.Numerics;
using System.Runtime.InteropServices;

namespace Siegelines.Desktop.Rendering;

/// <summary>One mesh vertex as uploaded: position, texture coordinate, normal, packed colour (36 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public const int Stride = 36;
    public const int TexCoordOffset = 12;
    public const int NormalOffset = 20;
    public const int ColorOffset = 32;

    public Vector3 Position;
    public Vector2 TexCoord;
    public Vector3 Normal;
    public uint Color;
}
