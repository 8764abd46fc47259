namespace Siegelines.Game.Bots;

/// <summary>The campaign's brain: any possible connection, uniformly; a cut only when no building can add a link.</summary>
public sealed class BotBaseAction : BotAction
{
    public override void PickDecision()
    {
        if (_availableConnections.Count == 0)
        {
            DisconnectAtRandom();
            return;
        }

        var pair = _availableConnections[Draws.Range(0, _availableConnections.Count)];
        Connect(pair);
        BotDebugLog.Write("Connecting {0}", pair);
    }
}
