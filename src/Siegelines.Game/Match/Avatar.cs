using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Match;

/// <summary>
/// One unit in transit: it walks (or flies) from the building that sent it to its target, fights
/// units coming the other way on the same pair, and on arrival reinforces or strikes the target.
/// Units come from the pool and are reused; <see cref="Init"/> resets every field.
/// </summary>
public sealed class Avatar : Component
{
    public const float Speed = 5f;
    public const float FightRadius = 0.6f;
    public const float FightCheckInterval = 0.1f;
    public const float FlyingHeight = 3f;

    // Shared by every unit: a fight check runs to completion before the next one starts.
    private static readonly List<Collider> Nearby = new(32);

    public BuildingTeam team;
    public BuildingType type;
    public Collider? col;

    /// <summary>Layers searched for opposing units.</summary>
    public LayerMask castMask;
    public Transform? headParent;
    public Transform? bodyParent;
    public Transform? backpackParent;

    /// <summary>Holds the sword; shown exactly while the unit carries one.</summary>
    public GameObject? swordParent;

    /// <summary>Holds the shield; shown exactly while the unit carries one.</summary>
    public GameObject? shieldParent;
    public Building? targetBuilding;

    /// <summary>What shows the unit; told of every change it shows.</summary>
    public IAvatarLook? look;
    public int bouncesAllowed = 2;
    public int bounces;
    public bool alive = true;
    public bool landing;
    public float collisionCheckTimer;
    public bool flying;

    private readonly Action _arrive;
    private Action? _afterLanding;
    private bool _heightMoving;
    private bool _heightEaseIn;
    private float _heightStart;
    private float _heightEnd;
    private float _heightElapsed;
    private float _heightDuration;
    private Building? _routeFrom;
    private Building? _routeTo;

    public Avatar()
    {
        _arrive = ArriveAtTarget;
    }

    public bool HasSword { get; private set; }

    public bool HasShield { get; private set; }

    public Building? fromBuilding { get; set; }

    /// <summary>Where the unit came from (its last sender).</summary>
    public Building? FromBuilding => fromBuilding;

    /// <summary>The skins the unit wears.</summary>
    public AvatarCustomizaion customization { get; private set; }

    /// <summary>Whether the unit dances (the prolonged win); it no longer moves or fights.</summary>
    public bool IsDancing { get; private set; }

    /// <summary>Taken from the pool and not yet retired or killed.</summary>
    public bool InPlay { get; private set; }

    public void Init(BuildingTeam newTeam, BuildingType newType, Building from, Building to, AvatarCustomizaion skins)
    {
        team = newTeam;
        type = newType;
        flying = false;
        landing = false;
        fromBuilding = from;
        _afterLanding = null;
        _heightMoving = false;
        customization = skins;
        bounces = 0;
        if (col != null)
        {
            col.enabled = true;
        }

        alive = true;
        IsDancing = false;
        InPlay = true;
        enabled = true;
        collisionCheckTimer = 0f;
        MoveToBuilding(to);
        if (from.IsFlying)
        {
            Fly();
        }

        HasSword = newType is BuildingType.ATTACK or BuildingType.ATTACK_AND_DEFENSE;
        HasShield = newType is BuildingType.DEFENSE or BuildingType.ATTACK_AND_DEFENSE;
        ShowHeldItems();
        look?.OnLookChanged(this);
    }

    public void SetVisual(BuildingTeam newTeam, AvatarCustomizaion skins)
    {
        team = newTeam;
        customization = skins;
        look?.OnLookChanged(this);
    }

    /// <summary>Heads for <paramref name="b"/>, facing it at the unit's own height.</summary>
    public void MoveToBuilding(Building b)
    {
        targetBuilding = b;
        JoinRoute();
        var position = transform.position;
        var target = b.transform.position;
        transform.LookAt(new Vector3(target.X, position.Y, target.Z));
    }

    /// <summary>Rises to flying height.</summary>
    public void Fly()
    {
        landing = false;
        flying = true;
        MoveHeight(FlyingHeight, 0.25f, easeIn: false);
        look?.OnLookChanged(this);
    }

    /// <summary>Comes down towards <paramref name="height"/>; <paramref name="callback"/> runs when the landing ends.</summary>
    public void Land(float height, Action? callback)
    {
        var current = transform.position.Y;
        var duration = MathF.Max(current - height, 0.75f) / 12f;
        landing = true;
        _afterLanding = callback;
        look?.OnLookChanged(this);
        if (height < current)
        {
            MoveHeight(MathF.Max(0f, height - 0.5f), duration, easeIn: true);
        }
        else
        {
            MoveHeight(current, duration, easeIn: false);
        }
    }

    public bool CanBounce() => bounces < bouncesAllowed;

    /// <summary>Passed on by a full friendly building <paramref name="from"/> towards <paramref name="building"/>.</summary>
    public void Bounce(Building from, Building building)
    {
        fromBuilding = from;
        bounces++;
        MoveToBuilding(building);
        if (from.IsFlying)
        {
            if (!flying)
            {
                Fly();
            }
        }
        else if (transform.position.Y > 0.1f)
        {
            Land(0f, null);
        }
    }

    /// <summary>A fight with a unit coming the other way; a flying unit and a walking one pass each other.</summary>
    public void Duel(Avatar other)
    {
        if (flying != other.flying)
        {
            return;
        }

        var armed = type != BuildingType.REGULAR;
        var otherArmed = other.type != BuildingType.REGULAR;
        if (!armed && !otherArmed)
        {
            Kill();
            other.Kill();
        }
        else if (!armed)
        {
            Kill();
            other.DowngradeType();
        }
        else if (!otherArmed)
        {
            other.Kill();
            DowngradeType();
        }
        else
        {
            DowngradeType();
            other.DowngradeType();
            if (type == BuildingType.REGULAR)
            {
                Kill();
            }

            if (other.type == BuildingType.REGULAR)
            {
                other.Kill();
            }
        }
    }

    /// <summary>Loses a weapon: attack-and-defence keeps its shield, every other type ends regular.</summary>
    public void DowngradeType()
    {
        if (type == BuildingType.ATTACK_AND_DEFENSE)
        {
            type = BuildingType.DEFENSE;
        }
        else
        {
            type = BuildingType.REGULAR;
            HasShield = false;
        }

        HasSword = false;
        ShowHeldItems();
        look?.OnLookChanged(this);
    }

    /// <summary>Dies: no longer seen by fights, falls over and returns to the pool 3 seconds later.</summary>
    public void Kill()
    {
        if (col != null)
        {
            col.enabled = false;
        }

        LeaveRoute();
        var wasAlive = alive;
        alive = false;
        if (InPlay && wasAlive)
        {
            InPlay = false;
            LevelManager.Instance?.CountUnitKilled();
        }

        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        _heightMoving = false;
        _afterLanding = null;
        HasSword = false;
        HasShield = false;
        ShowHeldItems();
        look?.OnLookChanged(this);
        if (flying)
        {
            Land(0f, null);
        }

        Pool.Despawn(gameObject, 3f);
    }

    /// <summary>Celebrates the win: stops, turns to the camera and jumps in place for ever.</summary>
    public void Dance()
    {
        alive = false;
        IsDancing = true;
        _heightMoving = false;
        _afterLanding = null;
        look?.OnLookChanged(this);
        var random = World.Current.CosmeticRandom;
        transform.DORotate(new Vector3(0f, 180f, 0f), 0.2f).SetDelay(random.Range(0f, 1f));
        transform.DOJump(transform.position, 3f, 1, 0.5f).SetEase(Ease.Linear).SetDelay(MathF.Max(0f, random.Range(-0.2f, 1.2f))).SetLoops(-1);
    }

    /// <summary>Hidden at once and returned to the pool 2 seconds later.</summary>
    public void Retire()
    {
        LeaveRoute();
        InPlay = false;
        alive = false;
        _heightMoving = false;
        gameObject.SetActive(false);
        Pool.Despawn(gameObject, 2f);
    }

    protected override void Update()
    {
        if (_heightMoving)
        {
            AdvanceHeight(Time.deltaTime);
        }

        if (!alive)
        {
            // Fallen and down (or dancing in place): nothing moves until the pool hands the unit out again.
            if (!_heightMoving)
            {
                enabled = false;
            }

            return;
        }

        if (landing)
        {
            return;
        }

        var target = targetBuilding;
        if (target != null)
        {
            var position = transform.position;
            var goal = target.transform.position;
            var offset = new Vector2(goal.X - position.X, goal.Z - position.Z);
            var distance = offset.Length();
            var step = GamePace.GameSpeed * Speed * Time.deltaTime;
            if (distance <= step)
            {
                position = new Vector3(goal.X, position.Y, goal.Z);
                distance = 0f;
            }
            else
            {
                var move = offset * (step / distance);
                position = new Vector3(position.X + move.X, position.Y, position.Z + move.Y);
                distance -= step;
            }

            transform.position = position;
            if (target.team != team && target.Immortal)
            {
                if (distance < 2f)
                {
                    Kill();
                    return;
                }
            }
            else if (distance <= (flying ? 1f : 0.75f))
            {
                if (flying)
                {
                    Land(target.GetTopPosition().Y - 0.5f, _arrive);
                }
                else
                {
                    target.OnAvatarArrived(this);
                }

                if (!alive || landing)
                {
                    return;
                }
            }
        }

        collisionCheckTimer += Time.deltaTime;
        if (collisionCheckTimer > FightCheckInterval)
        {
            collisionCheckTimer = 0f;
            CheckForFight();
        }
    }

    private void CheckForFight()
    {
        // Only a unit travelling the same pair the other way can be fought; without one the search is skipped.
        if (targetBuilding == null || fromBuilding == null || targetBuilding.UnitsOnRouteTo(fromBuilding) == 0)
        {
            return;
        }

        Physics.OverlapSphere(transform.position, FightRadius, Nearby, castMask);
        for (var i = 0; i < Nearby.Count; i++)
        {
            var other = Nearby[i].GetComponent<Avatar>();
            if (other != null
                && other.team != team
                && other.targetBuilding == fromBuilding
                && other.fromBuilding == targetBuilding)
            {
                Duel(other);
                break;
            }
        }

        Nearby.Clear();
    }

    /// <summary>Counts the unit on its sender's route to its target, for as long as other units can find it there.</summary>
    private void JoinRoute()
    {
        LeaveRoute();
        if (fromBuilding != null && targetBuilding != null)
        {
            _routeFrom = fromBuilding;
            _routeTo = targetBuilding;
            _routeFrom.CountUnitOnRoute(_routeTo, 1);
        }
    }

    private void LeaveRoute()
    {
        if (_routeFrom != null && _routeTo != null)
        {
            _routeFrom.CountUnitOnRoute(_routeTo, -1);
        }

        _routeFrom = null;
        _routeTo = null;
    }

    private void ArriveAtTarget()
    {
        if (alive && targetBuilding != null)
        {
            targetBuilding.OnAvatarArrived(this);
        }
    }

    /// <summary>Starts a vertical move to <paramref name="height"/> over <paramref name="duration"/> seconds, linear or with a quadratic ease-in.</summary>
    private void MoveHeight(float height, float duration, bool easeIn)
    {
        _heightStart = transform.position.Y;
        _heightEnd = height;
        _heightElapsed = 0f;
        _heightDuration = duration;
        _heightEaseIn = easeIn;
        _heightMoving = true;
    }

    private void AdvanceHeight(float deltaTime)
    {
        _heightElapsed += deltaTime;
        var t = _heightDuration > 0f ? MathF.Min(1f, _heightElapsed / _heightDuration) : 1f;
        var k = _heightEaseIn ? t * t : t;
        var position = transform.position;
        transform.position = new Vector3(position.X, _heightStart + ((_heightEnd - _heightStart) * k), position.Z);
        if (t < 1f)
        {
            return;
        }

        _heightMoving = false;
        if (landing)
        {
            OnLanded();
        }
    }

    private void OnLanded()
    {
        flying = false;
        landing = false;
        look?.OnLookChanged(this);
        var callback = _afterLanding;
        _afterLanding = null;
        callback?.Invoke();
    }

    private void ShowHeldItems()
    {
        swordParent?.SetActive(HasSword);
        shieldParent?.SetActive(HasShield);
    }
}
