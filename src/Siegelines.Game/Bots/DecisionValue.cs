using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>One scored connection candidate of a weighing brain: (own building, target), its value and its value over the brain's running maximum.</summary>
public record struct DecisionValue((Building from, Building to) connection, float value, float normalizedValue);
