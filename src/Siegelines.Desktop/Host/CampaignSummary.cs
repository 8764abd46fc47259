namespace Siegelines.Desktop.Host;

/// <summary>The campaign part of the run report: the stored progress, balances and region of scenery at the end, and the levels played.</summary>
internal sealed record CampaignSummary(int LevelProgress, int HighestLevelProgress, int Coins, int Crowns, IReadOnlyList<PlayedLevel> LevelsPlayed)
{
    /// <summary>The current region's name (FOREST, BEACH, ...), or null when no regions manager runs.</summary>
    public string? Region { get; init; }

    /// <summary>The scene the world map opens on next (START, WIN or LOSE).</summary>
    public string? MapStep { get; init; }
}
