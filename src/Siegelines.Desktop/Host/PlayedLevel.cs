namespace Siegelines.Desktop.Host;

/// <summary>One level played in a run: its number, mode, result ("won", "lost" or "unplayable") and layout.</summary>
internal sealed record PlayedLevel(int Level, string Mode, string Result, string Layout);
