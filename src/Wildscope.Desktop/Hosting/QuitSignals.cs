using System.Runtime.InteropServices;

namespace Wildscope.Desktop.Hosting;

/// <summary>
/// The system asking the game to end (log-out and shut-down send SIGTERM, Ctrl+C SIGINT, a closed terminal
/// SIGHUP). The first one is taken in hand: the default ending is cancelled and the loop, which reads
/// <see cref="Received"/> every frame, quits as if the window had closed, so the record is saved. The signal
/// arrives on a thread of its own, so nothing here touches the game. A second signal while the game is still
/// quitting is left to the default handling, which ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP };

    private readonly List<PosixSignalRegistration> _registrations = new();
    private string? _name;

    public QuitSignals()
    {
        foreach (var signal in Handled)
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { } // not every system has all three
        }
    }

    /// <summary>The first signal's name once one asked the game to end, else null.</summary>
    public string? Received => Volatile.Read(ref _name);

    private void OnSignal(PosixSignalContext context)
    {
        // a second one is not cancelled: the default handling ends the process
        if (Interlocked.CompareExchange(ref _name, context.Signal.ToString(), null) == null) context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
