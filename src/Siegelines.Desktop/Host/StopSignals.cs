using System.Runtime.InteropServices;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Ctrl+C and a polite kill (SIGINT, SIGTERM, SIGHUP) end the run as closing the window does: the
/// loop sees <see cref="Requested"/>, the world quits, the store closes and the process exits 0.
/// A second signal while that is under way ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>Whether a stop was asked for; read by the loop between frames.</summary>
    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal is honoured between frames; leaving the second to the default ends the process.
        context.Cancel = !_requested;
        _requested = true;
    }
}
