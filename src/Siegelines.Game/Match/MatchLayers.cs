using Siegelines.Engine.Physics;

namespace Siegelines.Game.Match;

/// <summary>The physics layers of the board, named in one place.</summary>
public static class MatchLayers
{
    public const int Buildings = 8;
    public const int Walls = 9;
    public const int Avatars = 10;

    public const int BuildingsMask = 1 << Buildings;
    public const int WallsMask = 1 << Walls;
    public const int AvatarsMask = 1 << Avatars;

    /// <summary>Names the board's layers in the running world; safe to call more than once.</summary>
    public static void Define()
    {
        Layers.Define(Buildings, "Buildings");
        Layers.Define(Walls, "Walls");
        Layers.Define(Avatars, "Avatars");
    }
}
