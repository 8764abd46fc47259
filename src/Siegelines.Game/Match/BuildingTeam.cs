namespace Siegelines.Game.Match;

/// <summary>The owner of a building. <see cref="BLUE"/> is always the human player; <see cref="NONE"/> is neutral.</summary>
public enum BuildingTeam
{
    NONE = 0,
    BLUE = 1,
    RED = 2,
    GREEN = 3,
    YELLOW = 4,
}
