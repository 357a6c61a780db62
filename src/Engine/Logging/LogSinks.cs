namespace ChainRoll.Engine.Logging;

/// <summary>Where a world's log lines go: standard output (unless turned off) and every listener.</summary>
public sealed class LogSinks
{
    private readonly object _gate = new();
    private readonly List<Action<string>> _sinks = new();

    /// <summary>Lines also go to standard output unless turned off (tests keep the console quiet).</summary>
    public bool toConsole = true;

    public void Write(string line)
    {
        lock (_gate)
        {
            if (toConsole) Console.Out.WriteLine(line);
            foreach (var s in _sinks) s(line);
        }
    }

    /// <summary>Adds a listener; dispose the result to remove it.</summary>
    public IDisposable Listen(Action<string> sink)
    {
        lock (_gate) _sinks.Add(sink);
        return new Subscription(this, sink);
    }

    private sealed class Subscription : IDisposable
    {
        private readonly LogSinks _owner;
        private readonly Action<string> _sink;

        public Subscription(LogSinks owner, Action<string> sink)
        {
            _owner = owner;
            _sink = sink;
        }

        public void Dispose()
        {
            lock (_owner._gate) _owner._sinks.Remove(_sink);
        }
    }
}
