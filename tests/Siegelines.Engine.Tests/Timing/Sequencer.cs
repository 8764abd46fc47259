using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tests.Timing;

/// <summary>A component that hosts timed sequences for the tests.</summary>
internal sealed class Sequencer : Component
{
}
