using Siegelines.Engine.Data;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Match;

namespace Siegelines.Game.Customization;

/// <summary>The look of one team's buildings: a light and a dark material of its colour and the colour of its selection marker.</summary>
public sealed class BuildingMaterialFit
{
    public BuildingMaterialFit(BuildingTeam team, Material lightMat, Material darkMat, Color selectorColor)
    {
        ArgumentNullException.ThrowIfNull(lightMat);
        ArgumentNullException.ThrowIfNull(darkMat);
        this.team = team;
        this.lightMat = lightMat;
        this.darkMat = darkMat;
        this.selectorColor = selectorColor;
    }

    public BuildingTeam team { get; }

    public Material lightMat { get; }

    public Material darkMat { get; }

    public Color selectorColor { get; }
}
