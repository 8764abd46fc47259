using System.Text.Json.Serialization;

namespace Siegelines.Engine.Data;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the value at a time and the slopes (value per unit
/// of time) on its two sides. <see cref="inTangent"/> shapes the segment that ends here,
/// <see cref="outTangent"/> the one that starts here.
/// </summary>
public readonly struct Keyframe
{
    [JsonInclude]
    public readonly float time;

    [JsonInclude]
    public readonly float value;

    [JsonInclude]
    public readonly float inTangent;

    [JsonInclude]
    public readonly float outTangent;

    [JsonConstructor]
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
