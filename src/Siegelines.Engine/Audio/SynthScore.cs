namespace Siegelines.Engine.Audio;

/// <summary>
/// A synthesised piece of <see cref="duration"/> seconds: many <see cref="SynthRecipe"/> sounds
/// mixed at their start times. A sound that runs past the end continues from the start, so the
/// piece loops without a seam; the mix is clipped to [-1, 1].
/// </summary>
public sealed class SynthScore
{
    private readonly ScoreNote[] _notes;

    public SynthScore(float duration, IReadOnlyList<ScoreNote> notes)
    {
        ArgumentNullException.ThrowIfNull(notes);
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Expected a finite duration above zero.");
        }

        _notes = new ScoreNote[notes.Count];
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (note.sound == null)
            {
                throw new ArgumentException($"Note {i} has no sound.", nameof(notes));
            }

            if (!(note.start >= 0f && note.start < duration))
            {
                throw new ArgumentOutOfRangeException(nameof(notes), note.start, $"Note {i} starts outside the piece's {duration} s.");
            }

            _notes[i] = note;
        }

        this.duration = duration;
    }

    /// <summary>Seconds.</summary>
    public float duration { get; }

    public IReadOnlyList<ScoreNote> notes => _notes;

    /// <summary>How many samples <see cref="Render"/> writes at <paramref name="sampleRate"/>.</summary>
    public int SampleCount(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return Math.Max(1, (int)MathF.Ceiling(duration * sampleRate));
    }

    /// <summary>Writes the mixed mono samples at <paramref name="sampleRate"/> into the start of <paramref name="samples"/>, which must hold <see cref="SampleCount"/>.</summary>
    public void Render(Span<float> samples, int sampleRate)
    {
        var count = SampleCount(sampleRate);
        if (samples.Length < count)
        {
            throw new ArgumentException($"The piece needs {count} samples at {sampleRate} Hz; the buffer holds {samples.Length}.", nameof(samples));
        }

        var mix = samples[..count];
        mix.Clear();
        var longest = 1;
        foreach (var note in _notes)
        {
            longest = Math.Max(longest, note.sound.SampleCount(sampleRate));
        }

        var voice = new float[longest];
        foreach (var note in _notes)
        {
            var length = note.sound.SampleCount(sampleRate);
            note.sound.Render(voice, sampleRate);
            var at = (int)MathF.Round(note.start * sampleRate) % count;
            for (var i = 0; i < length; i++)
            {
                mix[at] += voice[i];
                at = at + 1 == count ? 0 : at + 1;
            }
        }

        for (var i = 0; i < count; i++)
        {
            mix[i] = Math.Clamp(mix[i], -1f, 1f);
        }
    }
}
