using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;

namespace Siegelines.Game.Customization;

/// <summary>
/// The skin items this build carries as code templates: the four heads and the plain body (drawn
/// together as the unit's figure), the simple sword and the wooden shield, whose face is painted
/// in each team's dark colour.
/// </summary>
public static class CustomizationItems
{
    public const string SwordSimple = "sword_simple";
    public const string ShieldWood = "shield_wood";

    private static readonly Material Plain = new("Item") { color = Color.white };
    private static readonly Dictionary<BuildingTeam, Material> ShieldPaint = BuildShieldPaint();

    public static Template SwordSimpleTemplate { get; } = new(SwordSimple, BuildSword);

    public static Template ShieldWoodTemplate { get; } = new(ShieldWood, BuildShield);

    /// <summary>The sword template of <paramref name="id"/>; the simple sword for an id this build does not carry.</summary>
    public static Template Sword(string? id)
    {
        if (id != null && id != SwordSimple)
        {
            Log.Warning($"No sword skin '{id}' in this build; the unit carries the simple sword.");
        }

        return SwordSimpleTemplate;
    }

    /// <summary>The shield template of <paramref name="id"/>; the wooden shield for an id this build does not carry.</summary>
    public static Template Shield(string? id)
    {
        if (id != null && id != ShieldWood)
        {
            Log.Warning($"No shield skin '{id}' in this build; the unit carries the wooden shield.");
        }

        return ShieldWoodTemplate;
    }

    private static GameObject BuildSword()
    {
        var root = new GameObject(SwordSimple);
        var item = root.AddComponent<CustomizationItem>();
        item.id = SwordSimple;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = FigureMeshes.Sword;
        renderer.sharedMaterial = Plain;
        item.rend = renderer;
        renderer.impostorScreenHeight = FigureMeshes.ImpostorScreenHeight;
        return root;
    }

    private static GameObject BuildShield()
    {
        var root = new GameObject(ShieldWood);
        var item = root.AddComponent<CustomizationItem>();
        item.id = ShieldWood;
        var face = root.AddComponent<MeshRenderer>();
        face.mesh = FigureMeshes.ShieldFace;
        face.sharedMaterial = Plain;
        item.rend = face;
        face.impostorScreenHeight = FigureMeshes.ImpostorScreenHeight;
        foreach (var (team, paint) in ShieldPaint)
        {
            item.materialMaps.Add(new MaterialMap(team, paint));
        }

        var rim = new GameObject("Rim");
        rim.transform.SetParent(root.transform, worldPositionStays: false);
        rim.transform.localPosition = new Vector3(0f, 0f, -0.002f);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.mesh = FigureMeshes.ShieldRim;
        rimRenderer.sharedMaterial = Plain;
        rimRenderer.impostorScreenHeight = FigureMeshes.ImpostorScreenHeight;
        item.fixedRenderers.Add(rimRenderer);
        return root;
    }

    private static Dictionary<BuildingTeam, Material> BuildShieldPaint()
    {
        var paints = new Dictionary<BuildingTeam, Material>();
        foreach (var team in TeamColors.AllTeams)
        {
            paints[team] = new Material($"Shield {team}") { color = TeamColors.Dark(team) };
        }

        return paints;
    }
}
