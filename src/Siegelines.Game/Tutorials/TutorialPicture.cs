namespace Siegelines.Game.Tutorials;

/// <summary>The pictures a tutorial card can show, each drawn in code by the card.</summary>
public enum TutorialPicture
{
    None = 0,

    /// <summary>A finger dragging a link from the player's building to another.</summary>
    Drag,

    /// <summary>A finger swiping through a link.</summary>
    Swipe,

    /// <summary>The player's building linked to two others at once.</summary>
    Multiple,

    /// <summary>A red building turned blue by the units of a link.</summary>
    Takeover,

    /// <summary>A full building with its crown of storeys.</summary>
    MaxLevel,

    Attack,
    Defense,
    AttackDefense,
    Mystery,
    Flying,
    PowerDouble,
    PowerMeteor,
    PowerShield,
    PowerFreeze,

    /// <summary>Two crossed swords: a battle against other players.</summary>
    Swords,
}
