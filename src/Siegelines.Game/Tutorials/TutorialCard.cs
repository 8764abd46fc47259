namespace Siegelines.Game.Tutorials;

/// <summary>
/// One request for the tutorial card: a step's card, or a message alone when <see cref="Text"/>
/// is set; the action OK runs; and the object the card belongs to, whose end closes it.
/// </summary>
public readonly record struct TutorialCard(TutorialStep Step, string? Text, Action? Callback, object? Owner);
