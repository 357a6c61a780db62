using System.Diagnostics;

namespace ChainRoll.Window;

/// <summary>Holds frames to a rate where the display does not (a virtual screen, a driver that ignores the swap interval).</summary>
internal static class FrameCap
{
    /// <summary>Waits until 1/<paramref name="perSecond"/> s after <paramref name="since"/> (a stopwatch timestamp).</summary>
    public static void WaitFrom(long since, int perSecond)
    {
        long until = since + Stopwatch.Frequency / perSecond;
        // Sleeping overshoots by up to a millisecond or two; the rest is waited out awake.
        while (until - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(64);
    }
}
