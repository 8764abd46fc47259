/*
 * Pairs a World with a driver at its default frame length, so a test advances time only by calling
 * Frames or the driver, and ends the world by disposing this.
 */
using Siegelines.Engine.Timing;

namespace Siegelines.Engine.Tests;

/// <summary>A world for one test: exceptions propagate, frames are 1/60 s.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 0)
    {
        World = new World(new WorldOptions { RethrowExceptions = true, Seed = seed });
        Driver = new FixedStepDriver(World);
    }

    public World World { get; }

    public FixedStepDriver Driver { get; }

    public void Frames(int count) => Driver.StepFrames(count);

    public void Dispose() => World.Dispose();
}
