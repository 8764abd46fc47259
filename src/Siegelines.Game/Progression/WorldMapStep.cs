namespace Siegelines.Game.Progression;

/// <summary>The scene the world map plays when it next opens: the first visit, back from a won level, back from a lost one.</summary>
public enum WorldMapStep
{
    START = 0,
    WIN = 1,
    LOSE = 2,
}
