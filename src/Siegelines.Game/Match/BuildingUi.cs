using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>
/// The label above a building: the score text and the link-count dots. It holds what is shown;
/// the drawing side reads it.
/// </summary>
public sealed class BuildingUi : Component
{
    /// <summary>The text of the score label, rich-text tags included.</summary>
    public string counter { get; private set; } = string.Empty;

    /// <summary>How many link dots are shown.</summary>
    public int TotalConnections { get; private set; }

    /// <summary>How many of the shown dots are filled with the owner's colour.</summary>
    public int Connected { get; private set; }

    public bool ConnectionsContainerShown { get; private set; } = true;

    public bool TapFingerShown { get; private set; }

    public void SetCounterText(string text) => counter = text;

    public void UpdateConnections(int totalConnections, int connected)
    {
        TotalConnections = totalConnections;
        Connected = connected;
    }

    public void ShowConnectionsContainer(bool show) => ConnectionsContainerShown = show;

    public void ShowTapFinger(bool show) => TapFingerShown = show;
}
