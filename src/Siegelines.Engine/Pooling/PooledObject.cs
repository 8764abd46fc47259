namespace Siegelines.Engine.Pooling;

/// <summary>What the pool knows of one object it made: its pool, whether it is out, and how often it was spawned.</summary>
internal sealed class PooledObject
{
    public PooledObject(TemplatePool pool)
    {
        Pool = pool;
    }

    public TemplatePool Pool { get; }

    public bool IsSpawned { get; set; }

    /// <summary>Counts spawns, so a delayed despawn meant for an earlier spawn is recognised and dropped.</summary>
    public int Generation { get; set; }
}
