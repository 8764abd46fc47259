namespace Siegelines.Game.Levels;

/// <summary>One layout of a level set: its text, and where it came from for messages.</summary>
public sealed record LevelAsset(string Name, string Text);
