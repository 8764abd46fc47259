using System.Globalization;
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Customization;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.Game.Progression;

/// <summary>
/// One level on the world map: an island of its region with its props and small houses, a base
/// and houses in the player's colours once won (with a flag beside them) and red before, and the
/// level's number counting from 1.
/// </summary>
public sealed class MapNode : Component
{
    /// <summary>The seed of a node's generator is this plus its level: props and houses are the same every visit.</summary>
    public const int PropsSeed = 7919;

    public ProgressMapRegionDatas? m_RegionDatas;
    public NodeEnvironment? m_Environment;
    public int m_Level;
    public SlotLevelBuilding[] m_SlotLevelBuildings = [];
    public MeshRenderer? m_BaseRenderer;
    public Template[] m_Island = [];
    public ParticleSystem? m_UnlockParticles;
    public Text? m_LevelText;
    public Outline? m_LevelOutline;

    /// <summary>Shown on a won node, so a won node reads without its colour.</summary>
    public GameObject? m_WonMarker;

    /// <summary>The map the node belongs to: its layout and the level being played.</summary>
    public WorldMapManager? map;

    public ProgressMapRegionDatas? RegionDatas => m_RegionDatas;

    /// <summary>Whether the node shows as won.</summary>
    public bool Unlocked { get; private set; }

    /// <summary>The yaw, in degrees, of an island for <paramref name="level"/>: a quarter turn per level, none for a negative one.</summary>
    public static float GetDir(int level) => level % 4 > 0 ? level % 4 * 90f : 0f;

    /// <summary>Becomes the node of <paramref name="level"/>: its number, its state's colours, and the island and props of its region.</summary>
    public void UpdateNode(int level)
    {
        m_Level = level;
        if (m_LevelText != null)
        {
            m_LevelText.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        var random = new RandomGenerator(PropsSeed + level);
        foreach (var slot in m_SlotLevelBuildings)
        {
            var fit = Fit(false);
            if (fit != null)
            {
                slot.Init(fit.lightMat, fit.darkMat, random);
            }
        }

        SetColorNode(level < (map?.Progress ?? 0));
        if (m_Island.Length == 0 || map?.Datas is not { } datas)
        {
            return;
        }

        if (m_Environment != null)
        {
            GameObject.Destroy(m_Environment.gameObject);
            m_Environment = null;
        }

        m_RegionDatas = datas.RegionOf(level);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GetDir(level) * MathF.PI / 180f);
        var island = m_Island[level % m_Island.Length].Instantiate(transform.position, yaw, transform);
        m_Environment = island.GetComponent<NodeEnvironment>();
        if (m_Environment == null)
        {
            return;
        }

        m_RegionDatas.SetIslsand(m_Environment);
        foreach (var anchor in m_Environment.PropsPosition)
        {
            m_RegionDatas.CreateProps(anchor.position, anchor, random);
        }
    }

    /// <summary>The player's colours (team BLUE) for a won node, RED for the others.</summary>
    public void SetColorNode(bool unlockedColor)
    {
        Unlocked = unlockedColor;
        m_WonMarker?.SetActive(unlockedColor);
        if (Fit(unlockedColor) is not { } fit)
        {
            return;
        }

        if (m_LevelOutline != null)
        {
            m_LevelOutline.effectColor = fit.lightMat.color;
        }

        foreach (var slot in m_SlotLevelBuildings)
        {
            slot.Paint(fit.lightMat, fit.darkMat);
        }

        if (m_BaseRenderer != null)
        {
            m_BaseRenderer.sharedMaterial = fit.lightMat;
        }
    }

    public void UnlockLevel()
    {
        SetColorNode(true);
        m_UnlockParticles?.Play();
    }

    public void LockLevel() => SetColorNode(false);

    /// <summary>Shakes the node's scale, fading out, and calls back when done.</summary>
    public void BumpNode(float duration, float strength, int vibrato, Action? callback)
    {
        DOTween.Complete(transform);
        transform.DOShakeScale(duration, strength, vibrato, 90f, fadeOut: true).SetTarget(transform).OnComplete(callback);
    }

    protected override void OnDestroy()
    {
        DOTween.Kill(transform);

        // The number lives on the UI's label layer, which outlives the map.
        if (m_LevelText != null && !m_LevelText.IsDestroyed && m_LevelText.transform.parent is { } label)
        {
            GameObject.Destroy(label.gameObject);
        }
    }

    private static BuildingMaterialFit? Fit(bool unlocked) => MaterialsManager.Instance?.GetBuildingFit(unlocked ? BuildingTeam.BLUE : BuildingTeam.RED);
}
