using Siegelines.Game.Flow;
using Siegelines.Game.Match;
using Siegelines.Game.Progression;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Keeps the list of levels played in a campaign run, from the game manager's events, and ends
/// the run once the requested number has been played or the auto player's flow has stopped; a
/// level the flow left undecided counts as played. Made after the world, whose start resets the
/// game manager's events.
/// </summary>
internal sealed class CampaignWatch : IDisposable
{
    private readonly int? _limit;
    private readonly AutoplayFlow? _flow;
    private readonly List<PlayedLevel> _played = [];

    public CampaignWatch(int? limit, AutoplayFlow? flow)
    {
        _limit = limit;
        _flow = flow;
        GameManager.EventOnLevelComplete += OnComplete;
        GameManager.EventOnLevelFail += OnFail;
        GameManager.LevelUnplayable += OnUnplayable;
        if (_flow != null)
        {
            _flow.LevelLeftUndecided += OnUndecided;
        }
    }

    public IReadOnlyList<PlayedLevel> Played => _played;

    public bool ShouldStop() => (_limit is { } limit && _played.Count >= limit) || _flow is { Stopped: true };

    /// <summary>The progress and balances in force now, with the levels played; null before "Main" has come up.</summary>
    public CampaignSummary? Summary() =>
        GameManager.Instance is { } manager
            ? new CampaignSummary(manager.LevelProgress, manager.HighestLevelProgress, manager.Coins, manager.Crowns, _played) { Region = RegionsManager.Instance?.CurrentRegion.ToString(), MapStep = WorldMapManager.WorldMapStep.ToString() }
            : null;

    public void Dispose()
    {
        GameManager.EventOnLevelComplete -= OnComplete;
        GameManager.EventOnLevelFail -= OnFail;
        GameManager.LevelUnplayable -= OnUnplayable;
        if (_flow != null)
        {
            _flow.LevelLeftUndecided -= OnUndecided;
        }
    }

    private static string LayoutName() => GameManager.Instance?.CurrentLevelName ?? "";

    private void OnComplete(EGameMode mode) => Record(LevelManager.Instance?.LevelNumber ?? -1, mode, "won");

    private void OnFail(EGameMode mode) => Record(LevelManager.Instance?.LevelNumber ?? -1, mode, "lost");

    private void OnUndecided(int level) => Record(level, GameManager.Instance?.GameMode ?? EGameMode.CAMPAIGN, "undecided");

    private void OnUnplayable(int level, string reason) => Record(level, GameManager.Instance?.GameMode ?? EGameMode.CAMPAIGN, "unplayable");

    private void Record(int level, EGameMode mode, string result) => _played.Add(new PlayedLevel(level, mode.ToString(), result, LayoutName()));
}
