namespace Siegelines.Game.Levels;

/// <summary>One scripted opening step of a bot: 0 connect, 1 disconnect, 2 wait, after <see cref="waitTime"/> seconds.</summary>
public sealed class SerializableEditorBotAction
{
    public int actionType;
    public float waitTime;
    public int fromBuildingID;
    public int toBuildingID;
}
