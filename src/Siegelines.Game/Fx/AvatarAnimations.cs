using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Fx;

/// <summary>
/// The units' procedural animations, posing the figure's pose node: "Idle" (breathing), "Run"
/// (a bobbing waddle), "Fly" (a hovering lean), "Dance" (a squashy wiggle), "Attack" while the
/// "AttackMode" bool is on (sword raised), and the falls fired by the triggers "Dead 0" (backwards)
/// and "Dead 1" (forwards) and "Death 0" (a tumble).
/// </summary>
public static class AvatarAnimations
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Fly = "Fly";
    public const string Dance = "Dance";
    public const string Attack = "Attack";
    public const string Dead0 = "Dead 0";
    public const string Dead1 = "Dead 1";
    public const string Death0 = "Death 0";
    public const string AttackMode = "AttackMode";

    private const float HalfDegree = MathF.PI / 360f;

    // The run leans 10 degrees forward; with no yaw, the lean and the sway (a roll) make the rotation directly.
    private static readonly float RunLeanSin = MathF.Sin(10f * HalfDegree);
    private static readonly float RunLeanCos = MathF.Cos(10f * HalfDegree);
    private static readonly Quaternion FlyLean = EulerAngles.ToQuaternion(new Vector3(18f, 0f, 0f));

    /// <summary>The states and transitions every unit plays, made once.</summary>
    public static AnimatorController Controller { get; } = Build();

    /// <summary>Has <paramref name="animator"/> play the units' animations; its <see cref="Animator.context"/> is the unit's <see cref="AvatarVisuals"/>.</summary>
    public static void AddTo(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.controller = Controller;
    }

    private static AnimatorController Build()
    {
        var animator = new AnimatorController();
        animator.AddState(Idle, 1.6f, true, static (a, t) => Pose(a, Vector3.Zero, Vector3.Zero, new Vector3(1f, 1f + (0.03f * MathF.Sin(t * MathF.Tau)), 1f)));
        animator.AddState(Run, 0.42f, true, static (a, t) =>
        {
            // Every unit on the board runs: one sine gives the bob, the squash (cos 2x = 1 - 2 sin² x) and the sway.
            var sine = MathF.Sin(t * MathF.Tau);
            var bob = MathF.Abs(sine) * 0.06f;
            var squash = 0.05f * (1f - (2f * sine * sine));
            var (sway, swayCos) = MathF.SinCos(8f * sine * HalfDegree);
            var lean = new Quaternion(RunLeanSin * swayCos, -RunLeanSin * sway, RunLeanCos * sway, RunLeanCos * swayCos);
            Pose(a, new Vector3(0f, bob, 0f), lean, new Vector3(1f + squash, 1f - squash, 1f + squash));
        });
        animator.AddState(Fly, 0.5f, true, static (a, t) =>
            Pose(a, new Vector3(0f, 0.05f * MathF.Sin(t * MathF.Tau), 0f), FlyLean, Vector3.One));
        animator.AddState(Dance, 0.5f, true, static (a, t) =>
        {
            var phase = t * MathF.Tau;
            var squash = 0.12f * MathF.Sin(phase * 2f);
            Pose(a, Vector3.Zero, new Vector3(0f, 25f * MathF.Sin(phase), 12f * MathF.Sin(phase)), new Vector3(1f - squash, 1f + squash, 1f - squash));
        });
        animator.AddState(Attack, 0.8f, true, static (a, t) =>
        {
            Pose(a, Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(1f, 1f + (0.02f * MathF.Sin(t * MathF.Tau)), 1f));
            RaiseSword(a, -70f - (10f * MathF.Sin(t * MathF.Tau)));
        });
        animator.AddState(Dead0, 0.35f, false, static (a, t) => Fall(a, t, -95f));
        animator.AddState(Dead1, 0.35f, false, static (a, t) => Fall(a, t, 95f));
        animator.AddState(Death0, 0.6f, false, static (a, t) =>
            Pose(a, new Vector3(0f, 0.3f * MathF.Sin(MathF.PI * t), 0f), new Vector3(-360f * t, 0f, 0f), Vector3.One));
        animator.AddTriggerTransition(null, Dead0, Dead0);
        animator.AddTriggerTransition(null, Dead1, Dead1);
        animator.AddTriggerTransition(null, Death0, Death0);
        animator.AddTriggerTransition(null, Idle, Idle);
        animator.AddBoolTransition(null, Attack, AttackMode, true);
        animator.AddBoolTransition(Attack, Idle, AttackMode, false);
        return animator;
    }

    // The fall takes 0.35 s; the turn about the vertical is done after the first 0.2 s of it.
    private static void Fall(Animator animator, float t, float pitch)
    {
        var eased = 1f - ((1f - t) * (1f - t));
        var yaw = ((animator.context as AvatarVisuals)?.deathYaw ?? 0f) * MathF.Min(1f, t * 0.35f / 0.2f);
        Pose(animator, new Vector3(0f, 0.04f * eased, 0f), new Vector3(pitch * eased, yaw, 0f), Vector3.One);
    }

    private static void Pose(Animator animator, Vector3 position, Vector3 euler, Vector3 scale) =>
        Pose(animator, position, EulerAngles.ToQuaternion(euler), scale);

    private static void Pose(Animator animator, Vector3 position, Quaternion rotation, Vector3 scale) =>
        (animator.context as AvatarVisuals)?.pose?.SetLocalPose(position, rotation, scale);

    private static void RaiseSword(Animator animator, float pitch)
    {
        var visuals = animator.context as AvatarVisuals;
        var holder = visuals?.swordHolder;
        if (holder != null && visuals!.pose != null && !holder.Flying && holder.transform.parent?.parent == visuals.pose)
        {
            holder.transform.localEulerAngles = new Vector3(pitch, 0f, 0f);
        }
    }
}
