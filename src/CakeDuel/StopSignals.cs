using System.Runtime.InteropServices;

namespace CakeDuel;

/// <summary>
/// Ctrl+C, a shutdown or logout and a closed terminal (SIGINT, SIGTERM, SIGHUP) end a session as closing the window
/// does: at the end of the frame, with the progress, the window's place, the trace and the recording written whole.
/// A second signal while the first is being honoured ends the process at once, as the first would have without this.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;
    private volatile string? _name;
    private int _code;
    private Action? _onStop;

    public StopSignals()
    {
        foreach (var (signal, name, number) in new[] { (PosixSignal.SIGINT, "SIGINT", 2), (PosixSignal.SIGTERM, "SIGTERM", 15), (PosixSignal.SIGHUP, "SIGHUP", 1) })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, ctx => Received(ctx, name, number))); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* this system does not give it */ }
        }
    }

    /// <summary>The name of the signal that asked the session to stop, or null.</summary>
    public string? stoppedBy => _name;
    public bool requested => _name != null;
    /// <summary>The exit code a process ended by the signal would have had (128 + its number).</summary>
    public int exitCode => _code;

    /// <summary>Called (on the signal's thread) when a stop is first asked, such as the window's own quit.</summary>
    public Action? OnStop { set => _onStop = value; }

    private void Received(PosixSignalContext ctx, string name, int number)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        ctx.Cancel = true;
        _code = 128 + number;
        _name = name;
        _onStop?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
