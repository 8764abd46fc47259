using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>
/// The puffs where units take a hit in a fight: one system for the whole board that every unit's
/// look fires from, so a hit costs a few particles and no object, tween or timer on the unit. The
/// puffs live in the world, not on the unit, and fade within a third of a second; the system
/// belongs to the level's scene, so unloading the level ends every puff with it.
/// </summary>
public sealed class HitPuffs : Component
{
    /// <summary>Puffs one hit makes.</summary>
    public const int PerHit = 3;

    /// <summary>Most puffs alive at once: a big melee drops the surplus rather than growing.</summary>
    public const int Capacity = 150;

    /// <summary>Where on a standing unit the puff shows: the middle of its body.</summary>
    private static readonly Vector3 BodyHeight = new(0f, 0.45f, 0f);

    private static HitPuffs? _current;

    public ParticleSystem? puffs;

    static HitPuffs()
    {
        StaticState.Register(static () => _current = null);
    }

    /// <summary>The level's puffs, or null outside a level.</summary>
    public static HitPuffs? Current => _current != null && !_current.IsDestroyed ? _current : null;

    /// <summary>The board's puffs on an object of their own in the active scene.</summary>
    public static HitPuffs Create()
    {
        var node = new GameObject(nameof(HitPuffs));
        var hits = node.AddComponent<HitPuffs>();
        hits.puffs = Particles.Puffs(node.transform, "Hit puffs", Capacity, BoardPalette.Puff);
        return hits;
    }

    /// <summary>A puff on a unit standing at <paramref name="feet"/>.</summary>
    public void Puff(Vector3 feet)
    {
        if (puffs == null)
        {
            return;
        }

        puffs.transform.position = feet + BodyHeight;
        puffs.Emit(PerHit);
    }

    protected override void Awake() => _current = this;

    protected override void OnDestroy()
    {
        if (_current == this)
        {
            _current = null;
        }
    }
}
