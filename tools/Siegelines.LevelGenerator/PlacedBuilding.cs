using System.Numerics;

namespace Siegelines.LevelGenerator;

/// <summary>A building while the generator lays out a board: where it stands, whose it is, and what it holds.</summary>
internal sealed class PlacedBuilding
{
    public Vector2 Position { get; init; }

    public int Team { get; init; }

    public int Type { get; set; }

    public int Score { get; set; }

    public int Max { get; set; }

    public bool Mystery { get; set; }

    public bool Flying { get; set; }
}
