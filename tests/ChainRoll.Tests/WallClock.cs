using System.Diagnostics;

namespace ChainRoll.Tests;

/// <summary>Waiting on what runs outside the test's own world (a program, a display, a file), by the wall clock.</summary>
internal static class WallClock
{
    /// <summary>Asks <paramref name="condition"/> every 50 ms for up to <paramref name="seconds"/>, and once more at the end; whether it held.</summary>
    public static bool Until(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }
}
