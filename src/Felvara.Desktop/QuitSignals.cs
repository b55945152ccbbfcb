using System.Runtime.InteropServices;

namespace Felvara.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into the game's normal quit: the store is flushed, the
/// background save finishes, and the process exits with 0, instead of ending where it stands and
/// losing the run's score. A second signal while the game is quitting ends it at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    readonly CancellationTokenSource requested = new();
    readonly List<PosixSignalRegistration> registrations = [];

    QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without that signal cannot send it either.
            }
        }
    }

    public static QuitSignals Listen() => new();

    /// <summary>Cancelled when a signal has asked the game to quit.</summary>
    public CancellationToken Token => requested.Token;
    public bool Requested => requested.IsCancellationRequested;

    void Handle(PosixSignalContext context)
    {
        if (requested.IsCancellationRequested) return;
        context.Cancel = true;
        requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        requested.Dispose();
    }
}
