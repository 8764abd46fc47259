using Siegelines.Engine;

namespace Siegelines.Game.Flow;

/// <summary>
/// The global pace factor of a match: unit travel speed, building growth and bot decision pauses
/// follow <see cref="GameSpeed"/>. No game flow changes it; tests and tools may, and every new
/// world starts again at 1.
/// </summary>
public static class GamePace
{
    static GamePace()
    {
        StaticState.Register(static () => GameSpeed = 1f);
    }

    public static float GameSpeed { get; set; } = 1f;
}
