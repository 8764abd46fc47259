/*
 * Checks that a haptic impulse moves the frame, fades to exactly zero and shakes wider the
 * stronger it is. Play starts a shake, Advance moves its time on and Offset gives the displacement
 * for a size of 960.
 */
using Siegelines.Desktop.Host;
using Siegelines.Engine.Platform;

namespace Siegelines.Desktop.Tests.Host;

public sealed class ScreenShakeTests
{
    [Fact]
    public void Impulse_ShakesTheFrameAndDiesOutWithinAFifthOfASecond()
    {
        var shake = new ScreenShake();
        shake.Play(HapticImpulse.Medium);
        shake.Advance(1f / 60f);

        Assert.NotEqual(System.Numerics.Vector2.Zero, shake.Offset(960f));

        // With the step above this makes 13 steps of 1/60 second, about 0.217 seconds, just past
        // the fifth.
        for (var i = 0; i < 12; i++)
        {
            shake.Advance(1f / 60f);
        }

        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset(960f));
    }

    [Theory]
    [InlineData(HapticImpulse.Soft, HapticImpulse.Light)]
    [InlineData(HapticImpulse.Light, HapticImpulse.Medium)]
    [InlineData(HapticImpulse.Medium, HapticImpulse.Heavy)]
    public void StrongerImpulse_ShakesWider(HapticImpulse weaker, HapticImpulse stronger)
    {
        Assert.True(PeakOffset(stronger) > PeakOffset(weaker));
    }

    private static float PeakOffset(HapticImpulse impulse)
    {
        var shake = new ScreenShake();
        shake.Play(impulse);
        var peak = 0f;
        // Ten steps of 1/240 second cover the first 42 ms closely enough to catch the peak.
        for (var i = 0; i < 10; i++)
        {
            shake.Advance(1f / 240f);
            peak = MathF.Max(peak, shake.Offset(960f).Length());
        }

        return peak;
    }
}
