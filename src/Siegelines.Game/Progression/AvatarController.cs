using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Fx;

namespace Siegelines.Game.Progression;

/// <summary>
/// The figure that walks the world map: it turns towards a node and runs there, is knocked back
/// after a lost level, fights (the figure hidden behind a dust cloud) and dances. Every move keeps
/// the figure's height; a move to where it already stands keeps the way it faces.
/// </summary>
public sealed class AvatarController : Component
{
    /// <summary>How long the figure takes to turn before or after a move.</summary>
    public const float TurnSeconds = 0.25f;

    /// <summary>The speed the knock-back after a lost level lands at, in distance units per second.</summary>
    public const float ExpulseSpeed = 5f;

    public Animator? m_AvatarAnimator;
    public ParticleSystem? m_FightParticles;

    /// <summary>The animated figure, hidden while fighting.</summary>
    public GameObject? m_Figure;

    private Transform? m_Transform;
    private bool m_IsFight;
    private bool m_Dance;

    public bool IsFight
    {
        get => m_IsFight;
        set
        {
            m_IsFight = value;
            if (value)
            {
                m_Dance = false;
                m_Figure?.SetActive(false);
                m_FightParticles?.Play();
            }
            else
            {
                m_FightParticles?.Stop();
                m_Figure?.SetActive(true);
            }
        }
    }

    public bool IsDance
    {
        get => m_Dance;
        set
        {
            m_Dance = value;
            m_Figure?.SetActive(true);
            if (value)
            {
                m_IsFight = false;
                m_FightParticles?.Stop();
                m_AvatarAnimator?.Play(AvatarAnimations.Dance);
            }
            else
            {
                m_AvatarAnimator?.SetTrigger(AvatarAnimations.Idle);
            }
        }
    }

    private Transform Own => m_Transform ??= transform;

    /// <summary>How long a move from <paramref name="from"/> to <paramref name="to"/> at <paramref name="speed"/> takes, the height aside.</summary>
    public static float TravelSeconds(Vector3 from, Vector3 to, float speed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(speed);
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        return flat.Length() / speed;
    }

    /// <summary>The yaw, in degrees, that faces along <paramref name="direction"/>; <paramref name="current"/> when the direction has no length on the ground.</summary>
    public static float FacingYaw(Vector3 direction, float current)
    {
        var flat = new Vector2(direction.X, direction.Z);
        return flat.LengthSquared() < 1e-8f ? current : MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
    }

    /// <summary>Turns to face <paramref name="position"/>, runs there at <paramref name="speed"/> keeping the height, idles and calls back.</summary>
    public void MoveTo(Vector3 position, float speed, Action? callback)
    {
        var own = Own;
        var target = new Vector3(position.X, own.position.Y, position.Z);
        var seconds = TravelSeconds(own.position, target, speed);
        var yaw = FacingYaw(target - own.position, own.eulerAngles.Y);
        DOTween.Kill(own);
        DOTween.Sequence()
            .Append(own.DORotate(new Vector3(0f, yaw, 0f), TurnSeconds))
            .AppendCallback(() => m_AvatarAnimator?.Play(AvatarAnimations.Run))
            .Append(own.DOMove(target, seconds).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                m_AvatarAnimator?.Play(AvatarAnimations.Idle);
                callback?.Invoke();
            })
            .SetTarget(own);
    }

    /// <summary>Knocked back to <paramref name="position"/> at <paramref name="speed"/>, facing away from it; then turns round and calls back.</summary>
    public void ExpulseCharacterTo(Vector3 position, float speed, Action? callback)
    {
        var own = Own;
        var target = new Vector3(position.X, own.position.Y, position.Z);
        var seconds = TravelSeconds(own.position, target, speed);
        var away = FacingYaw(own.position - target, own.eulerAngles.Y);
        DOTween.Kill(own);
        own.rotation = EulerAngles.ToQuaternion(new Vector3(0f, away, 0f));
        m_AvatarAnimator?.SetTrigger(AvatarAnimations.Death0);
        DOTween.Sequence()
            .Append(own.DOMove(target, seconds).SetEase(Ease.OutCubic))
            .AppendCallback(() => m_AvatarAnimator?.SetTrigger(AvatarAnimations.Idle))
            .Append(own.DORotate(new Vector3(0f, away + 180f, 0f), TurnSeconds))
            .AppendCallback(() => callback?.Invoke())
            .SetTarget(own);
    }

    /// <summary>Stands on <paramref name="position"/> turned to <paramref name="eulerAngles"/>, any move ended.</summary>
    public void Place(Vector3 position, Vector3 eulerAngles)
    {
        var own = Own;
        DOTween.Kill(own);
        own.SetPositionAndRotation(position, EulerAngles.ToQuaternion(eulerAngles));
    }

    protected override void Awake() => m_Transform = transform;

    protected override void OnDestroy() => DOTween.Kill(Own);
}
