using Raylib_cs;

namespace Siegelines.Desktop.Audio;

/// <summary>A clip's loaded sound and the aliases that play it, so several voices of one clip sound at once.</summary>
internal sealed class ClipSound : IDisposable
{
    private readonly Sound _sound;
    private readonly Stack<Sound> _idle = new();
    private readonly List<Sound> _aliases = new();

    public ClipSound(Sound sound)
    {
        _sound = sound;
    }

    /// <summary>An alias that is not playing; new ones share the clip's samples.</summary>
    public Sound Rent()
    {
        if (_idle.TryPop(out var alias))
        {
            return alias;
        }

        alias = Raylib.LoadSoundAlias(_sound);
        _aliases.Add(alias);
        return alias;
    }

    public void Return(Sound alias) => _idle.Push(alias);

    public void Dispose()
    {
        foreach (var alias in _aliases)
        {
            Raylib.UnloadSoundAlias(alias);
        }

        Raylib.UnloadSound(_sound);
    }
}
