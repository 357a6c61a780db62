namespace ChainRoll.Engine;

/// <summary>The platform log: plain lines, exactly as the game writes them, to standard output.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<string>> Sinks = new();

    /// <summary>Lines also go to standard output unless turned off (tests keep the console quiet).</summary>
    public static bool toConsole = true;

    public static void Write(string line)
    {
        lock (Gate)
        {
            if (toConsole) Console.Out.WriteLine(line);
            foreach (var s in Sinks) s(line);
        }
    }

    /// <summary>Adds a listener; dispose the result to remove it.</summary>
    public static IDisposable Listen(Action<string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Subscription(sink);
    }

    private sealed class Subscription : IDisposable
    {
        private readonly Action<string> _sink;
        public Subscription(Action<string> sink) => _sink = sink;
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(_sink);
        }
    }
}
