/*
 * Checks how SynthScore mixes notes into a single buffer as long as the piece: each note is added
 * at its start time, a tail that runs past the end wraps round to the beginning, and the sum is
 * clipped to -1..1. The expected samples come from rendering the same recipe alone. The last test
 * wraps a score in an AudioClip.
 */
using Siegelines.Engine.Audio;

namespace Siegelines.Engine.Tests.Audio;

public sealed class SynthScoreTests
{
    /// <summary>
    /// One sample per millisecond, so times turn into indices directly: 0.1 s is sample 100.
    /// </summary>
    private const int Rate = 1000;

    private static readonly SynthRecipe Tone = new(Waveform.Sine, 50f, 50f, 0.2f, attack: 0.02f, decay: 0.05f, volume: 0.5f);

    [Fact]
    public void Render_PlacesEachNoteAtItsStart_AndCarriesATailPastTheEndToTheStart()
    {
        // Each note is 200 samples long. The first fills 100 to 299. The second starts at 900, has
        // room for 100 samples and carries its other 100 to the start, ending just where the first
        // begins, so the two never overlap.
        var score = new SynthScore(1f, [new ScoreNote(0.1f, Tone), new ScoreNote(0.9f, Tone)]);
        var mix = new float[score.SampleCount(Rate)];
        var note = new float[Tone.SampleCount(Rate)];

        score.Render(mix, Rate);
        Tone.Render(note, Rate);

        Assert.Equal(1000, mix.Length);
        Assert.Equal(note, mix[100..300]);
        Assert.Equal(note[..100], mix[900..]);
        Assert.Equal(note[100..], mix[..100]);
        Assert.All(mix[300..900], sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void Render_SumsOverlappingNotes_AndClipsTheMix()
    {
        var loud = new SynthRecipe(Waveform.Square, 10f, 10f, 0.5f, attack: 0f, decay: 0f, volume: 0.8f);
        // The two square waves add up to 1.6, and the tone can take away at most 0.5, so the sum
        // stays beyond 1 and must clip. One period is 100 samples: index 10 lies in the positive
        // half and 60 in the negative.
        var score = new SynthScore(0.5f, [new ScoreNote(0f, loud), new ScoreNote(0f, loud), new ScoreNote(0f, Tone)]);
        var mix = new float[score.SampleCount(Rate)];

        score.Render(mix, Rate);

        Assert.All(mix, sample => Assert.InRange(sample, -1f, 1f));
        Assert.Equal(1f, mix[10]);
        Assert.Equal(-1f, mix[60]);
    }

    /// <summary>
    /// A start equal to the duration is refused too, so a note must begin strictly before the end.
    /// NaN is covered separately because it compares false with everything.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1f, -0.1f)]
    [InlineData(1f, 1f)]
    public void Constructor_RefusesAnEmptyPieceOrANoteOutsideIt(float duration, float start)
    {
        Assert.ThrowsAny<ArgumentException>(() => new SynthScore(duration, [new ScoreNote(start, Tone)]));
    }

    [Fact]
    public void ScoredClip_IsSynthesized_AndAsLongAsThePiece()
    {
        var clip = AudioClip.Synth("Tune", new SynthScore(2.5f, [new ScoreNote(0f, Tone)]));

        Assert.True(clip.IsSynthesized);
        // A clip made from a score has no single recipe to show, though it still counts as
        // synthesized.
        Assert.Null(clip.recipe);
        Assert.Equal(2.5f, clip.length);
    }
}
