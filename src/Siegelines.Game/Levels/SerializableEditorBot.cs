namespace Siegelines.Game.Levels;

/// <summary>One computer opponent of a layout: its team (a <c>BuildingTeam</c> number, an opponent), its pause range in seconds and its scripted opening.</summary>
public sealed class SerializableEditorBot
{
    public int team;
    public float minDecisionMakingTime;
    public float maxDecisionMakingTime;

    /// <summary>Whether the bot's own decision loop takes over once the scripted actions end.</summary>
    public bool allowTakeover;
    public List<SerializableEditorBotAction> botActions = [];
}
