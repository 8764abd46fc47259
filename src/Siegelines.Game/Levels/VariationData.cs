using Siegelines.Game.Match;

namespace Siegelines.Game.Levels;

/// <summary>
/// The six attributes the level variation moves between two buildings, as one value so that a
/// swap moves all of them together. Position, template and building type stay with the building;
/// <see cref="ID"/> moves, so bot scripts follow the owners to their new places.
/// </summary>
public readonly record struct VariationData(BuildingTeam team, int StartingScore, int MaxScore, int ID, bool IsMystery, bool IsFlying);
