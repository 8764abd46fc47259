namespace Siegelines.Game.Flow;

/// <summary>The kind of level being played; the game manager holds it.</summary>
public enum EGameMode
{
    CAMPAIGN = 0,
    BATTLE = 1,
    DAILY_CHALLENGE = 2,
}
