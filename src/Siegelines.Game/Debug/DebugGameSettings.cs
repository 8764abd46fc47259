using Siegelines.Engine;

namespace Siegelines.Game.Debug;

/// <summary>Switches for capturing footage and testing, flipped from the debug screen.</summary>
public static class DebugGameSettings
{
    static DebugGameSettings()
    {
        StaticState.Register(static () => GreenScreen = false);
    }

    /// <summary>The game camera clears to pure green when it starts.</summary>
    public static bool GreenScreen { get; set; }
}
