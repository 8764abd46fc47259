using Siegelines.Engine;
using Siegelines.Engine.Storage;
using Siegelines.Engine.Timing;

namespace Siegelines.Game.Tests;

/// <summary>A world for one game test: exceptions propagate, frames are 1/60 s, settings in memory.</summary>
internal sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(int seed = 0, ISettingsStore? settings = null)
    {
        World = new World(new WorldOptions { RethrowExceptions = true, Seed = seed, Settings = settings });
        Driver = new FixedStepDriver(World);
        Engine.Data.Log.ClearKept();
    }

    public World World { get; }

    public FixedStepDriver Driver { get; }

    public void Frames(int count) => Driver.StepFrames(count);

    public void Dispose() => World.Dispose();
}
