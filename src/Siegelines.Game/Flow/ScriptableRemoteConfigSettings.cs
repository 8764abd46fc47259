namespace Siegelines.Game.Flow;

/// <summary>A development asset holding flags to use instead of the remote ones in debug builds.</summary>
public sealed class ScriptableRemoteConfigSettings
{
    public RemoteConfigSettings RemoteConfigSettings = new();
}
