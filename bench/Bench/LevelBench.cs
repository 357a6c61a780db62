using System.Diagnostics;
using ChainRoll.Bots;
using ChainRoll.Game;
using ChainRoll.Game.Scene;
using ChainRoll.Session;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Bench;

/// <summary>Headless frames on a full level (10 segments, a chain of 20), and the time to build a level.</summary>
public static class LevelBench
{
    /// <summary>
    /// Steady frames of a full level with the chain held at <paramref name="chain"/> balls: burns and gates are
    /// topped up between frames, untimed, and a level that ends is replaced by a fresh one, untimed.
    /// </summary>
    public static void SteadyFrames(int chain, int frames = 3000)
    {
        using var level = new SteadyLevel(chain);
        var settled = Warm.Up(level.Frame);
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        long bytes = 0;
        while (times.Count < frames)
        {
            level.Prepare();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            level.Step();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var (median, p99) = RunReport.Percentiles(times);
        var layout = pathmaker.pathmaker_alter;
        Console.WriteLine($"full level, chain held at {chain} ({layout._path.Count} segments, {layout._obstacle.Count} obstacles, {level.levels} levels played), {times.Count} steady frames: " +
                          $"median {median * 1000:0.0} µs a frame = {1000 / median:0} simulated frames per second (p99 {p99 * 1000:0} µs); " +
                          $"{bytes / times.Count} bytes allocated per frame on average; {level.world.liveObjectCount} live objects");
        Console.WriteLine("  " + Warm.Describe(settled));
    }

    public static void Build()
    {
        using var w = SteadyLevel.FullLevel(1, out int seed);
        var layout = pathmaker.pathmaker_alter;
        float z = layout._zDirection, y = layout._yDirection, bz = layout.b_zPoint;
        // The scene values as the scene gave them, before the first build moved them on.
        float z0 = 0, y0 = 0;
        var times = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 60; i++)
        {
            foreach (var g in layout._path) w.Destroy(g);
            foreach (var g in layout.collectorlst) w.Destroy(g);
            layout._path.Clear();
            layout.collectorlst.Clear();
            layout._obstacle.Clear();
            layout.BallTail.Clear();
            layout.Finishpoint.transform.SetParent(null);
            w.Step();
            layout._zDirection = z0;
            layout._yDirection = y0;
            layout.b_zPoint = bz;
            Rng.Seed(seed);
            sw.Restart();
            layout.MakePaths();
            sw.Stop();
            if (i >= 10) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var (median, _) = RunReport.Percentiles(times);
        GC.KeepAlive((z, y));
        Console.WriteLine($"level build (MakePaths, {layout._path.Count} segments, {layout._obstacle.Count} obstacles, {layout.BallTail.Count} tail balls): median {median:0.000} ms");

        var scene = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            sw.Restart();
            w.LoadScene(SceneNames.Game);
            sw.Stop();
            if (i >= 5) scene.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"whole scene \"Game\" load (menu, skins, UI and level): median {RunReport.Percentiles(scene).median:0.00} ms");
    }
}
