using Siegelines.Engine;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>
/// Plays headless matches of one layout: the player's side by an <see cref="AutoPlayer"/>, the
/// opponents by the layout's bots, each match in a world of its own seeded with its seed and
/// started through "Main" as a layout run (nothing persisted), until the match is decided or the
/// cap of game seconds is reached.
/// </summary>
/// <remarks>
/// Only one world may exist at a time in a process, so the matches of one simulator run one
/// after the other, and no world may be running when <see cref="Play"/> is called. To use every
/// core the host starts one process per core, gives each its share of the seeds, and merges the
/// matches with <see cref="SimulationSummary.From"/>; the same seed gives the same match in
/// every process.
/// </remarks>
public sealed class MatchSimulator
{
    public const float DefaultMaxSeconds = 600f;

    private readonly string _layoutText;
    private readonly string _layoutName;
    private readonly LevelLayout _layout;
    private readonly BotDecisionConfig _decisionConfig;
    private readonly IReadOnlyList<BotActionData> _actionDatas;
    private readonly BotActionConfig _playerConfig;
    private LevelCohortCategory? _levelSets;

    /// <summary>A simulator of the layout <paramref name="layoutText"/>; a rejected layout throws its <see cref="LayoutException"/> here.</summary>
    public MatchSimulator(string layoutText, string layoutName, BotDecisionConfig decisionConfig, IReadOnlyList<BotActionData> actionDatas, BotActionConfig playerConfig)
    {
        ArgumentNullException.ThrowIfNull(layoutText);
        ArgumentNullException.ThrowIfNull(layoutName);
        if (!LevelLayoutParser.TryParse(layoutText, layoutName, out var layout, out var error))
        {
            throw error;
        }

        _layout = layout;

        _layoutText = layoutText;
        _layoutName = layoutName;
        _decisionConfig = decisionConfig ?? throw new ArgumentNullException(nameof(decisionConfig));
        _actionDatas = actionDatas ?? throw new ArgumentNullException(nameof(actionDatas));
        _playerConfig = playerConfig ?? throw new ArgumentNullException(nameof(playerConfig));
    }

    /// <summary>The mode the level is played in; outside the campaign the bots take their configuration by <see cref="BattleValue"/>.</summary>
    public EGameMode Mode { get; init; } = EGameMode.CAMPAIGN;

    /// <summary>The battle value the bot manager holds, or none.</summary>
    public float? BattleValue { get; init; }

    /// <summary>Game seconds after the start of play at which a match counts as undecided.</summary>
    public float MaxSeconds { get; init; } = DefaultMaxSeconds;

    /// <summary>The fixed frame time of the headless matches.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    public int Level { get; init; } = 1;

    /// <summary>
    /// Whether the matches keep up what is only seen (<see cref="WorldOptions.Presentation"/>); off,
    /// since nothing draws them. A match plays out the same either way.
    /// </summary>
    public bool Presentation { get; init; }

    /// <summary>Plays one match with <paramref name="seed"/>.</summary>
    public SimulatedMatch Play(int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(FrameSeconds);
        using var world = new World(new WorldOptions { Seed = seed, Presentation = Presentation });

        // Read once for all the matches: a layout run only counts the campaign's levels (for the level variation).
        _levelSets ??= LevelCategoryLoader.LoadShipped();
        GameScenes.Register(world, _levelSets);
        BotManager.Create(_decisionConfig, _actionDatas).CurrentBattleModeValue = BattleValue;
        var player = AutoPlayer.Create(_playerConfig, seed);
        GameManager.StartLayoutRun(new LayoutRun(_layoutText, _layoutName, Level, Mode, seed) { Layout = _layout });
        var playedFrames = 0L;
        LevelManager? level = null;
        while (true)
        {
            world.Step(FrameSeconds);
            if (GameManager.Instance?.LayoutError is { } error)
            {
                throw error;
            }

            level ??= LevelManager.Instance;
            if (level == null || !level.PlayStarted)
            {
                continue;
            }

            // Counted in frames of the fixed frame time, so long matches lose no precision.
            if (level.GameFinished || playedFrames * (double)FrameSeconds >= MaxSeconds)
            {
                break;
            }

            playedFrames++;
        }

        return new SimulatedMatch(seed, level.CreateReport(), (float)(playedFrames * (double)FrameSeconds), LinksByTeam(level, player));
    }

    /// <summary>Plays <paramref name="count"/> matches with the seeds <paramref name="firstSeed"/>, +1, ...; <paramref name="played"/> hears of each.</summary>
    public IReadOnlyList<SimulatedMatch> Run(int count, int firstSeed = 1, Action<SimulatedMatch>? played = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var matches = new List<SimulatedMatch>(count);
        for (var i = 0; i < count; i++)
        {
            var match = Play(firstSeed + i);
            matches.Add(match);
            played?.Invoke(match);
        }

        return matches;
    }

    private static Dictionary<BuildingTeam, int> LinksByTeam(LevelManager level, AutoPlayer player)
    {
        var links = new Dictionary<BuildingTeam, int> { [BuildingTeam.BLUE] = player.Brain?.ConnectionsMade ?? 0 };
        foreach (var bot in level.bots)
        {
            links[bot.team] = links.GetValueOrDefault(bot.team) + bot.ConnectionsMade;
        }

        return links;
    }
}
