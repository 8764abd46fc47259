namespace Siegelines.Game.Flow;

/// <summary>The remote multiplayer flags; all off at construction.</summary>
public sealed class MultiplayerSettings
{
    public bool checkPing = false;
    public bool enableMegaMultiplayer = false;
}
