namespace Siegelines.Game.Tests.Ui;

/// <summary>A screen type derived from <see cref="ProbeScreen"/>, for exact type matching.</summary>
internal sealed class DerivedProbeScreen : ProbeScreen
{
}
