using Siegelines.Engine.Data;
using Siegelines.Game.Match;

namespace Siegelines.Game.Customization;

/// <summary>
/// The teams' colours. Teams differ in lightness as much as in hue (a deep blue, a mid-dark red,
/// a light green, a very light yellow, a warm mid grey for neutral), so that players who confuse
/// red and green still tell every pair apart.
/// </summary>
public static class TeamColors
{
    /// <summary>Every team, neutral first.</summary>
    public static readonly BuildingTeam[] AllTeams = [BuildingTeam.NONE, BuildingTeam.BLUE, BuildingTeam.RED, BuildingTeam.GREEN, BuildingTeam.YELLOW];

    /// <summary>The team's main colour: roofs, unit bodies, links.</summary>
    public static Color Light(BuildingTeam team) => team switch
    {
        BuildingTeam.BLUE => new Color(0.14f, 0.33f, 0.80f),
        BuildingTeam.RED => new Color(0.82f, 0.25f, 0.18f),
        BuildingTeam.GREEN => new Color(0.38f, 0.82f, 0.50f),
        BuildingTeam.YELLOW => new Color(1f, 0.93f, 0.45f),
        _ => new Color(0.66f, 0.63f, 0.61f),
    };

    /// <summary>The team's second shade: window insets, shields, trims.</summary>
    public static Color Dark(BuildingTeam team) => team switch
    {
        BuildingTeam.BLUE => new Color(0.08f, 0.18f, 0.50f),
        BuildingTeam.RED => new Color(0.55f, 0.13f, 0.10f),
        BuildingTeam.GREEN => new Color(0.18f, 0.52f, 0.30f),
        BuildingTeam.YELLOW => new Color(0.80f, 0.62f, 0.16f),
        _ => new Color(0.45f, 0.43f, 0.41f),
    };

    /// <summary>The colour of the selection marker under a team's buildings: the main colour lifted towards white.</summary>
    public static Color Selector(BuildingTeam team) => Color.Lerp(Light(team), Color.white, 0.35f);

    /// <summary>The colour moved towards white (positive) or black (negative) by <paramref name="amount"/>.</summary>
    public static Color Shade(Color color, float amount) =>
        amount >= 0f ? Color.Lerp(color, Color.white, amount) : Color.Lerp(color, Color.black, -amount);
}
