/*
 * Turns note tables written by hand into finished music clips. Each song is a row of bass roots,
 * one per bar, and a melody grid; Compose checks that they fit, then lays melody, bass and drums
 * into one list of timed notes. The helpers share no state beyond that list, and all of them
 * measure time in the same eighth-note step, which keeps the parts aligned at any tempo. The clips
 * are built once, when the class is initialised, and reused afterwards.
 */
using Siegelines.Engine.Audio;

namespace Siegelines.Game.Audio;

/// <summary>
/// The game's music, composed here as eight-bar loops: a soft triangle melody over a sine bass
/// and a light kick and hat. Ordinary levels get cheerful major-key tunes; the daily challenge's
/// boss gets a faster minor one with a driving bass.
/// </summary>
public static class Songs
{
    // Melodies are MIDI notes on an eighth-note grid, eight to a bar; Hold extends the note before, Rest is silence.
    private const int Hold = -1;
    /// <summary>
    /// Zero doubles as a marker, so MIDI note 0 cannot be played. A Hold after a Rest, or at the
    /// very start, is silent too, because only a real note looks ahead for holds.
    /// </summary>
    private const int Rest = 0;
    /// <summary>
    /// Fixes four-four time: the bass and drum loops take half of this as their beat count, and
    /// every melody must supply this many entries per bass root.
    /// </summary>
    private const int StepsPerBar = 8;

    /// <summary>The songs of ordinary levels.</summary>
    public static IReadOnlyList<AudioClip> Ordinary { get; } =
    [
        Compose(
            "Meadow",
            beatsPerMinute: 96f,
            bassRoots: [48, 43, 45, 41, 48, 43, 45, 41],
            melody:
            [
                64, Hold, 67, Hold, 72, Hold, 67, Hold,
                62, Hold, 67, Hold, 71, Hold, Hold, Hold,
                60, Hold, 64, Hold, 69, Hold, 67, 64,
                65, Hold, 69, Hold, 67, Hold, Hold, Hold,
                64, 67, 72, Hold, 74, Hold, 72, Hold,
                71, Hold, 67, Hold, 62, Hold, 67, Hold,
                69, Hold, 67, Hold, 64, Hold, 60, Hold,
                65, Hold, 64, Hold, 62, Hold, Hold, Rest,
            ],
            drivingBass: false),
        Compose(
            "Harbour",
            beatsPerMinute: 104f,
            bassRoots: [43, 40, 48, 50, 43, 40, 48, 50],
            melody:
            [
                71, Hold, 74, Hold, 79, Hold, 74, Hold,
                76, Hold, Hold, 74, 71, Hold, 67, Hold,
                72, Hold, 76, Hold, 79, Hold, 76, Hold,
                78, Hold, Hold, 76, 74, Hold, Hold, Hold,
                74, 71, 67, 71, 74, Hold, 79, Hold,
                79, Hold, 76, Hold, 71, Hold, 76, Hold,
                76, Hold, 74, 72, 74, Hold, 76, Hold,
                74, Hold, Hold, Hold, 69, Hold, 66, Hold,
            ],
            drivingBass: false),
        Compose(
            "Lantern",
            beatsPerMinute: 88f,
            bassRoots: [41, 38, 46, 48, 41, 38, 46, 48],
            melody:
            [
                69, Hold, 72, Hold, 77, Hold, 72, Hold,
                74, Hold, 77, Hold, 81, Hold, 77, 76,
                74, Hold, Hold, 72, 70, Hold, 74, Hold,
                72, Hold, 76, Hold, 79, Hold, Hold, Hold,
                77, 76, 77, 81, 84, Hold, 81, Hold,
                81, Hold, 77, Hold, 74, Hold, 77, Hold,
                77, Hold, 74, Hold, 70, Hold, 74, 72,
                72, Hold, Hold, Hold, 67, Hold, 64, Hold,
            ],
            drivingBass: false),
    ];

    /// <summary>The daily challenge's tenser loop.</summary>
    public static AudioClip Boss { get; } = Compose(
        "Siege",
        beatsPerMinute: 126f,
        bassRoots: [45, 41, 43, 40, 45, 41, 43, 40],
        melody:
        [
            69, Hold, 72, Hold, 76, Hold, 72, Hold,
            77, Hold, 76, Hold, 72, Hold, 69, Hold,
            67, Hold, 71, Hold, 74, Hold, 71, Hold,
            68, Hold, 71, Hold, 76, Hold, Hold, Hold,
            76, 74, 72, 71, 69, Hold, 76, Hold,
            77, Hold, 81, Hold, 77, Hold, 72, Hold,
            74, Hold, 71, Hold, 67, Hold, 71, 74,
            76, Hold, Hold, Hold, 68, Hold, 71, Hold,
        ],
        drivingBass: true);

    /// <summary>
    /// Builds the whole score before handing it over. The list is not in time order: the full
    /// melody comes first, then bass and drums bar by bar. The drivingBass flag also decides how
    /// often the kick sounds.
    /// </summary>
    private static AudioClip Compose(string name, float beatsPerMinute, int[] bassRoots, int[] melody, bool drivingBass)
    {
        // Eight roots need 64 melody entries. A miscounted table throws while the static
        // properties are being set, so it surfaces as a TypeInitializationException and makes all
        // the songs unavailable, not just the faulty one.
        if (melody.Length != bassRoots.Length * StepsPerBar)
        {
            throw new ArgumentException($"Song '{name}' needs {StepsPerBar} melody steps for each of its {bassRoots.Length} bars.", nameof(melody));
        }

        // Seconds per eighth note: a beat lasts 60 / tempo and holds two steps. At 96 beats per
        // minute a step is 0.3125 s.
        var step = 30f / beatsPerMinute;
        var notes = new List<ScoreNote>();
        AddMelody(notes, melody, step);
        for (var bar = 0; bar < bassRoots.Length; bar++)
        {
            // At 96 beats per minute the third bar (index 2) starts at 2 * 8 * 0.3125 = 5 s.
            var barStart = bar * StepsPerBar * step;
            AddBass(notes, bassRoots[bar], barStart, step, drivingBass);
            AddBeat(notes, barStart, step, drivingBass);
        }

        // The length comes from the grid, not from the last note's end, so closing rests stay in
        // the loop: 64 steps of 0.3125 s make 20 s.
        return AudioClip.Synth(name, new SynthScore(melody.Length * step, notes));
    }

    private static void AddMelody(List<ScoreNote> notes, int[] melody, float step)
    {
        for (var i = 0; i < melody.Length; i++)
        {
            var note = melody[i];
            if (note == Hold || note == Rest)
            {
                continue;
            }

            var steps = 1;
            // Counts the holds behind the note, across bar lines if need be, and the length test
            // stops it at the end of the table. For 71, Hold, Hold, Hold it reaches 4 steps, which
            // at 0.3125 s gives 1.1875 s of sound. The outer loop then meets those holds again and
            // skips them.
            while (i + steps < melody.Length && melody[i + steps] == Hold)
            {
                steps++;
            }

            // A soft pluck: quick rise, then a long fall that leaves a breath before the next note.
            var seconds = steps * step * 0.95f;
            notes.Add(new ScoreNote(i * step, Tone(Waveform.Triangle, note, seconds, attack: 0.012f, decay: seconds * 0.7f, volume: 0.3f)));
        }
    }

    private static void AddBass(List<ScoreNote> notes, int root, float barStart, float step, bool driving)
    {
        if (driving)
        {
            // Eighth notes on the root, the fifth on the last two: the boss's pulse.
            for (var i = 0; i < StepsPerBar; i++)
            {
                // Seven semitones up is a fifth: root 45 sounds six times, then 52 twice.
                var pitch = i >= StepsPerBar - 2 ? root + 7 : root;
                notes.Add(new ScoreNote(barStart + (i * step), Tone(Waveform.Triangle, pitch, step * 0.8f, attack: 0.005f, decay: step * 0.5f, volume: 0.26f)));
            }

            return;
        }

        // Root and fifth on alternate beats.
        for (var beat = 0; beat < StepsPerBar / 2; beat++)
        {
            var pitch = beat % 2 == 0 ? root : root + 7;
            // Slightly under the two steps of a beat, so each bass note ends before the next
            // begins and the last one stays inside its bar.
            var seconds = step * 1.8f;
            notes.Add(new ScoreNote(barStart + (beat * 2 * step), Tone(Waveform.Sine, pitch, seconds, attack: 0.01f, decay: seconds * 0.6f, volume: 0.32f)));
        }
    }

    private static void AddBeat(List<ScoreNote> notes, float barStart, float step, bool everyBeat)
    {
        for (var beat = 0; beat < StepsPerBar / 2; beat++)
        {
            var at = barStart + (beat * 2 * step);
            // The kick falls on the first and third beats, or on all four when everyBeat is set.
            // Its pitch drops from 130 to 45 Hz, which gives the thump.
            if (everyBeat || beat % 2 == 0)
            {
                notes.Add(new ScoreNote(at, new SynthRecipe(Waveform.Sine, 130f, 45f, 0.14f, attack: 0.002f, decay: 0.12f, volume: 0.38f)));
            }

            // The hat sounds one step after each beat, on the off-beats, whatever the kick does.
            notes.Add(new ScoreNote(at + step, new SynthRecipe(Waveform.Noise, 1f, 1f, 0.03f, attack: 0.001f, decay: 0.025f, volume: 0.05f)));
        }
    }

    private static SynthRecipe Tone(Waveform wave, int midiNote, float seconds, float attack, float decay, float volume)
    {
        // Equal temperament: note 69 is 440 Hz and twelve semitones double it, so 60 gives about
        // 261.6 Hz. The float divisor matters, as integer division would flatten every note to a
        // whole octave. Passing the result as both start and end pitch keeps the tone steady.
        var hertz = 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
        return new SynthRecipe(wave, hertz, hertz, seconds, attack, decay, volume);
    }
}
