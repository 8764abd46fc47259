using System.Numerics;
using System.Text.Json.Serialization;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using static Siegelines.Game.Progression.RegionsManager;

namespace Siegelines.Game.Progression;

/// <summary>
/// One region of the world map: the scenery a level started from it stands in, the tint of its
/// islands, the decoration on their anchors and the colour of the water while it is current. The
/// values come from <c>content/worldmap.json</c>; the decoration and the water are built in code.
/// </summary>
public sealed class ProgressMapRegionDatas
{
    /// <summary>The scenery loaded when a level is started from a node of this region.</summary>
    public VisualRegion m_RegionInGame;

    /// <summary>Decorations get a random yaw (true) or none.</summary>
    public bool m_RandomRot = true;

    /// <summary>A decoration's scale is multiplied by a random factor between x and y.</summary>
    public Vector2 m_ScaleMultiplyBetween = new(0.8f, 1.2f);

    /// <summary>The colour property of the island material that takes <see cref="m_ColorIsland"/>; empty leaves the parts as built.</summary>
    public string m_ShaderColorValue = "_Color";

    public Color m_ColorIsland = Color.white;

    /// <summary>The colour of the map's water while this region is current.</summary>
    public Color m_WaterColor = new(0.3f, 0.6f, 0.8f);

    /// <summary>The decoration placed at each props anchor of an island: the region's own prop.</summary>
    [JsonIgnore]
    public Template? m_EnvironmentObjects;

    private Material? _waterMaterial;

    /// <summary>The water's material while this region is current, made once.</summary>
    [JsonIgnore]
    public Material m_WaterMaterial => _waterMaterial ??= new Material("Water " + m_RegionInGame) { color = m_WaterColor };

    public void SetWaterMat(MeshRenderer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.sharedMaterial = m_WaterMaterial;
    }

    /// <summary>Tints every island part of <paramref name="environment"/> with the region's colour, on the part's own material.</summary>
    public void SetIslsand(NodeEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (string.IsNullOrEmpty(m_ShaderColorValue))
        {
            return;
        }

        foreach (var part in environment.IslandPart)
        {
            part.material.SetColor(m_ShaderColorValue, m_ColorIsland);
        }
    }

    /// <summary>A decoration under <paramref name="parent"/> at <paramref name="position"/>, turned and scaled by <paramref name="random"/> (the node's own generator, so a node looks the same every visit); null without a decoration.</summary>
    public GameObject? CreateProps(Vector3 position, Transform parent, RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (m_EnvironmentObjects == null)
        {
            return null;
        }

        var yaw = m_RandomRot ? random.Range(0f, 360f) : 0f;
        var prop = m_EnvironmentObjects.Instantiate(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), parent);
        prop.transform.localScale *= random.Range(m_ScaleMultiplyBetween.X, m_ScaleMultiplyBetween.Y);
        return prop;
    }

    /// <summary>Shows this region's scenery for the level about to start.</summary>
    public void LoadRegionLevel() => RegionsManager.Instance?.LoadEnvironment(m_RegionInGame);
}
