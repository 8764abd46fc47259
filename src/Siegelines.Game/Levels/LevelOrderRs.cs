namespace Siegelines.Game.Levels;

/// <summary>
/// The remote order table of a level set: each entry is "target=source" (two decimal integers),
/// so "3=7" makes position 3 play the layout found at position 7. Empty when the remote has none.
/// </summary>
public sealed class LevelOrderRs
{
    public string[]? levelOrder = [];
}
