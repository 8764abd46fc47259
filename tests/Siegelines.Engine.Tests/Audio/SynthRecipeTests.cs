/*
 * Renders SynthRecipe tones into plain float buffers and checks the samples themselves: length,
 * peak, fades and frequency. The caller sizes the buffer with SampleCount and must pass the same
 * rate to Render. Invalid recipes are expected to fail in the constructor, before any rendering.
 */
using Siegelines.Engine.Audio;

namespace Siegelines.Engine.Tests.Audio;

public sealed class SynthRecipeTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void Render_StaysInRange_AndFadesInAndOut(Waveform waveform)
    {
        var recipe = new SynthRecipe(waveform, 440f, 880f, 0.5f, attack: 0.01f, decay: 0.1f, volume: 0.8f);
        // Half a second at 8000 samples per second gives the 4000 samples checked below.
        var samples = new float[recipe.SampleCount(8000)];

        recipe.Render(samples, 8000);

        Assert.Equal(4000, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -0.8f, 0.8f));
        Assert.Equal(0f, samples[0]);
        Assert.True(Math.Abs(samples[^1]) < 0.01f);
        // Guards against a silent buffer, which would pass the range and fade checks above.
        Assert.Contains(samples, s => Math.Abs(s) > 0.4f);
    }

    [Fact]
    public void Sine_AtAFixedFrequency_CrossesZeroTwicePerCycle()
    {
        // With no attack or decay the envelope cannot disturb the signs being counted.
        var recipe = new SynthRecipe(Waveform.Sine, 100f, 100f, 1f, attack: 0f, decay: 0f);
        var samples = new float[recipe.SampleCount(8000)];
        recipe.Render(samples, 8000);

        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // A sample of exactly zero is skipped and the nonzero one after it counts, so a
            // crossing that lands on a sample is counted once, not twice. 100 cycles with two
            // crossings each give about 200; the range allows for the ends and rounding.
            if (Math.Sign(samples[i]) != Math.Sign(samples[i - 1]) && samples[i] != 0f)
            {
                crossings++;
            }
        }

        Assert.InRange(crossings, 198, 200);
    }

    [Fact]
    public void BadRecipe_IsRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthRecipe(Waveform.Sine, 0f, 100f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthRecipe(Waveform.Sine, 100f, 100f, 1f, volume: 2f));
    }
}
