using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>
/// Plays the player's side with a weighing brain, so that whole matches run without a person. It
/// lives on a persistent object and starts a fresh brain for every level it finds, once play has
/// started, and stops it when that level is decided. Each brain draws from a generator of its own,
/// seeded from <see cref="Seed"/> and the attempt number: a campaign level replays the same
/// opponents' choices every time, so a lost level is not lost the same way again.
/// </summary>
public sealed class AutoPlayer : Component
{
    private BotActionConfig? _config;
    private BotDeepAction? _brain;
    private LevelManager? _level;
    private Coroutine? _loop;
    private int _attempts;

    /// <summary>The configuration each level's brain is made with.</summary>
    public BotActionConfig Config
    {
        get => _config ?? throw new InvalidOperationException("The auto player has no configuration.");
        set => _config = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The seed the brains' generators start from.</summary>
    public int Seed { get; set; }

    /// <summary>How many levels this player has started to play.</summary>
    public int Attempts => _attempts;

    /// <summary>The brain of the level being played, or null between levels.</summary>
    public BotDeepAction? Brain => _brain;

    /// <summary>A persistent auto player that plays BLUE with <paramref name="config"/>, its brains seeded from <paramref name="seed"/>.</summary>
    public static AutoPlayer Create(BotActionConfig config, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(config);
        var host = new GameObject("AUTO_PLAYER");
        GameObject.DontDestroyOnLoad(host);
        var player = host.AddComponent<AutoPlayer>();
        player.Config = config;
        player.Seed = seed;
        return player;
    }

    protected override void Update()
    {
        var level = LevelManager.Instance;
        if (level != _level)
        {
            StopBrain();
            _brain = null;
            _level = level;
        }

        if (level == null)
        {
            return;
        }

        if (level.GameFinished)
        {
            StopBrain();
        }
        else if (_brain == null && level.PlayStarted)
        {
            // A new brain per level: its running maximum belongs to one match.
            _attempts++;
            _brain = new BotDeepAction { random = new RandomGenerator(unchecked((Seed * 486187739) + _attempts)) };
            _brain.Init(Config);
            _loop = StartCoroutine(_brain.BrainLoop(BuildingTeam.BLUE));
        }
    }

    private void StopBrain()
    {
        if (_loop != null)
        {
            StopCoroutine(_loop);
            _loop = null;
        }
    }
}
