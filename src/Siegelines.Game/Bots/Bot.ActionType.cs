namespace Siegelines.Game.Bots;

public sealed partial class Bot
{
    /// <summary>What a scripted step does; the numbers are the layout's <c>actionType</c>.</summary>
    public enum ActionType
    {
        CONNECT = 0,
        DISCONNECT = 1,
        WAIT = 2,
    }
}
