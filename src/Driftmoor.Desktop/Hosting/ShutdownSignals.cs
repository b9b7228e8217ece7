using System.Runtime.InteropServices;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a closed terminal), and SIGQUIT, into a request that the frame loop sees, so that a stopped game
/// still saves. The signal arrives on another thread; the game itself is only touched by the loop.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGQUIT nor SIGHUP; the others are enough there.
            }
        }
    }

    public bool IsRequested => requested;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Keep the process alive until the loop has saved and left on its own.
        context.Cancel = true;
        requested = true;
    }
}
