using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;

namespace Siegelines.Game.Match;

/// <summary>One storey of a building, taken from the pool as the score grows.</summary>
public sealed class BuildingMid : Component, IPoolable
{
    /// <summary>The storey's height; the next storey or the roof sits this far above it.</summary>
    public float height = 0.5f;

    /// <summary>True once the storey is taken off its building: it is no longer drawn and waits to go back to the pool.</summary>
    public bool Killed { get; private set; }

    /// <summary>Whether its bricks fell when it was taken off (an attack).</summary>
    public bool BricksFell { get; private set; }

    /// <summary>The top of the storey in world space.</summary>
    public Vector3 GetTopPosition() => transform.position + (transform.up * (height * transform.lossyScale.Y));

    /// <summary>Takes the storey off its building: its bricks fall when <paramref name="playParticle"/>, and it returns to the pool 3 seconds later.</summary>
    public void Kill(bool playParticle)
    {
        Killed = true;
        BricksFell = playParticle;
        Pool.Despawn(gameObject, 3f);
    }

    public void OnSpawned()
    {
        Killed = false;
        BricksFell = false;
    }

    public void OnDespawned()
    {
    }
}
