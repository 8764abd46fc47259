using System.Numerics;

namespace Siegelines.Desktop.Rendering;

/// <summary>One shadow disc on the ground: its centre (x, z), radius and the alpha at its core.</summary>
public readonly record struct BlobShadow(Vector2 Center, float Radius, float Alpha);
