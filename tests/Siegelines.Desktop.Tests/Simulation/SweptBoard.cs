namespace Siegelines.Desktop.Tests.Simulation;

/// <summary>One board of the decision sweep: a shipped layout (its path under content/levels/), as first met or with the level variation, played as <paramref name="Level"/>.</summary>
internal sealed record SweptBoard(string Layout, bool Varied, int Level)
{
    public override string ToString() => Varied ? $"{Layout} varied (level {Level})" : $"{Layout} (level {Level})";
}
