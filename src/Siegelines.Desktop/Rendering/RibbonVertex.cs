using System.Numerics;
using System.Runtime.InteropServices;

namespace Siegelines.Desktop.Rendering;

/// <summary>One corner of a camera-facing ribbon: world position, packed colour, texture coordinate.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct RibbonVertex(Vector3 Position, uint Color, Vector2 TexCoord);
