namespace Siegelines.Game.Levels;

/// <summary>One building of a layout. <see cref="team"/> and <see cref="type"/> hold the file's raw numbers (a <c>BuildingTeam</c> and a <c>BuildingType</c>).</summary>
public sealed class SerializableEditorBuilding
{
    public int team;
    public int type;

    /// <summary>The identifier bot actions name the building by; unique within a layout.</summary>
    public int id;
    public int startScore;
    public int maxScore;
    public bool isMystery;
    public bool isFlying;
}
