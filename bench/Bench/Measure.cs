/*
 * Runs an action repeatedly on the calling thread to give its median time or its average
 * allocation. Both methods run the action untimed or uncounted first, so first-call work stays out
 * of the figures.
 */
using System.Diagnostics;

namespace ChainRoll.Bench;

/// <summary>Times an action many times after a warm-up and reports the median.</summary>
public static class Measure
{
    public static double MedianMicroseconds(Action action, int warmup, int samples, int perSample = 1)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[samples];
        var sw = new Stopwatch();
        for (int s = 0; s < samples; s++)
        {
            sw.Restart();
            for (int k = 0; k < perSample; k++) action();
            sw.Stop();
            times[s] = sw.Elapsed.TotalMilliseconds * 1000.0 / perSample;
        }
        Array.Sort(times);
        // With an even count this is the upper middle value: 50 samples give index 25, the 26th
        // smallest.
        return times[samples / 2];
    }

    public static long AllocatedBytesPer(Action action, int count)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++) action();
        // Whole-number division: 999 bytes over 1,000 calls reports 0.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / count;
    }
}
