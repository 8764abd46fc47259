using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Storage;
using Siegelines.Engine.UI;
using Siegelines.Game.Flow;
using Siegelines.Game.Fx;

namespace Siegelines.Game.Progression;

/// <summary>
/// Owns the region of scenery the boards stand in, stores it as "CurrentRegion", and swaps the
/// scenery model when it changes. The manager and the scenery it shows outlive scene loads: the
/// scenery loaded before a level stays around the board during the level.
/// </summary>
public sealed class RegionsManager : Component
{
    public const string CurrentRegionKey = "CurrentRegion";

    private static RegionsManager? _instance;

    static RegionsManager()
    {
        StaticState.Register(static () => _instance = null);
    }

    /// <summary>The regions of scenery, in the order the campaign moves through them; the one after <see cref="DESERT"/> is <see cref="FOREST"/>.</summary>
    public enum VisualRegion
    {
        FOREST = 0,
        BEACH = 1,
        ICE = 2,
        LAVA = 3,
        DESERT = 4,
        COUNT = 5,
    }

    /// <summary>The price in coins of the next region on the classic menu.</summary>
    public int NEW_REGION_COST = 1000;

    /// <summary>Levels per region when regions follow the level.</summary>
    public int LEVELS_PER_REGION = 15;

    /// <summary>The scenery model shown now, or null.</summary>
    public GameObject? regionGmo;

    /// <summary>The lights of the shown scenery, kept beside it.</summary>
    public GameObject? lights;

    /// <summary>The icons of the progress strip, by region.</summary>
    public Sprite[] regionIcons = [];

    /// <summary>The scenery models, by region.</summary>
    public Template[] regionTemplates = [];

    /// <summary>The first regions manager made, or null.</summary>
    public static RegionsManager? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public VisualRegion CurrentRegion { get; private set; }

    /// <summary>Whether a scenery model is shown now.</summary>
    public bool IsShown => regionGmo != null && !regionGmo.IsDestroyed;

    /// <summary>A manager with the five code-built sceneries, kept across scene loads.</summary>
    public static RegionsManager Create()
    {
        var host = new GameObject(nameof(RegionsManager));
        GameObject.DontDestroyOnLoad(host);
        var manager = host.AddComponent<RegionsManager>();
        manager.regionTemplates = RegionSceneries.Templates;
        manager.regionIcons = RegionSceneries.Icons;
        return manager;
    }

    /// <summary>The region after <paramref name="region"/>: the five form a cycle.</summary>
    public static VisualRegion GetNextVisualRegion(VisualRegion region) => (VisualRegion)(((int)region + 1) % (int)VisualRegion.COUNT);

    /// <summary>Reads a region's name or number (FOREST, BEACH, ICE, LAVA, DESERT or 0 to 4), case aside; false for anything else.</summary>
    public static bool TryParseRegion(string text, out VisualRegion region)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            region = (VisualRegion)number;
            return number >= 0 && number < (int)VisualRegion.COUNT;
        }

        return Enum.TryParse(text, ignoreCase: true, out region) && Enum.IsDefined(region) && region != VisualRegion.COUNT;
    }

    public VisualRegion NextEnvironment() => GetNextVisualRegion(CurrentRegion);

    /// <summary>Shows the scenery of <paramref name="newEnvironment"/> and makes it current (stored unless <paramref name="stored"/> says the caller wrote it, or nothing is persisted); nothing when it is already shown.</summary>
    public void LoadEnvironment(VisualRegion newEnvironment, bool stored = false)
    {
        if (IsShown && newEnvironment == CurrentRegion)
        {
            return;
        }

        CurrentRegion = newEnvironment;
        if (!stored && (GameManager.Instance?.IsPersisting ?? true))
        {
            Settings.SetInt(CurrentRegionKey, (int)newEnvironment);
        }

        var index = (int)newEnvironment;
        if (index >= regionTemplates.Length)
        {
            ClearRegion();
            return;
        }

        var model = regionTemplates[index].Instantiate(transform);
        ClearRegion();
        regionGmo = model;
        if (model.GetComponent<RegionObject>()?.Lights is { } sceneryLights)
        {
            // The lights sit beside the model, under the same parent.
            sceneryLights.transform.SetParent(transform, worldPositionStays: true);
            lights = sceneryLights;
        }

        SceneryStandIn.Refresh();
    }

    /// <summary>The classic menu's purchase: the region after the current one, whose key the caller has already stored with the coins.</summary>
    public VisualRegion LoadNextEnvironment(bool stored = false)
    {
        var next = NextEnvironment();
        LoadEnvironment(next, stored);
        return next;
    }

    /// <summary>Removes the shown scenery and its lights.</summary>
    public void ClearRegion()
    {
        if (regionGmo != null)
        {
            GameObject.Destroy(regionGmo);
            regionGmo = null;
        }

        if (lights != null)
        {
            GameObject.Destroy(lights);
            lights = null;
        }

        SceneryStandIn.Refresh();
    }

    /// <summary>Shows or hides the shown scenery and its lights.</summary>
    public void ShowRegion(bool show)
    {
        regionGmo?.SetActive(show);
        lights?.SetActive(show);
        SceneryStandIn.Refresh();
    }

    /// <summary>The region of <paramref name="level"/> when regions follow the level: one per <see cref="LEVELS_PER_REGION"/> levels, cycling.</summary>
    public VisualRegion CalculateCurrentRegionByLevel(int level)
    {
        var perRegion = LEVELS_PER_REGION;
        return (VisualRegion)(level / perRegion % perRegion % (int)VisualRegion.COUNT);
    }

    /// <summary>How far <paramref name="level"/> is through its region, 0 to 1.</summary>
    public float GetCompletionT(int level)
    {
        var share = level / (float)LEVELS_PER_REGION;
        return share - MathF.Floor(share);
    }

    /// <summary>The level number (counting from 1) the region of <paramref name="currentLevel"/> starts at.</summary>
    public int GetFirstRegionLevel(int currentLevel) => (currentLevel / LEVELS_PER_REGION * LEVELS_PER_REGION) + 1;

    public Sprite? GetRegionIcon(VisualRegion region) => (int)region < regionIcons.Length ? regionIcons[(int)region] : null;

    /// <summary>Reads the stored region: a value outside the five reads as <see cref="VisualRegion.FOREST"/>, with one warning.</summary>
    protected override void Awake()
    {
        if (Instance != null)
        {
            return;
        }

        _instance = this;
        var stored = Settings.GetInt(CurrentRegionKey, 0);
        if (stored is < 0 or >= (int)VisualRegion.COUNT)
        {
            Log.Warning($"The stored setting '{CurrentRegionKey}' is {stored}, not a region (0 to {(int)VisualRegion.COUNT - 1}); {VisualRegion.FOREST} is used.");
            stored = 0;
        }

        CurrentRegion = (VisualRegion)stored;
    }
}
