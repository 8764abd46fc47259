/*
 * Pairs a team with its links' material, fixed at construction; MaterialsManager indexes these by
 * team and throws on a duplicate team.
 */
using Siegelines.Engine.Rendering;
using Siegelines.Game.Match;

namespace Siegelines.Game.Customization;

/// <summary>The material of one team's links.</summary>
public sealed class MaterialFit
{
    public MaterialFit(BuildingTeam team, Material mat)
    {
        ArgumentNullException.ThrowIfNull(mat);
        this.team = team;
        this.mat = mat;
    }

    public BuildingTeam team { get; }

    public Material mat { get; }
}
