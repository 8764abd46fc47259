using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Pooling;

/// <summary>A despawn waiting for its moment in scaled time, for one particular spawn of the object.</summary>
internal readonly record struct DelayedDespawn(GameObject Target, int Generation, double Due);
