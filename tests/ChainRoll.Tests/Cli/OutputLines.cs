using System.Diagnostics;

namespace ChainRoll.Tests.Cli;

/// <summary>The lines a running program writes on one of its outputs, collected as they come.</summary>
internal sealed class OutputLines
{
    private readonly List<string> _lines = new();
    private readonly Task _reading;

    // A thread of its own: a reader parked on the pool waits behind every busy test beside it, and the program's
    // lines come late.
    public OutputLines(StreamReader from) => _reading = Task.Factory.StartNew(() =>
    {
        for (string? line; (line = from.ReadLine()) != null;)
            lock (_lines) _lines.Add(line);
    }, TaskCreationOptions.LongRunning);

    public string[] All
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    /// <summary>The first line that holds <paramref name="text"/>, waiting for it up to <paramref name="seconds"/>; null if none came.</summary>
    public string? WaitFor(string text, double seconds = 60)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            bool ended = _reading.IsCompleted;
            var hit = All.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
            if (hit != null || ended || sw.Elapsed.TotalSeconds > seconds) return hit;
            Thread.Sleep(20);
        }
    }

    /// <summary>The lines so far that hold <paramref name="text"/>.</summary>
    public int Count(string text) => All.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until <paramref name="count"/> lines hold <paramref name="text"/>; false if they did not come within <paramref name="seconds"/>.</summary>
    public bool WaitForCount(string text, int count, double seconds = 60)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            bool ended = _reading.IsCompleted;
            if (Count(text) >= count) return true;
            if (ended || sw.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until the output is closed (the program ended).</summary>
    public bool WaitForEnd(double seconds = 120) => _reading.Wait(TimeSpan.FromSeconds(seconds));
}
