namespace Siegelines.Engine;

/// <summary>
/// Static caches (singleton instances, remote settings, static events) register how to reset
/// themselves here, so that every new world starts from the same state a fresh process would.
/// </summary>
public static class StaticState
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Registers a reset; call it once, from the static constructor of the owner of the state.</summary>
    public static void Register(Action reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset in registration order.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = Resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
