using System.Runtime.InteropServices;

namespace Tressivo.Desktop;

/// <summary>
/// Turns Ctrl-C (SIGINT) and SIGTERM into a request to end the run after the current frame, so the run closes its
/// files and writes its report. A second signal while the first is still pending is left to the system, which ends
/// the process at once: a run that hangs can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    /// <summary>Starts listening for the signals.</summary>
    public StopSignals()
    {
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        };
    }

    /// <summary>The name of the signal that asked the run to end ("SIGINT", "SIGTERM"), or null.</summary>
    public string? received => _received;

    /// <summary>Asks the run to end as if the named signal had arrived (the first request is the one kept).</summary>
    public void Request(string signal) => _received ??= signal;

    private void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return;
        Request(context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM");
        context.Cancel = true;
    }

    /// <summary>Stops listening; the signals act as the system's default again.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
