namespace Siegelines.Desktop.Tests;

/// <summary>How a run of the game ended and what it wrote.</summary>
public sealed record GameRun(int ExitCode, string Output, string Error);
