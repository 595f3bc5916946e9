using System.Runtime.InteropServices;

namespace Zumbrick.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and a termination request into an orderly stop, so the game still pauses and
/// quits (and saves) instead of dying mid-frame.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    public StopSignals(Action stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];

        void Handle(PosixSignalContext context)
        {
            context.Cancel = true;
            stop();
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
