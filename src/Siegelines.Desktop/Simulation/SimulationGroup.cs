namespace Siegelines.Desktop.Simulation;

/// <summary>The matches summarised in one row: one player configuration at one battle value (none in the campaign), on one layout of a category run (0 otherwise).</summary>
internal readonly record struct SimulationGroup(string Config, float? BattleValue, int Layout = 0);
