using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>The left wing: the right one mirrored, with its triangles turned so they still face outward.</summary>
public static class WingMeshes
{
    public static Mesh Left { get; } = MeshFactory.Combine([new CombineInstance(BuildingMeshes.Wing, Matrix4x4.CreateScale(-1f, 1f, 1f), Color.white)], "Left wing");
}
