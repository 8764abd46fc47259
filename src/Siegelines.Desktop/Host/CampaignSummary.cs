namespace Siegelines.Desktop.Host;

/// <summary>The campaign part of the run report: the stored progress and balances at the end, and the levels played.</summary>
internal sealed record CampaignSummary(int LevelProgress, int HighestLevelProgress, int Coins, int Crowns, IReadOnlyList<PlayedLevel> LevelsPlayed);
