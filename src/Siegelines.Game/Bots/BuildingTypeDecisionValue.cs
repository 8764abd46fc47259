using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>The base value a weighing brain gives a target of this building type.</summary>
public sealed record BuildingTypeDecisionValue(BuildingType type, float value);
