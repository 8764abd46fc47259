using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Audio;
using Siegelines.Game.Customization;
using Siegelines.Game.Match;

namespace Siegelines.Game.Fx;

/// <summary>
/// The look of a unit, read from its state whenever the unit says it changed: its figure for its
/// team and outfit, the animation of what it is doing (running, flying, dancing, falling dead), its
/// wings while it flies, and its sword and shield, which it throws away when it loses them; a hit
/// (a weapon lost, or falling in a fight) shows as a puff on the unit (<see cref="HitPuffs"/>). Every
/// frame, after all updates, it only plays the animation (see <see cref="UnitLooks"/>).
/// </summary>
public sealed class AvatarVisuals : Component, IPoolable, IAvatarLook
{
    public Avatar? avatar;
    public Animator? animator;

    /// <summary>The node the animations pose; the figure and its holders hang under it.</summary>
    public Transform? pose;

    /// <summary>The figure: body and head of the outfit in one mesh.</summary>
    public MeshRenderer? bodyGuide;
    public WieldingObject? swordHolder;
    public WieldingObject? shieldHolder;
    public CustomizationItem? sword;
    public CustomizationItem? shield;
    public GameObject? wings;

    /// <summary>The turn about the vertical a dying unit makes as it falls, in degrees.</summary>
    public float deathYaw;

    private BuildingTeam _team = (BuildingTeam)(-1);
    private string? _head;
    private bool _hadSword;
    private bool _hadShield;
    private State _state;
    private bool _wingsShown;
    private bool _started;
    private int _place;
    private UnitLooks? _looks;

    private UnitLooks Looks => _looks!;

    private enum State
    {
        None,
        Run,
        Fly,
        Dance,
        Dead,
    }

    public void OnSpawned()
    {
        swordHolder?.Init();
        shieldHolder?.Init();
        _hadSword = false;
        _hadShield = false;
        _state = State.None;
        _wingsShown = wings != null && wings.activeSelf;
        enabled = true;
    }

    /// <summary>A weapon still flying from the unit's last life comes back under it, its throw ended, before the unit waits in the pool.</summary>
    public void OnDespawned()
    {
        swordHolder?.Reset();
        shieldHolder?.Reset();
    }

    protected override void Start()
    {
        swordHolder?.Init();
        shieldHolder?.Init();
        _wingsShown = wings != null && wings.activeSelf;

        // The animator is played by the pass over all looks, so each unit costs no call of its own a frame.
        if (animator != null)
        {
            animator.enabled = false;
        }

        _looks = UnitLooks.Instance;
        _place = _looks.Join(this);
        _started = true;
        _looks.SetPlaying(_place, enabled && gameObject.activeInHierarchy);
    }

    /// <summary>Brings the figure, weapons, animation and wings in line with <paramref name="unit"/>.</summary>
    public void OnLookChanged(Avatar unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (unit.team != _team || !ReferenceEquals(unit.customization.head, _head))
        {
            Dress(unit);
        }

        if (TookHit(unit))
        {
            HitPuffs.Current?.Puff(unit.transform.position);
        }

        ThrowLostItems(unit);
        Animate(unit);
        var flyingUp = unit.flying && !unit.landing && unit.alive;
        if (wings != null && _wingsShown != flyingUp)
        {
            _wingsShown = flyingUp;
            wings.SetActive(flyingUp);
        }

        // A unit that lay still has something to show again.
        enabled = true;
    }

    /// <summary>Plays <paramref name="deltaTime"/> of the unit's animation; called by <see cref="UnitLooks"/> while the look is live.</summary>
    internal void Play(float deltaTime)
    {
        if (animator == null)
        {
            return;
        }

        animator.Advance(deltaTime);
        if (_state == State.Dead && animator.GetCurrentAnimatorStateInfo() is { loop: false, normalizedTime: >= 1f })
        {
            // The fall has ended and nothing of a dead unit changes until it is reused.
            enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            Looks.SetPlaying(_place, true);
        }
    }

    protected override void OnDisable()
    {
        if (_started)
        {
            Looks.SetPlaying(_place, false);
        }
    }

    protected override void OnDestroy()
    {
        if (_started && !Looks.IsDestroyed)
        {
            Looks.Leave(_place);
        }
    }

    private void Dress(Avatar unit)
    {
        _team = unit.team;
        _head = unit.customization.head;
        if (bodyGuide != null)
        {
            bodyGuide.mesh = FigureMeshes.Outfit(_head, _team);
        }

        sword?.SetTeam(_team);
        shield?.SetTeam(_team);
    }

    /// <summary>Whether the change is a hit: a weapon it had is gone, or it was on its way and has fallen.</summary>
    private bool TookHit(Avatar unit) =>
        (_hadSword && !unit.HasSword)
        || (_hadShield && !unit.HasShield)
        || (_state is State.Run or State.Fly && !unit.alive && !unit.IsDancing);

    private void ThrowLostItems(Avatar unit)
    {
        if (_hadSword && !unit.HasSword && swordHolder != null)
        {
            swordHolder.FlyOut();
        }

        if (_hadShield && !unit.HasShield && shieldHolder != null)
        {
            shieldHolder.FlyOut();
        }

        _hadSword = unit.HasSword;
        _hadShield = unit.HasShield;
    }

    private void Animate(Avatar unit)
    {
        if (animator == null)
        {
            return;
        }

        var wanted = !unit.alive && !unit.IsDancing ? State.Dead
            : unit.IsDancing ? State.Dance
            : unit.flying ? State.Fly
            : State.Run;
        if (wanted == _state)
        {
            return;
        }

        var random = World.Current.CosmeticRandom;
        switch (wanted)
        {
            case State.Dead:
                deathYaw = random.Range(-75f, 75f);
                if (unit.team == BuildingTeam.BLUE)
                {
                    AudioManager.PlayOnAvatarDie(1f);
                }

                animator.SetTrigger(random.value < 0.5f ? AvatarAnimations.Dead0 : AvatarAnimations.Dead1);
                break;
            case State.Dance:
                animator.Play(AvatarAnimations.Dance, 0, random.value);
                break;
            case State.Fly:
                animator.Play(AvatarAnimations.Fly, 0, random.value);
                break;
            default:
                animator.Play(AvatarAnimations.Run, 0, random.value);
                break;
        }

        _state = wanted;
    }
}
