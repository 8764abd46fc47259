using System.Collections;
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;

namespace Siegelines.Game.Levels;

/// <summary>
/// Builds the board of a level scene from its layout text when it first becomes active: the
/// buildings from the template their type selects, then the obstacles, and the bots one frame
/// later. The layout is checked as a whole first; a rejected one builds nothing and the level
/// is reported to the game manager as unplayable.
/// </summary>
public sealed class JSONLevelLoader : Component
{
    private static readonly Func<Building, BuildingTeam> TeamOf = static b => b.team;

    public Template? _neutralBuilding;
    public Template? _defenceBuilding;
    public Template? _attackBuilding;
    public Template? _attackDefenceBuilding;
    public Template? _obstacle;

    /// <summary>The layout authored with a scene-built level; when set it is built instead of the game manager's current level.</summary>
    public LevelLayout? sceneLayout;

    private readonly Action<Building, Building> _switch;

    public JSONLevelLoader()
    {
        _switch = SwitchBuilding;
    }

    /// <summary>Builds the scene's own layout, or else the game manager's current level.</summary>
    public void GenerateLevel()
    {
        var manager = GameManager.Instance;
        var layout = sceneLayout;
        if (layout == null)
        {
            if (manager == null)
            {
                Log.Warning("The level loader found no game manager holding a layout; the board stays empty.");
                return;
            }

            // A layout run brings its own layout in every mode; the campaign's daily challenge takes the day's.
            if (manager.GameMode == EGameMode.DAILY_CHALLENGE && manager.IsPersisting)
            {
                manager.OnLevelUnplayable("The daily challenge's layouts are not in this build.");
                return;
            }

            // The game manager parsed and checked the level's layout when it chose the level.
            layout = manager.CurrentLevelLayout;
            if (layout == null)
            {
                manager.OnLevelUnplayable($"The level {manager.CurrentLevelName} was loaded before its layout was read.");
                return;
            }
        }

        var level = LevelManager.Instance;
        if (level != null)
        {
            level.IsLevelVariation = layout.isVariationPossible;
        }

        var owned = GenerateBuildings(layout);
        WantFigurePictures(owned);

        // Once the player has gone past the last layout of the set, the replays may swap the owned buildings around.
        if (layout.isVariationPossible && manager != null && manager.LevelProgress > manager.LevelJsonCategory.GetLevelCount())
        {
            SwitchAllBuildings(owned);
        }

        GenerateObstacles(layout);
        StartCoroutine(GenerateBots(layout));
    }

    /// <summary>Places every building of a checked layout and returns the owned ones, in file order.</summary>
    public List<Building> GenerateBuildings(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var owned = new List<Building>();
        for (var i = 0; i < layout.buildings.Count; i++)
        {
            var entry = layout.buildings[i];
            var template = TemplateOf(entry.type);
            var placed = GameObject.Instantiate(template, layout.buildings_pos[i].ToVector3(), Quaternion.Identity);
            var building = placed.GetComponent<Building>()
                ?? throw new InvalidOperationException($"The building template '{template.Name}' has no {nameof(Building)}.");
            building.team = (BuildingTeam)entry.team;
            building.StartingScore = entry.startScore;
            building.MaxScore = entry.maxScore;
            building.ID = entry.id;
            building.IsMystery = entry.isMystery;
            building.IsFlying = entry.isFlying;
            if (building.team != BuildingTeam.NONE)
            {
                owned.Add(building);
            }

            building.Init();
        }

        return owned;
    }

    /// <summary>The units of the teams on the board will be drawn small: their pictures are taken now, while the level loads.</summary>
    private static void WantFigurePictures(List<Building> owned)
    {
        var level = LevelManager.Instance;
        var teams = new List<BuildingTeam>(4);
        foreach (var building in owned)
        {
            if (!teams.Contains(building.team))
            {
                teams.Add(building.team);
            }
        }

        // The player's outfit is put on when play starts; until then the map may not hold it.
        FigureMeshes.WantPictures(
            World.Current.Rendering,
            teams,
            team => team == BuildingTeam.BLUE || level == null || !level.avatarCustomizationMap.TryGetValue(team, out var outfit)
                ? LevelManager.DefaultPlayerCustomization
                : outfit);
    }

    public void GenerateObstacles(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var template = _obstacle ?? throw new InvalidOperationException("The level loader has no obstacle template.");
        for (var i = 0; i < layout.obstacles_pos.Count; i++)
        {
            var obstacle = GameObject.Instantiate(template, layout.obstacles_pos[i].ToVector3(), EulerAngles.ToQuaternion(layout.obstacles_rot[i].ToVector3()));
            obstacle.transform.localScale = layout.obstacles_scale[i].ToVector3();
        }
    }

    /// <summary>
    /// One frame after the board, once every building has registered, makes each bot of the
    /// layout in file order and starts it: outside the campaign with the bot manager's weighing
    /// configuration, otherwise with a uniform brain paced by the entry's decision times.
    /// </summary>
    public IEnumerator GenerateBots(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        yield return null;
        foreach (var entry in layout.bots)
        {
            var host = new GameObject("Bot");
            var bot = host.AddComponent<Bot>();
            var config = BotManager.Instance?.GetSetuppedActionConfig();
            if (config != null)
            {
                bot.InitActionConfig(config, deep: true);
            }
            else
            {
                bot.InitActionConfig(
                    new BotActionConfig
                    {
                        maxDecisionCapacity = -1,
                        decisionMakingTimeRange = new TimeRange(entry.minDecisionMakingTime, entry.maxDecisionMakingTime),
                        startDecisionMakingTimeRange = new TimeRange(0f, 0f),
                    },
                    deep: false);
            }

            bot.SetData(entry);
            host.name = BotObjectName((BuildingTeam)entry.team);
            // While a special building's card holds play, the bot starts with everyone else at its OK.
            if (LevelManager.Instance is not { HoldingPlay: true })
            {
                bot.Init();
            }
        }
    }

    /// <summary>The level variation: the owned buildings trade their data in pairs, the player's building with a random one.</summary>
    public void SwitchAllBuildings(List<Building> list) => LevelVariation.SwitchAll(list, TeamOf, _switch);

    /// <summary>Exchanges team, scores, identifier, mystery and flying flags; position, template and type stay.</summary>
    public void SwitchBuilding(Building from, Building to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        (from.team, to.team) = (to.team, from.team);
        (from.StartingScore, to.StartingScore) = (to.StartingScore, from.StartingScore);
        (from.MaxScore, to.MaxScore) = (to.MaxScore, from.MaxScore);
        (from.ID, to.ID) = (to.ID, from.ID);
        (from.IsMystery, to.IsMystery) = (to.IsMystery, from.IsMystery);
        (from.IsFlying, to.IsFlying) = (to.IsFlying, from.IsFlying);
        to.Init();
        from.Init();
    }

    protected override void Start() => GenerateLevel();

    private static string BotObjectName(BuildingTeam team) => team switch
    {
        BuildingTeam.RED => "RED_BOT",
        BuildingTeam.GREEN => "GREEN_BOT",
        BuildingTeam.YELLOW => "YELLOW_BOT",
        _ => throw new ArgumentOutOfRangeException(nameof(team), team, "A bot plays RED, GREEN or YELLOW."),
    };

    private Template TemplateOf(int type) => type switch
    {
        0 => _neutralBuilding,
        1 => _defenceBuilding,
        2 => _attackBuilding,
        3 => _attackDefenceBuilding,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "A building type is 0 to 3."),
    } ?? throw new InvalidOperationException($"The level loader has no template for building type {type}.");
}
