namespace Siegelines.Desktop.Host;

/// <summary>One team in the run report: how many buildings it holds and their score total.</summary>
internal sealed record TeamSummary(int Buildings, int Score);
