namespace Siegelines.Game.Match;

/// <summary>What a building's units do when they arrive.</summary>
public enum BuildingType
{
    REGULAR = 0,
    DEFENSE = 1,
    ATTACK = 2,
    ATTACK_AND_DEFENSE = 3,
}
