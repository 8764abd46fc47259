using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Siegelines.Engine.Data;

/// <summary>
/// A keyframed function of one float, authored in content. Between two neighbouring keys it is the
/// cubic Hermite spline through their values, with the left key's <see cref="Keyframe.outTangent"/>
/// and the right key's <see cref="Keyframe.inTangent"/> as slopes; outside the keys
/// <see cref="preWrapMode"/> and <see cref="postWrapMode"/> decide. Keys must be in strictly
/// increasing time: keys out of order are rejected, not sorted, because in content the order is
/// almost always an authoring slip that sorting would hide. A curve never changes once built, so a
/// loaded curve can be shared.
/// </summary>
/// <remarks>
/// JSON shape: <c>{"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":1}],
/// "preWrapMode":"Clamp","postWrapMode":"Clamp"}</c>; a missing tangent or wrap mode is 0 / Clamp.
/// </remarks>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;
    private readonly WrapMode _preWrapMode;
    private readonly WrapMode _postWrapMode;

    /// <summary>A curve through <paramref name="keys"/>, which must be finite and in strictly increasing time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var problem = FindProblem(keys);
        if (problem != null)
        {
            throw new ArgumentException(problem, nameof(keys));
        }

        _keys = (Keyframe[])keys.Clone();
        this.keys = Array.AsReadOnly(_keys);
    }

    // Content reaches the curve through here, so a bad key becomes a content error with its path.
    [JsonConstructor]
    internal AnimationCurve(IReadOnlyList<Keyframe> keys, WrapMode preWrapMode, WrapMode postWrapMode)
    {
        if (keys == null)
        {
            throw new JsonException("keys: missing or null; a curve lists its keys, even when empty");
        }

        _keys = new Keyframe[keys.Count];
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i] = keys[i];
        }

        var problem = FindProblem(_keys);
        if (problem != null)
        {
            throw new JsonException(problem);
        }

        this.keys = Array.AsReadOnly(_keys);
        this.preWrapMode = preWrapMode;
        this.postWrapMode = postWrapMode;
    }

    public IReadOnlyList<Keyframe> keys { get; }

    /// <summary>What the curve gives before its first key (<see cref="WrapMode.Clamp"/> by default).</summary>
    public WrapMode preWrapMode
    {
        get => _preWrapMode;
        init => _preWrapMode = CheckWrapMode(value);
    }

    /// <summary>What the curve gives after its last key (<see cref="WrapMode.Clamp"/> by default).</summary>
    public WrapMode postWrapMode
    {
        get => _postWrapMode;
        init => _postWrapMode = CheckWrapMode(value);
    }

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        CheckSpan(timeStart, timeEnd);
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>A flat curve of <paramref name="value"/> keyed at <paramref name="timeStart"/> and <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        CheckSpan(timeStart, timeEnd);
        return new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
    }

    /// <summary>The curve's value at <paramref name="time"/>: 0 without keys, the key's value with one key.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1)
        {
            return keys[0].value;
        }

        var first = keys[0].time;
        var last = keys[^1].time;
        if (time < first)
        {
            if (_preWrapMode == WrapMode.Clamp)
            {
                return keys[0].value;
            }

            time = Wrap(time, first, last, _preWrapMode);
        }
        else if (time > last)
        {
            if (_postWrapMode == WrapMode.Clamp)
            {
                return keys[^1].value;
            }

            time = Wrap(time, first, last, _postWrapMode);
        }

        return EvaluateInside(keys, time);
    }

    private static float EvaluateInside(Keyframe[] keys, float time)
    {
        var low = 0;
        var high = keys.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (keys[middle].time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var left = keys[low];
        var right = keys[high];
        var span = right.time - left.time;

        // Wrapping works in doubles and may land a hair outside the keyed span.
        var s = Math.Clamp((time - left.time) / span, 0f, 1f);
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (3f * s2) - (2f * s3);
        var h11 = s3 - s2;
        return (h00 * left.value) + (h10 * span * left.outTangent) + (h01 * right.value) + (h11 * span * right.inTangent);
    }

    private static float Wrap(float time, float first, float last, WrapMode mode)
    {
        double span = last - first;
        double offset = (double)time - first;
        var wrapped = mode == WrapMode.Loop
            ? Repeat(offset, span)
            : span - Math.Abs(Repeat(offset, 2d * span) - span);
        return (float)(first + wrapped);
    }

    private static double Repeat(double offset, double length)
    {
        return Math.Clamp(offset - (Math.Floor(offset / length) * length), 0d, length);
    }

    private static string? FindProblem(ReadOnlySpan<Keyframe> keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            var field = !float.IsFinite(key.time) ? "time"
                : !float.IsFinite(key.value) ? "value"
                : !float.IsFinite(key.inTangent) ? "inTangent"
                : !float.IsFinite(key.outTangent) ? "outTangent"
                : null;
            if (field != null)
            {
                return string.Create(CultureInfo.InvariantCulture, $"keys[{i}].{field}: not a finite number");
            }

            if (i > 0 && !(key.time > keys[i - 1].time))
            {
                return string.Create(
                    CultureInfo.InvariantCulture,
                    $"keys[{i}].time: {key.time} is not after keys[{i - 1}].time {keys[i - 1].time} (keys must be in increasing time)");
            }
        }

        return null;
    }

    private static WrapMode CheckWrapMode(WrapMode mode)
    {
        if (mode is not (WrapMode.Clamp or WrapMode.Loop or WrapMode.PingPong))
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a wrap mode");
        }

        return mode;
    }

    private static void CheckSpan(float timeStart, float timeEnd)
    {
        if (!(timeEnd > timeStart))
        {
            throw new ArgumentException(
                string.Create(CultureInfo.InvariantCulture, $"the end time {timeEnd} must be after the start time {timeStart}"),
                nameof(timeEnd));
        }
    }
}
