namespace Siegelines.Engine.Rendering;

/// <summary>
/// A named procedural clip: every frame the animator plays it, it calls <see cref="evaluate"/> with
/// the normalised time (0 at the start, 1 at the end; a looping state wraps back to 0), and the
/// callback poses the object's transforms in code. Use a static lambda to keep frames allocation-free.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop, Action<Animator, float>? evaluate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' needs a length above zero seconds.");
        }

        this.name = name;
        this.length = length;
        this.loop = loop;
        this.evaluate = evaluate;
    }

    public string name { get; }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>Poses the object for a normalised time; null for a state that only waits.</summary>
    public Action<Animator, float>? evaluate { get; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float speed { get; init; } = 1f;

    /// <summary>Called when the state is entered (by a transition or a play).</summary>
    public Action<Animator>? onEnter { get; init; }
}
