namespace Siegelines.Engine.Audio;

/// <summary>
/// A sound the host plays: a file (ogg, wav or mp3; relative paths are under the content folder)
/// or a <see cref="SynthRecipe"/> or <see cref="SynthScore"/> the host renders at start-up. Music is marked
/// <see cref="isStream"/> so the host streams it instead of loading it whole.
/// </summary>
public sealed class AudioClip
{
    private float _length;

    private AudioClip(string name, string? filePath, SynthRecipe? recipe, SynthScore? score, float length, bool isStream)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        this.name = name;
        this.filePath = filePath;
        this.recipe = recipe;
        this.score = score;
        this.isStream = isStream;
        this.length = length;
    }

    public string name { get; }

    public string? filePath { get; }

    public SynthRecipe? recipe { get; }

    /// <summary>A longer synthesised piece, such as a song; set instead of <see cref="recipe"/>.</summary>
    public SynthScore? score { get; }

    public bool isStream { get; }

    /// <summary>
    /// Seconds at pitch 1. For a file it is what the game said, or 0 until the host, having
    /// loaded the file, sets the real length; without a length a source counts as done at once.
    /// </summary>
    public float length
    {
        get => _length;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Clip '{name}' needs a finite length of zero or more.");
            }

            _length = value;
        }
    }

    public bool IsSynthesized => recipe != null || score != null;

    public static AudioClip Synth(string name, SynthRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return new AudioClip(name, null, recipe, null, recipe.duration, false);
    }

    public static AudioClip Synth(string name, SynthScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        return new AudioClip(name, null, null, score, score.duration, false);
    }

    public static AudioClip FromFile(string name, string path, float length = 0f, bool isStream = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return new AudioClip(name, path, null, null, length, isStream);
    }

    public override string ToString() => name;
}
