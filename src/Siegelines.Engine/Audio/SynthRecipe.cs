namespace Siegelines.Engine.Audio;

/// <summary>
/// A short synthesised sound: a waveform whose pitch slides from <see cref="startFrequency"/> to
/// <see cref="endFrequency"/> (evenly in octaves) over <see cref="duration"/>, shaped by a linear
/// rise over <see cref="attack"/> seconds and a linear fall to silence over the last
/// <see cref="decay"/> seconds, at <see cref="volume"/>. Enough for clicks, pops, whooshes and chimes;
/// <see cref="Render"/> turns it into samples so every host makes the same sound.
/// </summary>
public sealed record SynthRecipe
{
    public SynthRecipe(Waveform waveform, float startFrequency, float endFrequency, float duration, float attack = 0.005f, float decay = 0.05f, float volume = 1f)
    {
        CheckPositive(startFrequency, nameof(startFrequency));
        CheckPositive(endFrequency, nameof(endFrequency));
        CheckPositive(duration, nameof(duration));
        CheckNonNegative(attack, nameof(attack));
        CheckNonNegative(decay, nameof(decay));
        if (!(volume >= 0f && volume <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "Expected a volume in [0, 1].");
        }

        this.waveform = waveform;
        this.startFrequency = startFrequency;
        this.endFrequency = endFrequency;
        this.duration = duration;
        this.attack = attack;
        this.decay = decay;
        this.volume = volume;
    }

    public Waveform waveform { get; }

    /// <summary>Hertz at the start.</summary>
    public float startFrequency { get; }

    /// <summary>Hertz at the end.</summary>
    public float endFrequency { get; }

    /// <summary>Seconds.</summary>
    public float duration { get; }

    public float attack { get; }

    public float decay { get; }

    public float volume { get; }

    /// <summary>How many samples <see cref="Render"/> writes at <paramref name="sampleRate"/>.</summary>
    public int SampleCount(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return Math.Max(1, (int)MathF.Ceiling(duration * sampleRate));
    }

    /// <summary>Writes mono samples in [-1, 1] at <paramref name="sampleRate"/> into the start of <paramref name="samples"/>, which must hold <see cref="SampleCount"/>.</summary>
    public void Render(Span<float> samples, int sampleRate)
    {
        var count = SampleCount(sampleRate);
        if (samples.Length < count)
        {
            throw new ArgumentException($"The sound needs {count} samples at {sampleRate} Hz; the buffer holds {samples.Length}.", nameof(samples));
        }

        var phase = 0.0;
        var noise = 0x9E3779B9u;
        var octaves = MathF.Log2(endFrequency / startFrequency);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            var frequency = startFrequency * MathF.Pow(2f, octaves * Math.Clamp(t / duration, 0f, 1f));
            var cycle = (float)(phase - Math.Floor(phase));
            float wave;
            switch (waveform)
            {
                case Waveform.Square:
                    wave = cycle < 0.5f ? 1f : -1f;
                    break;
                case Waveform.Triangle:
                    wave = 1f - (4f * MathF.Abs(cycle - 0.5f));
                    break;
                case Waveform.Saw:
                    wave = (2f * cycle) - 1f;
                    break;
                case Waveform.Noise:
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    wave = (noise / (float)uint.MaxValue * 2f) - 1f;
                    break;
                default:
                    wave = MathF.Sin(cycle * MathF.Tau);
                    break;
            }

            samples[i] = wave * Envelope(t) * volume;
            phase += frequency / sampleRate;
        }
    }

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Expected a finite value above zero.");
        }
    }

    private static void CheckNonNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Expected a finite value of zero or more.");
        }
    }

    private float Envelope(float t)
    {
        var rise = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        var left = duration - t;
        var fall = decay > 0f ? Math.Clamp(left / decay, 0f, 1f) : 1f;
        return rise * fall;
    }
}
