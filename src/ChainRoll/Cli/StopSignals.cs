using System.Runtime.InteropServices;

namespace ChainRoll.Cli;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a closed terminal, a logout) ask the game to end as closing its window does:
/// the loop sees the request at its next frame boundary and the usual ending runs (the last save, the report, the
/// window's place, the exit line and code). A second signal while that ending runs is not held back.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    /// <summary>The signal that asked for the end (its name, e.g. "SIGTERM"), or null.</summary>
    public string? received => _received;

    public bool requested => _received != null;

    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, s.Handle)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    private void Handle(PosixSignalContext context)
    {
        if (_received != null) return;
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
