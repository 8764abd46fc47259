/*
 * Animates one value in two steps: Begin captures the start and works out the end, then Render
 * turns loop time into progress, eases it and writes the result. Channel picks where values are
 * read and written, Motion picks the maths between. Most motions pass their value through a
 * Vector4, while rotations use quaternions and integers have fields of their own. Render relies on
 * what Begin stored, so the settings must be in place before Begin runs. Instances are pooled:
 * TweenManager resets one, sets channel, motion and duration, and its caller fills in the rest.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tweening;

/// <summary>
/// The state of one value animation. Transform tweens store the transform and a channel instead
/// of a getter and setter, so making one needs no closure; start values are taken when the tween
/// first plays, after its delay.
/// </summary>
internal sealed class TweenerCore : TweenCore
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// Made at the first shake and kept through Reset, so a pooled core reuses it.
    /// </summary>
    private RandomGenerator? _shakeRandom;
    private int _shakeSeed;
    private int _shakeSegments;
    /// <summary>
    /// Index of the segment that runs from _shakeFrom to _shakeTo.
    /// </summary>
    private int _shakeSegment;
    private Vector3 _shakeFrom;
    private Vector3 _shakeTo;
    /// <summary>
    /// Unit direction of the last drawn waypoint, before strength and fade; zero means none has
    /// been drawn yet.
    /// </summary>
    private Vector3 _shakeDirection;

    public TweenerCore(TweenManager manager)
        : base(manager)
    {
    }

    protected override Tween MakeHandle() => new Tweener(this);

    public TweenChannel Channel { get; set; }

    public TweenMotion Motion { get; set; }

    /// <summary>The one component (0 to 2) a single-axis tween writes; -1 for all of them.</summary>
    public int Axis { get; set; }

    public Transform? Transform { get; set; }

    /// <summary>
    /// Held as object and cast by Channel, so its type must match: Func&lt;int&gt; for Int,
    /// Func&lt;Color&gt; for both Color and Alpha, and so on. Transform channels leave it unused.
    /// </summary>
    public object? Getter { get; set; }

    public object? Setter { get; set; }

    public double Duration { get; set; }

    /// <summary>The end value as given (an offset for relative tweens, a turn for the Add modes, a point for a look).</summary>
    public Vector4 Given { get; set; }

    /// <summary>
    /// The end of a RotateFast turn, or the extra turn when the tween is relative.
    /// </summary>
    public Quaternion GivenRotation { get; set; }

    public int GivenInt { get; set; }

    /// <summary>When set, <see cref="Start"/> was given and is not read from the target.</summary>
    public bool FixedStart { get; set; }

    public Vector4 Start { get; set; }

    /// <summary>Punch direction, shake strength, or the up vector of a look.</summary>
    public Vector3 Strength { get; set; }

    /// <summary>Jump height, or shake randomness in degrees.</summary>
    public float Power { get; set; }

    /// <summary>Punch or shake vibrato, or the number of jumps.</summary>
    public int Count { get; set; }

    /// <summary>
    /// Factor on a punch's negative half-waves: 0 removes the swing back, 1 makes it as strong as
    /// the swing out.
    /// </summary>
    public float Elasticity { get; set; }

    public bool FadeOut { get; set; }

    public override double LoopDuration => Duration;

    private Vector4 End { get; set; }

    private Quaternion StartRotation { get; set; }

    private Quaternion EndRotation { get; set; }

    private int StartInt { get; set; }

    private int EndInt { get; set; }

    /// <summary>
    /// Runs both when a core is recycled and when it is handed out again. The captured start, end
    /// and shake state is not cleared here, because Begin rewrites what its motion uses before
    /// Render reads it.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        Channel = TweenChannel.None;
        Motion = TweenMotion.Value;
        // 0 would mean the X axis, so "all components" needs -1.
        Axis = -1;
        Transform = null;
        Getter = null;
        Setter = null;
        Duration = 0;
        Given = default;
        // A default quaternion is all zeros, which is not a rotation.
        GivenRotation = Quaternion.Identity;
        GivenInt = 0;
        FixedStart = false;
        Start = default;
        Strength = default;
        Power = 0f;
        Count = 0;
        Elasticity = 0f;
        FadeOut = false;
    }

    protected override void Begin()
    {
        switch (Motion)
        {
            case TweenMotion.Value:
            case TweenMotion.Jump:
                BeginValue();
                break;
            case TweenMotion.MoveAlongAxes:
                Start = ReadVector();
                // The offset is turned into world axes once, so the path stays straight even if
                // the object rotates on the way.
                End = Start + new Vector4(Transform!.TransformDirection(AsVector3(Given)), 0f);
                break;
            case TweenMotion.Punch:
            case TweenMotion.Shake:
                if (Channel == TweenChannel.LocalRotation)
                {
                    StartRotation = ReadRotation();
                }
                else
                {
                    Start = ReadVector();
                }

                if (Motion == TweenMotion.Shake)
                {
                    BeginShake();
                }

                break;
            case TweenMotion.RotateFast:
                StartRotation = ReadRotation();
                // Concatenate applies its first argument first, so a relative turn happens in the
                // object's own axes, before the start rotation.
                EndRotation = IsRelative ? Quaternion.Concatenate(GivenRotation, StartRotation) : GivenRotation;
                break;
            case TweenMotion.LookAt:
                StartRotation = ReadRotation();
                var direction = AsVector3(Given) - Transform!.position;
                // A point within about 1e-6 units of the object gives no usable direction, so the
                // object keeps its rotation.
                EndRotation = direction.LengthSquared() < 1e-12f ? StartRotation : LookRotation.Create(direction, Strength);
                break;
            case TweenMotion.RotateEuler:
                // Angles are mixed one by one, not along the shortest turn: from 0 to 350 the
                // halfway value is 175.
                Start = new Vector4(EulerAngles.FromQuaternion(ReadRotation()), 0f);
                End = IsRelative ? Start + Given : Given;
                break;
            default:
                // The Add motions need no end rotation, since AddedTurn rebuilds the turn from
                // Given at each render.
                StartRotation = ReadRotation();
                break;
        }
    }

    protected override void Render(int loop, double loopTime, bool reachedEnd, bool fireCallbacks, int stamp)
    {
        float raw;
        // A zero duration would divide by zero, so progress jumps from 0 to 1 when the end is
        // reached.
        if (Duration > 0)
        {
            raw = loopTime >= Duration ? 1f : (float)(loopTime / Duration);
        }
        else
        {
            raw = reachedEnd ? 1f : 0f;
        }

        // Progress is mirrored before easing, so a backward loop retraces the same curve: 0.25
        // becomes 0.75.
        if (IsBackward(loop))
        {
            raw = 1f - raw;
        }

        if (Channel == TweenChannel.None || IsTargetDestroyed())
        {
            return;
        }

        var eased = EaseFunctions.Evaluate(ResolvedEase(Manager.DefaultEase), raw);
        // An incremental loop n starts n whole changes further on; other loop types start from the
        // same value.
        var increments = LoopType == LoopType.Incremental ? loop : 0;
        switch (Motion)
        {
            case TweenMotion.Value:
            case TweenMotion.MoveAlongAxes:
                // Integers avoid the float vectors, which cannot hold every int above 16,777,216
                // exactly.
                if (Channel == TweenChannel.Int)
                {
                    WriteInt(eased, increments);
                }
                else
                {
                    WriteVector(Mix(Start, End, eased, increments));
                }

                break;
            case TweenMotion.Jump:
                var ground = Mix(Start, End, eased, increments);
                // Height follows raw progress, so arcs are evenly timed while the ground path is
                // eased. With Count 2 and raw 0.25, hop and along are 0.5 and 4 * 0.5 * 0.5 adds
                // the full Power; a whole hop adds nothing.
                var hop = raw * Count;
                var along = hop - MathF.Floor(hop);
                ground.Y += 4f * along * (1f - along) * Power;
                WriteVector(ground);
                break;
            case TweenMotion.Punch:
            case TweenMotion.Shake:
                // Both ends write a zero offset, which puts the target back on its start. Eases
                // that overshoot 0 or 1 are cut to zero too, so the offset methods see progress
                // strictly between them.
                WriteOffset(eased <= 0f || eased >= 1f ? Vector3.Zero : Motion == TweenMotion.Punch ? PunchOffset(eased) : ShakeOffset(eased));
                break;
            case TweenMotion.RotateFast:
            case TweenMotion.LookAt:
                WriteRotation(Turn(eased, increments));
                break;
            case TweenMotion.RotateEuler:
                WriteRotation(EulerAngles.ToQuaternion(AsVector3(Mix(Start, End, eased, increments))));
                break;
            case TweenMotion.RotateAddWorld:
                // The added turn comes after the start rotation here, which makes it about the
                // outer axes; the local variant swaps the order.
                WriteRotation(eased == 0f && increments == 0 ? StartRotation : Quaternion.Concatenate(StartRotation, AddedTurn(eased, increments)));
                break;
            case TweenMotion.RotateAddLocal:
                WriteRotation(eased == 0f && increments == 0 ? StartRotation : Quaternion.Concatenate(AddedTurn(eased, increments), StartRotation));
                break;
        }
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>, landing exactly on either end; Incremental loops shift both by whole changes.</summary>
    private static Vector4 Mix(Vector4 from, Vector4 to, float eased, int increments)
    {
        // From 1 to 3 with two increments, the shift is 4 and the loop runs from 5 to 7.
        if (increments > 0)
        {
            var shift = (to - from) * increments;
            from += shift;
            to += shift;
        }

        if (eased == 0f)
        {
            return from;
        }

        return eased == 1f ? to : from + ((to - from) * eased);
    }

    private static Vector3 AsVector3(Vector4 value) => new(value.X, value.Y, value.Z);

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="times"/> times.</summary>
    private static Quaternion Repeat(Quaternion q, int times)
    {
        q = Quaternion.Normalize(q);
        // Rounding can leave W slightly beyond 1, where Acos returns NaN.
        var w = Math.Clamp(q.W, -1f, 1f);
        var halfAngle = MathF.Acos(w);
        var sin = MathF.Sin(halfAngle);
        // Near no turn or a full turn the sine vanishes and the axis cannot be recovered by
        // dividing.
        if (MathF.Abs(sin) < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, 2f * halfAngle * times);
    }

    private void BeginValue()
    {
        if (Channel == TweenChannel.Int)
        {
            StartInt = ((Func<int>)Getter!)();
            EndInt = IsRelative ? StartInt + GivenInt : GivenInt;
            return;
        }

        if (!FixedStart)
        {
            Start = ReadVector();
        }

        if (Axis < 0)
        {
            End = IsRelative ? Start + Given : Given;
            return;
        }

        var end = Start;
        // A single-axis end value comes in Given.X whichever axis it is for. With Axis 1, start
        // (1, 2, 3) and a relative 5, End becomes (1, 7, 3).
        var value = IsRelative ? Start[Axis] + Given.X : Given.X;
        end[Axis] = value;
        End = end;
    }

    private void BeginShake()
    {
        _shakeRandom ??= new RandomGenerator();
        _shakeSeed = (int)Manager.CosmeticRandom.NextUInt();
        // Count is waypoints per second: 10 over 0.5 seconds gives 5 segments. At least two are
        // needed, one out to a random waypoint and one back to zero.
        _shakeSegments = (int)Math.Max(2, Math.Ceiling(Count * Duration));
        // Larger than any real segment, so the first MoveToShakeSegment call rewinds and seeds the
        // generator.
        _shakeSegment = int.MaxValue;
    }

    private Quaternion Turn(float eased, int increments)
    {
        var from = StartRotation;
        var to = EndRotation;
        if (increments > 0)
        {
            // The step undoes the start and then applies the end, so start followed by step equals
            // end. Repeating it shifts both ends by whole turns.
            var step = Quaternion.Concatenate(Quaternion.Inverse(from), to);
            from = Quaternion.Concatenate(from, Repeat(step, increments));
            to = Quaternion.Concatenate(from, step);
        }

        if (eased == 0f)
        {
            return from;
        }

        return eased == 1f ? to : Quaternion.Slerp(from, to, eased);
    }

    /// <summary>
    /// Angles are scaled before conversion, so turns beyond half a circle survive. Increment 2 at
    /// half progress gives 2.5 times Given.
    /// </summary>
    private Quaternion AddedTurn(float eased, int increments) => EulerAngles.ToQuaternion(AsVector3(Given) * (increments + eased));

    private Vector3 PunchOffset(float eased)
    {
        // Count is the number of half-waves. With 4 and eased 0.125 the sine is 1, and the fade
        // leaves 0.875 of Strength.
        var wave = MathF.Sin(MathF.PI * Count * eased);
        if (wave < 0f)
        {
            // Elasticity scales the swings back past the start value.
            wave *= Elasticity;
        }

        return Strength * (wave * (1f - eased));
    }

    private Vector3 ShakeOffset(float eased)
    {
        var along = eased * _shakeSegments;
        // The clamp matters when rounding lifts the product to the segment count itself.
        var segment = Math.Clamp((int)along, 0, _shakeSegments - 1);
        MoveToShakeSegment(segment);
        return Vector3.Lerp(_shakeFrom, _shakeTo, along - segment);
    }

    /// <summary>
    /// Walks the shake's waypoints up to <paramref name="segment"/>. The waypoints come from the
    /// tween's own seeded generator, so going back (yoyo, restart) replays the same shake.
    /// </summary>
    private void MoveToShakeSegment(int segment)
    {
        // The generator only runs forward, so an earlier segment means starting again from the
        // seed.
        if (segment < _shakeSegment)
        {
            _shakeRandom!.InitState(_shakeSeed);
            _shakeSegment = -1;
            _shakeTo = Vector3.Zero;
            _shakeDirection = Vector3.Zero;
        }

        // Skipped segments still draw their waypoints, so the path does not depend on the frame
        // rate.
        while (_shakeSegment < segment)
        {
            _shakeSegment++;
            _shakeFrom = _shakeTo;
            var waypoint = _shakeSegment + 1;
            // The last waypoint is zero, bringing the shake back to the start value without a
            // jump.
            if (waypoint >= _shakeSegments)
            {
                _shakeTo = Vector3.Zero;
                continue;
            }

            _shakeDirection = NextShakeDirection(_shakeDirection);
            // With 5 segments, waypoint 1 keeps 0.8 of the strength and waypoint 4 keeps 0.2.
            var fade = FadeOut ? 1f - ((float)waypoint / _shakeSegments) : 1f;
            _shakeTo = _shakeDirection * Strength * fade;
        }
    }

    /// <summary>Roughly opposite the previous direction, straying from it by up to the randomness in degrees.</summary>
    private Vector3 NextShakeDirection(Vector3 previous)
    {
        var random = _shakeRandom!;
        if (previous == Vector3.Zero)
        {
            return random.onUnitSphere;
        }

        var away = -previous;
        // An axis perpendicular to the direction makes it stray by the full angle drawn below.
        var axis = Vector3.Cross(away, random.onUnitSphere);
        if (axis.LengthSquared() < 1e-6f)
        {
            // The random vector was almost parallel, so the cross product vanished; a unit axis
            // well away from the direction replaces it.
            axis = Vector3.Cross(away, MathF.Abs(away.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        var angle = random.Range(-Power, Power) * DegToRad;
        return Vector3.Normalize(Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private void WriteOffset(Vector3 offset)
    {
        if (Channel == TweenChannel.LocalRotation)
        {
            // The offset is read as Euler angles and applied before the start rotation, hence
            // about the object's own axes.
            WriteRotation(offset == Vector3.Zero ? StartRotation : Quaternion.Concatenate(EulerAngles.ToQuaternion(offset), StartRotation));
        }
        else
        {
            WriteVector(Start + new Vector4(offset, 0f));
        }
    }

    private void WriteInt(float eased, int increments)
    {
        // From 10 to 13 at 0.5 the value is 11.5, which rounds to 12; with two increments the loop
        // starts at 16.
        var change = EndInt - StartInt;
        var from = StartInt + (change * increments);
        if (eased == 1f)
        {
            ((Action<int>)Setter!)(from + change);
            return;
        }

        ((Action<int>)Setter!)((int)Math.Round(from + (change * (double)eased), MidpointRounding.AwayFromZero));
    }

    /// <summary>
    /// Single numbers travel in X, and WriteVector takes them from there. Channels without a vector
    /// form read as zero.
    /// </summary>
    private Vector4 ReadVector() => Channel switch
    {
        TweenChannel.Float => new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f),
        TweenChannel.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f),
        TweenChannel.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0f),
        TweenChannel.Vector4 => ((Func<Vector4>)Getter!)(),
        TweenChannel.Color => ((Func<Color>)Getter!)().ToVector4(),
        TweenChannel.Alpha => new Vector4(((Func<Color>)Getter!)().a, 0f, 0f, 0f),
        TweenChannel.Position => new Vector4(Transform!.position, 0f),
        TweenChannel.LocalPosition => new Vector4(Transform!.localPosition, 0f),
        TweenChannel.LocalScale => new Vector4(Transform!.localScale, 0f),
        _ => Vector4.Zero,
    };

    private void WriteVector(Vector4 value)
    {
        switch (Channel)
        {
            case TweenChannel.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            case TweenChannel.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenChannel.Vector3:
                ((Action<Vector3>)Setter!)(AsVector3(value));
                break;
            case TweenChannel.Vector4:
                ((Action<Vector4>)Setter!)(value);
                break;
            case TweenChannel.Color:
                ((Action<Color>)Setter!)(Color.FromVector4(value));
                break;
            // The colour is read again at each write, so changes made elsewhere to its other
            // components are kept.
            case TweenChannel.Alpha:
                ((Action<Color>)Setter!)(((Func<Color>)Getter!)().WithAlpha(value.X));
                break;
            case TweenChannel.Position:
                Transform!.position = Merge(Transform.position, value);
                break;
            case TweenChannel.LocalPosition:
                Transform!.localPosition = Merge(Transform.localPosition, value);
                break;
            case TweenChannel.LocalScale:
                Transform!.localScale = Merge(Transform.localScale, value);
                break;
        }
    }

    /// <summary>The whole value, or for a single-axis tween the current value with that one component replaced.</summary>
    private Vector3 Merge(Vector3 current, Vector4 value)
    {
        if (Axis < 0)
        {
            return AsVector3(value);
        }

        // The other components come from the current value, so tweens on different axes can share
        // a transform.
        current[Axis] = value[Axis];
        return current;
    }

    private Quaternion ReadRotation() => Channel == TweenChannel.Rotation ? Transform!.rotation : Transform!.localRotation;

    private void WriteRotation(Quaternion value)
    {
        if (Channel == TweenChannel.Rotation)
        {
            Transform!.rotation = value;
        }
        else
        {
            Transform!.localRotation = value;
        }
    }
}
