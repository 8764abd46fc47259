namespace Siegelines.Engine.Rendering;

/// <summary>Whether live particles stay where they were emitted in the world or move along with the system's transform.</summary>
public enum SimulationSpace
{
    World,
    Local,
}
