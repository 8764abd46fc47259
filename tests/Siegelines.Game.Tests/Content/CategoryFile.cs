namespace Siegelines.Game.Tests.Content;

/// <summary>A level category file as written: its type, onboarding count and the layout paths of each list.</summary>
internal sealed record CategoryFile(string Name, string Type, int Onboarding, List<string> Levels, List<string> Battle, List<string> Shuffle, string? DebugLevel);
