using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Match;

/// <summary>One storey of a building, taken from the pool as the score grows.</summary>
public sealed class BuildingMid : Component, IPoolable
{
    /// <summary>The storey's height; the next storey or the roof sits this far above it.</summary>
    public float height = 0.5f;

    /// <summary>The storey's walls.</summary>
    public MeshRenderer? rend;

    /// <summary>The storey's windows.</summary>
    public MeshRenderer? windowRend;

    /// <summary>The bricks that fall when the storey is knocked off.</summary>
    public ParticleSystem? bricks;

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
        if (playParticle)
        {
            PlayBricks();
        }

        ShowRenderers(false);
        Pool.Despawn(gameObject, 3f);
    }

    /// <summary>Walls in <paramref name="mat"/>, windows in <paramref name="windowMat"/>, bricks in the walls' colour; both renderers on.</summary>
    public void SetMaterial(Material mat, Material windowMat)
    {
        ShowRenderers(true);
        if (rend != null)
        {
            rend.sharedMaterial = mat;
        }

        if (windowRend != null)
        {
            windowRend.sharedMaterial = windowMat;
        }

        if (bricks != null)
        {
            bricks.material = mat;
        }
    }

    public void PlayBricks() => bricks?.Play();

    public void OnSpawned()
    {
        Killed = false;
        BricksFell = false;
        ShowRenderers(true);
    }

    private void ShowRenderers(bool show)
    {
        if (rend != null)
        {
            rend.enabled = show;
        }

        if (windowRend != null)
        {
            windowRend.enabled = show;
        }
    }

    public void OnDespawned()
    {
    }
}
