using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Turns the signals that end a desktop process (Ctrl+C, SIGTERM, the terminal hanging up,
/// SIGQUIT) into a request the host's loop reads at the end of its frame, so quit handlers save
/// on the main thread and the run exits cleanly.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _received;

    public QuitSignals()
    {
        PosixSignal[] signals = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];
        _registrations = [.. signals.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
    }

    public bool Received => _received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
    }
}
