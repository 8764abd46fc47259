namespace Siegelines.Game.Tutorials;

/// <summary>
/// The lessons the game teaches, one card each. A step's enumerator text names its description
/// ("tutorials/Tutorial_CONNECT") and its seen flag ("SeenCONNECT"), so the texts never change.
/// </summary>
public enum TutorialStep
{
    NONE = 0,
    CONNECT = 1,
    CUT = 2,
    ATTACK = 3,
    DEFENSE = 4,
    ATTACK_DEFENSE = 5,
    MYSTERY = 6,
    FLYING = 7,
    POWERUP_DOUBLE = 8,
    POWERUP_METEOR = 9,
    POWERUP_SHIELD = 10,
    POWERUP_FREEZE = 11,
    ONBOARDING_MULTIPLE = 12,
    ONBOARDING_CUT = 13,
    ONBOARDING_TAKEOVER = 14,
    ONBOARDING_MAXLEVEL = 15,
    ONBOARDING_CONNECT = 16,
    BATTLE_MODE = 17,
    COUNT = 18,
}
