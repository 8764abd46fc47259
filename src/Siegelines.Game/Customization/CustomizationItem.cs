using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Match;

namespace Siegelines.Game.Customization;

/// <summary>One skin part on a unit (a sword, a shield): its model's renderer and the material it wears for each team.</summary>
public sealed class CustomizationItem : Component
{
    public string id = string.Empty;
    public MeshRenderer? rend;

    /// <summary>Parts of the model that keep their own colours whatever the team.</summary>
    public readonly List<MeshRenderer> fixedRenderers = new(2);
    public readonly List<MaterialMap> materialMaps = new(5);
    public Material? originalMat;
    public Material? matChoice;

    /// <summary>The team the item is coloured for.</summary>
    public BuildingTeam Team { get; private set; }

    /// <summary>Wears the material of the first map for <paramref name="team"/>, or the model's own material when none matches.</summary>
    public void SetTeam(BuildingTeam team)
    {
        Team = team;
        if (rend == null)
        {
            return;
        }

        originalMat ??= rend.sharedMaterial;
        Material? choice = null;
        foreach (var map in materialMaps)
        {
            if (map.team == team)
            {
                choice = map.mat;
                break;
            }
        }

        matChoice = choice ?? originalMat;
        rend.sharedMaterial = matChoice;
    }

    public void EnableShadows(bool enable)
    {
        if (rend != null)
        {
            rend.castShadow = enable;
        }

        foreach (var part in fixedRenderers)
        {
            part.castShadow = enable;
        }
    }
}
