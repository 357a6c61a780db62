using System.Diagnostics;
using System.Runtime;

namespace ChainRoll.Bench;

/// <summary>
/// Runs frames until the tiered just-in-time compiler has settled: the code a long session runs is then the code
/// timed. Settled means a whole window of frames in which no method was compiled or recompiled, after at least
/// <see cref="MinSeconds"/> of running (the runtime waits before it recompiles hot code, and rejits in batches).
/// </summary>
public static class Warm
{
    public const double MinSeconds = 2.0;
    public const double MaxSeconds = 20.0;
    private const double WindowSeconds = 0.5;

    public readonly record struct Settled(double seconds, long frames, long methodsCompiled, bool quiet);

    public static Settled Up(Action frame)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        long startCount = System.Runtime.JitInfo.GetCompiledMethodCount();
        long windowStartCount = startCount;
        double windowStart = 0;
        while (true)
        {
            frame();
            frames++;
            double now = clock.Elapsed.TotalSeconds;
            if (now - windowStart < WindowSeconds) continue;
            long count = System.Runtime.JitInfo.GetCompiledMethodCount();
            bool quiet = count == windowStartCount;
            if ((quiet && now >= MinSeconds) || now >= MaxSeconds)
                return new Settled(now, frames, count - startCount, quiet);
            windowStart = now;
            windowStartCount = count;
        }
    }

    public static string Describe(Settled s)
        => $"warmed {s.seconds:0.0} s ({s.frames} frames, {s.methodsCompiled} methods compiled on the way" +
           (s.quiet ? ", then none for half a second" : ", still compiling at the time limit") + ")" +
           $"; GC {(GCSettings.IsServerGC ? "server" : "workstation")}, tiered PGO {TieredPgo()}";

    private static string TieredPgo() => AppContext.TryGetSwitch("System.Runtime.TieredPGO", out bool on) ? (on ? "on" : "off") : "default";
}
