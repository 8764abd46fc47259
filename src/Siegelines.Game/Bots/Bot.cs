using System.Collections;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>
/// One computer opponent: it plays its scripted opening step by step, then hands over to its
/// brain. <see cref="Init"/> starts a loop and <see cref="Stop"/> ends the one started last.
/// </summary>
/// <remarks>
/// The scripted step is <see cref="Bot.Action"/>, nested here as the game names it; code outside
/// this class writes <c>Bot.Action</c>, so it never meets <see cref="System.Action"/>.
/// </remarks>
public sealed partial class Bot : Component
{
    /// <summary>The side this bot plays; its buildings are this team's at the moment of each decision.</summary>
    public BuildingTeam team;

    /// <summary>Whether the brain starts when the scripted opening ends.</summary>
    public bool AllowBrainTakeoverAfterActions = true;

    /// <summary>The scripted opening, in play order.</summary>
    public readonly List<Action> actions = new(4);

    private BotAction? _botAction;
    private Coroutine? _currentLoop;

    /// <summary>The brain made by <see cref="InitActionConfig"/>.</summary>
    public BotAction? Brain => _botAction;

    /// <summary>Links made by this bot, in its opening and by its brain.</summary>
    public int ConnectionsMade => OpeningConnectionsMade + (_botAction?.ConnectionsMade ?? 0);

    /// <summary>Links made by the scripted opening.</summary>
    public int OpeningConnectionsMade { get; private set; }

    /// <summary>Whether the loop started last is still running.</summary>
    public bool IsRunning => _currentLoop is { IsRunning: true };

    /// <summary>Creates the brain: the weighing one when <paramref name="deep"/>, else the uniform one.</summary>
    public void InitActionConfig(BotActionConfig config, bool deep)
    {
        ArgumentNullException.ThrowIfNull(config);
        _botAction = deep ? new BotDeepAction() : new BotBaseAction();
        _botAction.Init(config);
    }

    /// <summary>Takes the team, the takeover flag and the scripted opening of a layout's bot entry; step buildings are found by id.</summary>
    public void SetData(SerializableEditorBot entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        team = (BuildingTeam)entry.team;
        AllowBrainTakeoverAfterActions = entry.allowTakeover;
        actions.Clear();
        var manager = LevelManager.Instance;
        foreach (var step in entry.botActions)
        {
            actions.Add(new Action
            {
                actionType = (ActionType)step.actionType,
                waitTime = step.waitTime,
                fromBuilding = manager?.GetBuildingByID(step.fromBuildingID),
                toBuilding = manager?.GetBuildingByID(step.toBuildingID),
            });
        }
    }

    /// <summary>Starts one more loop and records it: the brain in battle mode, the scripted opening otherwise. A loop already running keeps running.</summary>
    public void Init()
    {
        var mode = GameManager.Instance?.GameMode ?? EGameMode.CAMPAIGN;
        if (mode == EGameMode.BATTLE)
        {
            StartBrain();
        }
        else
        {
            _currentLoop = StartCoroutine(ActionLoop());
        }
    }

    /// <summary>Ends the loop started last.</summary>
    public void Stop()
    {
        if (_currentLoop != null)
        {
            StopCoroutine(_currentLoop);
            _currentLoop = null;
        }
    }

    protected override void Start() => LevelManager.Instance?.AddBot(this);

    private void StartBrain()
    {
        if (_botAction == null)
        {
            throw new InvalidOperationException($"The bot of {team} has no brain; call {nameof(InitActionConfig)} first.");
        }

        _currentLoop = StartCoroutine(_botAction.BrainLoop(team));
    }

    private IEnumerator ActionLoop()
    {
        yield return null;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            BotDebugLog.Write("Action index {0} started", i);
            BotDebugLog.Write("Waiting {0}s for next {1}", action.waitTime, action.actionType);
            yield return BotAction.Pause(action.waitTime);
            var from = action.fromBuilding;
            var to = action.toBuilding;
            if (from == null || to == null)
            {
                BotDebugLog.Write("Exiting action loop. missing building in action {0}", i);
                break;
            }

            if (action.actionType is ActionType.CONNECT or ActionType.DISCONNECT && from.team != team)
            {
                BotDebugLog.Write("Exiting action loop. {0} not the same team!", from);
                break;
            }

            if (action.actionType == ActionType.CONNECT)
            {
                var done = from.AttemptConnectTo(to);
                if (done)
                {
                    OpeningConnectionsMade++;
                }

                BotDebugLog.Write("Connecting {0} to {1} : {2}", from, to, done);
            }
            else if (action.actionType == ActionType.DISCONNECT)
            {
                var done = from.AttemptDisconnectFrom(to);
                BotDebugLog.Write("Disconnecting from {0} to {1} : {2}", from, to, done);
            }
        }

        if (AllowBrainTakeoverAfterActions)
        {
            StartBrain();
        }
    }
}
