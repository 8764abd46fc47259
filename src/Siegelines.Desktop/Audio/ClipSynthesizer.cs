using Raylib_cs;
using Siegelines.Engine.Audio;

namespace Siegelines.Desktop.Audio;

/// <summary>Turns a clip's synthesis recipe or score into a raylib sound: 16-bit mono samples in a buffer raylib owns.</summary>
internal static unsafe class ClipSynthesizer
{
    public const int SampleRate = 44100;

    public static Sound Load(SynthRecipe recipe)
    {
        var samples = new float[recipe.SampleCount(SampleRate)];
        recipe.Render(samples, SampleRate);
        return Load(samples);
    }

    public static Sound Load(SynthScore score)
    {
        var samples = new float[score.SampleCount(SampleRate)];
        score.Render(samples, SampleRate);
        return Load(samples);
    }

    private static Sound Load(float[] samples)
    {
        var count = samples.Length;
        // Raylib frees a wave's data with its own allocator, so the buffer comes from it.
        var data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        for (var i = 0; i < count; i++)
        {
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        var wave = new Wave { SampleCount = (uint)count, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
        try
        {
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
