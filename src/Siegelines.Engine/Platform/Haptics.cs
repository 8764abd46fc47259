namespace Siegelines.Engine.Platform;

/// <summary>
/// The haptics package: a global switch and impulses. Played impulses are recorded so tests can
/// read them and the host can show them (a small screen shake where there is no vibrator).
/// </summary>
public sealed class Haptics
{
    private const int MaxRecorded = 256;

    private readonly List<HapticImpulse> _played = new();

    /// <summary>The global switch; impulses played while it is off are dropped.</summary>
    public bool HapticsEnabled { get; set; } = true;

    /// <summary>The impulses played since the last <see cref="ClearPlayed"/>, oldest first.</summary>
    public IReadOnlyList<HapticImpulse> Played => _played;

    /// <summary>Raised for every impulse that plays.</summary>
    public event Action<HapticImpulse>? ImpulsePlayed;

    public void Play(HapticImpulse impulse)
    {
        if (!HapticsEnabled)
        {
            return;
        }

        if (_played.Count == MaxRecorded)
        {
            _played.RemoveAt(0);
        }

        _played.Add(impulse);
        ImpulsePlayed?.Invoke(impulse);
    }

    public void ClearPlayed() => _played.Clear();
}
