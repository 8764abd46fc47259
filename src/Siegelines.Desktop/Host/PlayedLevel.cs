namespace Siegelines.Desktop.Host;

/// <summary>One level played in a run: its number, mode, result ("won", "lost", "undecided" when the auto player left it after --max-seconds, or "unplayable") and layout.</summary>
internal sealed record PlayedLevel(int Level, string Mode, string Result, string Layout);
