using Siegelines.Engine.Rendering;
using Siegelines.Game.Match;

namespace Siegelines.Game.Customization;

/// <summary>The material a customization item wears for one team.</summary>
public sealed record MaterialMap(BuildingTeam team, Material mat);
