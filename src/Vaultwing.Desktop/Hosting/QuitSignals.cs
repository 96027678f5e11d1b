using System.Runtime.InteropServices;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// The system asking the game to end (SIGTERM from a shutdown or a task manager, SIGHUP when the
/// session logs out, SIGINT from Ctrl+C): instead of the process dying mid-frame, the host's loop
/// sees <see cref="Requested"/> and ends as it does when the window is closed, so the session is
/// disposed and the log's closing lines are written.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile string? received;

    public QuitSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not on this system: that signal keeps its default.
            }
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        received ??= context.Signal.ToString();
    }

    /// <summary>True once a quit signal came.</summary>
    public bool Requested => received is not null;

    /// <summary>The first signal that came (as "SIGTERM"), or null.</summary>
    public string? Name => received;

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        registrations.Clear();
    }
}
