namespace Siegelines.Game.Flow;

/// <summary>
/// The global pace factor of a match: unit travel speed and building growth are multiplied by
/// <see cref="GameSpeed"/>. No game flow changes it.
/// </summary>
public static class GamePace
{
    public const float GameSpeed = 1f;
}
