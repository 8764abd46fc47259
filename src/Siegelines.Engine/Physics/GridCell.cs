namespace Siegelines.Engine.Physics;

/// <summary>Integer coordinates of one cell of the spatial grid.</summary>
internal readonly record struct GridCell(int X, int Y, int Z);
