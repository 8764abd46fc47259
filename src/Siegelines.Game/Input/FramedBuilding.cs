using System.Numerics;

namespace Siegelines.Game.Input;

/// <summary>What the level camera keeps in view of one building: its ground point, and its label's anchor <paramref name="Reach"/> above it at the building's tallest.</summary>
public readonly record struct FramedBuilding(Vector3 Ground, float Reach, int Id)
{
    public Vector3 LabelAnchor => Ground + (Vector3.UnitY * Reach);
}
