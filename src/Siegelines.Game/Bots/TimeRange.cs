using System.Globalization;

namespace Siegelines.Game.Bots;

/// <summary>A range of seconds to draw a pause from, both ends included. Content writes it <c>{"min": 2, "max": 6}</c>.</summary>
public readonly record struct TimeRange(float min, float max)
{
    /// <summary>
    /// The nearest range a bot can wait by: negative ends count as 0 and a reversed pair is read
    /// as the span between its two ends. <paramref name="fault"/> says what was wrong, or is null.
    /// </summary>
    public TimeRange Sanitized(out string? fault)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
        {
            fault = string.Create(CultureInfo.InvariantCulture, $"({min}, {max}) is not finite; (0, 0) is used");
            return default;
        }

        var low = Math.Max(0f, Math.Min(min, max));
        var high = Math.Max(0f, Math.Max(min, max));
        fault = min > max ? string.Create(CultureInfo.InvariantCulture, $"({min}, {max}) is reversed; ({low}, {high}) is used")
            : min < 0f ? string.Create(CultureInfo.InvariantCulture, $"({min}, {max}) is negative; ({low}, {high}) is used")
            : null;
        return new TimeRange(low, high);
    }
}
