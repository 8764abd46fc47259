/*
 * Checks AnimationCurve as a piecewise cubic Hermite curve: evaluation between keys, the wrap
 * modes before the first key and after the last, curves with one key or none, and the refusal of
 * bad keys. Keyframe takes time, value, in tangent and out tangent, the last two being flat when
 * left out. The JSON tests pass the same type through ContentLoader, where the curve's own checks
 * must surface as content errors.
 */
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tests.Data;

public sealed class AnimationCurveTests
{
    private const float Tolerance = 1e-5f;

    // Zero tangents at both ends: between the keys the curve is smoothstep, 3s² − 2s³.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void Evaluate_FlatTangents_FollowsSmoothstep(float time, float expected)
    {
        // Worked at 0.25: 3 · 0.0625 − 2 · 0.015625 = 0.15625.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

        Assert.Equal(expected, curve.Evaluate(time), Tolerance);
    }

    // Slope 1 on a segment two units long is a straight line only if the tangents are scaled by the segment length.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void Evaluate_TangentsMatchingTheSlope_IsAStraightLine(float time, float expected)
    {
        // At time 0.5, s is 0.25. The values give 0.15625 · 2 = 0.3125 and the tangents, scaled by
        // length 2, give 0.09375 · 2 = 0.1875, together 0.5. Unscaled tangents would give 0.40625.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f));

        Assert.Equal(expected, curve.Evaluate(time), Tolerance);
    }

    [Fact]
    public void Evaluate_UsesLeftOutTangentAndRightInTangent()
    {
        // The steep tangents face away from the segment, so they must not bend it.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 50f, 0f), new Keyframe(1f, 1f, 0f, -50f));
        var leaning = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));

        Assert.Equal(0.15625f, curve.Evaluate(0.25f), Tolerance);

        // Hermite: h01 + h10·2 at s = 0.5 is 0.5 + 0.125·2.
        Assert.Equal(0.75f, leaning.Evaluate(0.5f), Tolerance);
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(2.5f, 0.15625f * 10f)]
    [InlineData(3f, 0f)]
    public void Evaluate_ThreeKeys_UsesTheSegmentAroundTheTime(float time, float expected)
    {
        // Each segment has its own length. Time 2.5 is s = 0.75 on the segment from 1 to 3, which
        // falls from 10 to 0, so the value is 10 · (1 − 0.84375) = 1.5625. Time 1 belongs to both
        // segments and must give the key's value.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(3f, 0f));

        Assert.Equal(expected, curve.Evaluate(time), 1e-4f);
    }

    // The keyed span is t in [1, 3] with value t − 1.
    [Theory]
    [InlineData(WrapMode.Clamp, WrapMode.Clamp, -10f, 0f)]
    [InlineData(WrapMode.Clamp, WrapMode.Clamp, 10f, 2f)]
    [InlineData(WrapMode.Loop, WrapMode.Clamp, 0f, 1f)]
    [InlineData(WrapMode.Loop, WrapMode.Clamp, -2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, WrapMode.Clamp, 4f, 2f)]
    [InlineData(WrapMode.Clamp, WrapMode.Loop, 3.5f, 0.5f)]
    [InlineData(WrapMode.Clamp, WrapMode.Loop, 5f, 0f)]
    [InlineData(WrapMode.Clamp, WrapMode.Loop, 0f, 0f)]
    [InlineData(WrapMode.PingPong, WrapMode.Clamp, 0f, 1f)]
    [InlineData(WrapMode.PingPong, WrapMode.Clamp, -1.5f, 1.5f)]
    [InlineData(WrapMode.Clamp, WrapMode.PingPong, 3.5f, 1.5f)]
    [InlineData(WrapMode.Clamp, WrapMode.PingPong, 5f, 0f)]
    [InlineData(WrapMode.Clamp, WrapMode.PingPong, 5.5f, 0.5f)]
    [InlineData(WrapMode.Clamp, WrapMode.PingPong, 7.5f, 1.5f)]
    public void Evaluate_OutsideTheKeys_FollowsTheWrapModes(WrapMode pre, WrapMode post, float time, float expected)
    {
        // Wrapping works on the offset from the first key, with a span of 2. Loop at -2.5: the
        // offset -3.5 wraps up to 0.5, so negative remainders must be made positive. Loop at 5:
        // the offset 4 wraps to 0, the start rather than the end. PingPong repeats every 4 and
        // runs backwards in the second half: at 7.5 the offset 6.5 becomes 2.5, mirrored to 1.5.
        var curve = new AnimationCurve(AnimationCurve.Linear(1f, 0f, 3f, 2f).keys.ToArray())
        {
            preWrapMode = pre,
            postWrapMode = post,
        };

        Assert.Equal(expected, curve.Evaluate(time), Tolerance);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(2f)]
    [InlineData(9f)]
    public void Evaluate_OneKey_IsItsValueEverywhere(float time)
    {
        // A single key spans no time, so looping over it would divide by zero. The value must come
        // back exactly, whatever the wrap modes and tangents say.
        var curve = new AnimationCurve(new Keyframe(2f, 7f, 3f, 3f)) { preWrapMode = WrapMode.Loop, postWrapMode = WrapMode.PingPong };

        Assert.Equal(7f, curve.Evaluate(time));
    }

    [Fact]
    public void Evaluate_NoKeys_IsZero()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }

    [Fact]
    public void LinearAndConstant_GiveTheLineAndTheLevel()
    {
        var line = AnimationCurve.Linear(2f, 10f, 4f, 20f);
        var level = AnimationCurve.Constant(0f, 5f, 3f);

        Assert.Equal(12.5f, line.Evaluate(2.5f), Tolerance);
        Assert.Equal(17.5f, line.Evaluate(3.5f), Tolerance);
        Assert.Equal(3f, level.Evaluate(1.7f), Tolerance);
        // Two keys at the same time have no slope between them, so the line is refused.
        Assert.Throws<ArgumentException>(() => AnimationCurve.Linear(1f, 0f, 1f, 1f));
    }

    [Fact]
    public void Evaluate_DoesNotAllocate()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 4f), new Keyframe(2f, 1f), new Keyframe(5f, 3f))
        {
            preWrapMode = WrapMode.PingPong,
            postWrapMode = WrapMode.Loop,
        };
        // Called once before the baseline is read, so that any work done only on the first call is
        // not counted.
        var sum = curve.Evaluate(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Covers times from -10 to 9.95 on keys from 0 to 5, so both wrap modes and each segment
        // are exercised.
        for (var i = -200; i < 200; i++)
        {
            sum += curve.Evaluate(i * 0.05f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }

    [Theory]
    [InlineData(0.2f, 0f, "keys[1].time")]
    [InlineData(0f, 0f, "keys[1].time")]
    [InlineData(float.NaN, 0f, "keys[1].time")]
    [InlineData(1f, float.PositiveInfinity, "keys[1].value")]
    public void Constructor_BadKeys_AreRejectedNamingTheKey(float time, float value, string expected)
    {
        // The first key sits at 0.5, so 0.2 and 0 break the rising order. NaN must be caught as
        // well, although it is neither smaller nor larger than 0.5. The message has to name the
        // second key, index 1.
        var exception = Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(0.5f, 0f), new Keyframe(time, value)));

        Assert.Contains(expected, exception.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Json_RoundTrip_KeepsKeysAndWrapModes()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0.5f, -2f), new Keyframe(1.5f, 3.25f, 4f, 0f))
        {
            preWrapMode = WrapMode.PingPong,
            postWrapMode = WrapMode.Loop,
        };

        var json = ContentLoader.Serialize(curve);
        var back = ContentLoader.Parse<AnimationCurve>(json, "curve.json");

        // Wrap modes are written by name rather than by number.
        Assert.Contains("\"inTangent\": 0.5", json, StringComparison.Ordinal);
        Assert.Contains("\"postWrapMode\": \"Loop\"", json, StringComparison.Ordinal);
        Assert.Equal(curve.keys, back.keys);
        Assert.Equal(WrapMode.PingPong, back.preWrapMode);
        Assert.Equal(WrapMode.Loop, back.postWrapMode);
    }

    [Theory]
    [InlineData("\"loop\"", WrapMode.Loop)]
    [InlineData("\"PINGPONG\"", WrapMode.PingPong)]
    [InlineData("1", WrapMode.Loop)]
    [InlineData("2", WrapMode.PingPong)]
    public void Json_WrapMode_ReadsNameInAnyCaseOrNumber(string written, WrapMode expected)
    {
        // With two dollar signs only doubled braces insert a value, so the single ones stay as
        // JSON. preWrapMode is left out on purpose, to show that it falls back to Clamp.
        var json = $$"""{"keys":[{"time":0,"value":0},{"time":1,"value":1}],"postWrapMode":{{written}}}""";

        var curve = ContentLoader.Parse<AnimationCurve>(json, "curve.json");

        Assert.Equal(expected, curve.postWrapMode);
        Assert.Equal(WrapMode.Clamp, curve.preWrapMode);
    }

    [Theory]
    [InlineData("""{"keys":[{"time":1,"value":0},{"time":0.5,"value":1}]}""", "keys[1].time")]
    [InlineData("""{"keys":[{"time":0,"value":1e39}]}""", "keys[0].value")]
    [InlineData("""{"keys":[{"time":0,"value":0}],"preWrapMode":7}""", "$.preWrapMode")]
    [InlineData("""{"keys":[{"time":0,"value":0}],"preWrapMode":"Once"}""", "$.preWrapMode")]
    [InlineData("""{"keys":[{"time":0,"value":"high"}]}""", "$.keys[0].value")]
    public void Json_BadCurve_IsAnErrorNamingTheKey(string json, string expected)
    {
        // Key order is checked by the curve, the other cases fail on a value, and all must arrive
        // as ContentException with the file name in front. 1e39 is valid JSON but too large for a
        // float, and neither 7 nor "Once" is a known wrap mode.
        var exception = Assert.Throws<ContentException>(() => ContentLoader.Parse<AnimationCurve>(json, "curve.json"));

        Assert.StartsWith("curve.json: ", exception.Message, StringComparison.Ordinal);
        Assert.Contains(expected, exception.Message, StringComparison.Ordinal);
    }
}
