/*
 * Maps normalised time to eased progress and turns text into an Ease. Evaluate settles both ends
 * of the range itself and picks a formula only for times strictly between them, with the bounce
 * curves sharing OutBounce. There is no mutable state, so a result depends on the arguments alone.
 */
namespace Siegelines.Engine.Tweening;

/// <summary>
/// The standard easing curves as pure functions of normalised time. Every curve is exactly 0 at
/// t = 0 and exactly 1 at t = 1, so a finished tween lands on its end value; Back and Elastic
/// curves leave [0, 1] in between.
/// </summary>
public static class EaseFunctions
{
    /// <summary>The overshoot of the Back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// An angular factor applied to t * 10: the sine completes one swing each time t grows by 0.3.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Applied to t * 20, so one swing takes 0.225 of t.
    /// </summary>
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;
    private const float BackInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Equals BounceSpan squared, which makes the first arc of OutBounce reach exactly 1 at t = 1 /
    /// BounceSpan. Change the two together or the arcs no longer meet.
    /// </summary>
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>
    /// The eased progress at <paramref name="t"/>, clamped to [0, 1] first. <see cref="Ease.Unset"/>
    /// evaluates as <see cref="Ease.OutQuad"/>, the engine's standard default; tweens resolve it to
    /// the default ease of the world themselves.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN, which fails every comparison, also gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        // Some formulas miss their end: OutExpo at 1 would give 1 - 2^-10, about 0.999. Because
        // both ends return early, an undefined ease throws only for t between them.
        if (t >= 1f)
        {
            return 1f;
        }

        // The InOut curves join at 0.5, a half-size In curve followed by its mirror image:
        // InOutQuad gives 0.125 at t = 0.25 and 0.875 at t = 0.75. Back curves leave the range
        // because their square term outweighs the cubic near the start: InBack at 0.5 is about
        // -0.088.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.Unset or Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square(-2f * t + 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube(-2f * t + 2f) / 2f),
            Ease.InQuart => Square(t * t),
            Ease.OutQuart => 1f - Square(Square(1f - t)),
            Ease.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - (Square(Square(-2f * t + 2f)) / 2f),
            Ease.InQuint => Square(t * t) * t,
            Ease.OutQuint => 1f - (Square(Square(1f - t)) * (1f - t)),
            Ease.InOutQuint => t < 0.5f ? 16f * Square(t * t) * t : 1f - (Square(Square(-2f * t + 2f)) * (-2f * t + 2f) / 2f),
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f)),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * (((BackInOut + 1f) * 2f * t) - BackInOut) / 2f
                : ((Square(2f * t - 2f) * (((BackInOut + 1f) * ((t * 2f) - 2f)) + BackInOut)) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>The ease with that name (case-insensitive, as the enumeration spells it); false for any other text.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Unset;
        // Enum.TryParse also accepts numbers such as "3" or "-1", so text must begin with a
        // letter. The blank test comes first because indexing an empty trimmed string would throw.
        if (string.IsNullOrWhiteSpace(name) || !char.IsLetter(name.Trim()[0]))
        {
            return false;
        }

        // IsDefined turns down a parsed value that matches no declared member. The name "Unset" is
        // a member, so it succeeds.
        return Enum.TryParse(name.Trim(), ignoreCase: true, out ease) && Enum.IsDefined(ease);
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own lowest point. They meet at height
    /// 1 where t is 1, 2 and 2.5 parts of BounceSpan, so the curve has no jumps. Expects t within
    /// [0, 1], which Evaluate's mirrored arguments keep to.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceSpan)
        {
            // Moves the arc's lowest point, halfway between its two bounds, to zero. For t = 0.5
            // the shifted value is -0.125 / 2.75, which gives 0.015625 + 0.75 = 0.765625.
            t -= 1.5f / BounceSpan;
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return (BounceScale * t * t) + 0.9375f;
        }

        // The last arc is centred between 2.5 and 2.75, so at t = 1 it adds 0.015625 to 0.984375
        // and ends on 1.
        t -= 2.625f / BounceSpan;
        return (BounceScale * t * t) + 0.984375f;
    }
}
