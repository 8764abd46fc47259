using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Match;

namespace Siegelines.Game.Customization;

/// <summary>
/// Hands out each team's materials: a building fit (light and dark material, selector colour)
/// and a line fit (the links' material). The first manager created is the one in force; later
/// ones do nothing.
/// </summary>
public sealed class MaterialsManager : Component
{
    private static MaterialsManager? _instance;

    /// <summary>The authored building fits, one per team.</summary>
    public readonly List<BuildingMaterialFit> buildings = new(5);

    /// <summary>The authored line fits, one per team.</summary>
    public readonly List<MaterialFit> lines = new(5);

    private readonly Dictionary<BuildingTeam, BuildingMaterialFit> buildingsMap = new();
    private readonly Dictionary<BuildingTeam, MaterialFit> linesMap = new();

    static MaterialsManager()
    {
        StaticState.Register(static () => _instance = null);
    }

    /// <summary>The first manager created, or null.</summary>
    public static MaterialsManager? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>The manager with the game's team colours for every team, as a template so its lists are filled before it wakes.</summary>
    public static Template DefaultTemplate { get; } = new(nameof(MaterialsManager), BuildDefault);

    /// <summary>A default manager on its own object, kept across scene loads.</summary>
    public static MaterialsManager CreateDefault()
    {
        var host = DefaultTemplate.Instantiate();
        GameObject.DontDestroyOnLoad(host);
        return host.GetComponent<MaterialsManager>()!;
    }

    /// <summary>The building fit of <paramref name="team"/>, or null when none is authored.</summary>
    public BuildingMaterialFit? GetBuildingFit(BuildingTeam team) => buildingsMap.GetValueOrDefault(team);

    /// <summary>The line fit of <paramref name="team"/>, or null when none is authored.</summary>
    public MaterialFit? GetLineFit(BuildingTeam team) => linesMap.GetValueOrDefault(team);

    protected override void Awake()
    {
        if (Instance != null)
        {
            return;
        }

        _instance = this;
        foreach (var fit in buildings)
        {
            if (!buildingsMap.TryAdd(fit.team, fit))
            {
                throw new InvalidOperationException($"The materials manager has two building fits for team {fit.team}.");
            }
        }

        foreach (var fit in lines)
        {
            if (!linesMap.TryAdd(fit.team, fit))
            {
                throw new InvalidOperationException($"The materials manager has two line fits for team {fit.team}.");
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static GameObject BuildDefault()
    {
        var host = new GameObject(nameof(MaterialsManager));
        var manager = host.AddComponent<MaterialsManager>();
        foreach (var team in TeamColors.AllTeams)
        {
            var light = new Material($"{team} light") { color = TeamColors.Light(team) };
            var dark = new Material($"{team} dark") { color = TeamColors.Dark(team) };
            manager.buildings.Add(new BuildingMaterialFit(team, light, dark, TeamColors.Selector(team)));
            manager.lines.Add(new MaterialFit(team, new Material($"{team} line") { color = TeamColors.Light(team), unlit = true }));
        }

        return host;
    }
}
