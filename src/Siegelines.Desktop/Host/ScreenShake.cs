using System.Numerics;
using Siegelines.Engine.Platform;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Haptic impulses shown as a short shake of the drawn frame, since a desktop has no vibrator:
/// stronger impulses shake wider; the shake dies out in a fifth of a second.
/// </summary>
internal sealed class ScreenShake
{
    private const float Duration = 0.2f;

    private float _amplitude;
    private float _remaining;
    private float _phase;

    /// <summary>The offset of the frame in pixels, for a window of <paramref name="height"/> pixels.</summary>
    public Vector2 Offset(float height)
    {
        if (_remaining <= 0f)
        {
            return Vector2.Zero;
        }

        var strength = _amplitude * (_remaining / Duration) * (height / 960f);
        return new Vector2(MathF.Sin(_phase * 1.7f) * strength, MathF.Cos(_phase * 2.3f) * strength);
    }

    public void Play(HapticImpulse impulse)
    {
        var amplitude = impulse switch
        {
            HapticImpulse.Soft => 1.5f,
            HapticImpulse.Light => 2.5f,
            HapticImpulse.Medium => 4f,
            HapticImpulse.Heavy => 7f,
            _ => 3f,
        };
        _amplitude = _remaining > 0f ? MathF.Max(_amplitude, amplitude) : amplitude;
        _remaining = Duration;
    }

    public void Advance(float realSeconds)
    {
        _remaining = MathF.Max(0f, _remaining - realSeconds);
        _phase += realSeconds * 90f;
    }
}
