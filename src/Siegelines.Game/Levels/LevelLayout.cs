namespace Siegelines.Game.Levels;

/// <summary>
/// A level's board as its JSON layout gives it. Entry i of <see cref="buildings_pos"/> places
/// <see cref="buildings"/> entry i; obstacle i is <see cref="obstacles_pos"/>,
/// <see cref="obstacles_rot"/> (Euler degrees) and <see cref="obstacles_scale"/> entry i.
/// Read layouts with <see cref="LevelLayoutParser"/>, which checks every entry first.
/// </summary>
public sealed class LevelLayout
{
    public List<SerializableEditorBuilding> buildings = [];
    public List<SerializableEditorBot> bots = [];
    public List<SerializableVector3> buildings_pos = [];
    public List<SerializableVector3> obstacles_pos = [];
    public List<SerializableVector3> obstacles_rot = [];
    public List<SerializableVector3> obstacles_scale = [];

    /// <summary>Whether the level may swap its owned buildings around once the player has passed the end of the level list.</summary>
    public bool isVariationPossible;
}
