using System.Runtime.InteropServices;

namespace Purrcussion.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way closing its window does: the frame loop stops on the main
/// thread, pending progress is saved and the log gets its closing line. Without this the runtime ends the process
/// on the spot. A second signal while the first is being honoured is left to the runtime, so a program that does
/// not stop can still be ended.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    private StopSignals() =>
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, Handle))];

    /// <summary>The name of the first stop signal received ("SIGTERM"), or null; read from any thread.</summary>
    public string? Received => received;

    public static StopSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (received != null)
        {
            return;
        }

        received = context.Signal.ToString();
        context.Cancel = true;
    }
}
