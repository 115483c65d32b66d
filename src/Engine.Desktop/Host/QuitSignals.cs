using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop;

/// <summary>Holds back the signals that would end the process, so that the game can quit, and save, by itself.</summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool received;

    public QuitSignals() =>
        registrations = Array.ConvertAll(
            [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP],
            signal => PosixSignalRegistration.Create(signal, Receive)
        );

    public bool Received => received;

    public void Dispose() => Array.ForEach(registrations, registration => registration.Dispose());

    private void Receive(PosixSignalContext signal)
    {
        // A second signal goes through, in case the game hangs.
        signal.Cancel = !received;
        received = true;
    }
}
