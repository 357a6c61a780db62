/*
 * Lets the bot play level after level in one world and prints how object counts and memory
 * develop. Run steps the world and takes a new PathGenerator instance as the sign of a new level;
 * 120 frames later it samples once. LevelObjects gives the part that belongs to the level, and
 * Tenths condenses the samples for printing. The world is kept throughout, so what outlives a
 * level is still counted in later samples.
 */
using ChainRoll.Bots;
using ChainRoll.Game;
using ChainRoll.Game.Scene;
using ChainRoll.Session;
using PathgeneratorNS;

namespace ChainRoll.Bench;

/// <summary>
/// Autoplay over many levels headless with a fixed seed: behaviour errors, and live objects and managed memory
/// sampled at the same moment of every level, so growth from level to level shows.
/// </summary>
public static class SoakBench
{
    /// <summary>Objects that belong to the level itself: segments, clusters and everything under them.</summary>
    private static int LevelObjects()
    {
        var layout = PathMakerDll.pathmaker.pathmaker_alter;
        if (layout == null) return 0;
        int n = 0;
        foreach (var g in layout._path) n += Count(g.transform);
        foreach (var g in layout.collectorlst) n += Count(g.transform);
        return n;

        static int Count(Transform t)
        {
            int c = 1;
            foreach (var child in t.children) c += Count(child);
            return c;
        }
    }

    private static string Tenths(IEnumerable<double> values, string format)
    {
        var v = values.ToArray();
        var parts = new List<string>();
        for (int t = 0; t < 10; t++)
        {
            // The bound a + 1 keeps each slice from being empty, since Average throws on nothing.
            // With 25 values the first slices are items 0-1 and 2-4; with 3 values the first is
            // printed four times and the others three times each. Empty input breaks out at once
            // and gives an empty string.
            int a = v.Length * t / 10, b = Math.Max(a + 1, v.Length * (t + 1) / 10);
            if (a >= v.Length) break;
            parts.Add(v[a..Math.Min(b, v.Length)].Average().ToString(format, System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join(" ", parts);
    }

    public static int Run(int runs, int seed)
    {
        using var scratch = new ScratchSettings("soak");
        using var w = QuietGame.Load(scratch.store, seed);
        var bot = new AutoPlayer(w);
        var watcher = new OutcomeWatcher();
        long frame = 0;
        int loads = 0;
        PathGenerator? current = null;
        long loadFrame = 0;
        var objects = new List<int>();
        var beyondLevel = new List<int>();
        var memory = new List<long>();
        bool sampled = false;
        var started = DateTime.UtcNow;
        while (loads < runs)
        {
            foreach (var e in bot.Decide(frame)) w.input.Queue(e);
            w.Step();
            frame++;
            watcher.Observe();
            if (!ReferenceEquals(PathGenerator.alter_addpath, current))
            {
                current = PathGenerator.alter_addpath;
                loads++;
                loadFrame = frame;
                sampled = false;
            }
            // Sample every level at the same moment: two seconds after its load.
            if (!sampled && frame - loadFrame == 120)
            {
                // A level replaced before its 120th frame gives no sample.
                sampled = true;
                objects.Add(w.liveObjectCount);
                // Levels can differ in size, so their own objects are taken off; a rise here is
                // growth that the level does not explain.
                beyondLevel.Add(w.liveObjectCount - LevelObjects());
                GC.Collect();
                // Objects with finalizers are freed only by a collection after those have run,
                // hence the second one.
                GC.WaitForPendingFinalizers();
                GC.Collect();
                memory.Add(GC.GetTotalMemory(true));
            }
            // That is 864,000 frames; without this limit a bot that stops reaching new levels
            // would keep the loop going for ever.
            if (frame > 60L * 60 * 60 * 4) break; // four hours of game time at most
        }
        double seconds = (DateTime.UtcNow - started).TotalSeconds;
        int level = w.settings.GetInt(Keys.cur_lvl_txt);
        Console.WriteLine($"soak: {loads} levels played ({watcher.wins} won, {watcher.losses} lost, reached level {level}), {frame} frames = {frame / 60.0 / 60.0:0.0} min of game time in {seconds:0} s, {w.errorCount} behaviour errors");
        if (objects.Count > 0)
        {
            Console.WriteLine("sampled 2 s into each level; averages over each tenth of the levels played, in order:");
            Console.WriteLine("  live objects:                        " + Tenths(objects.Select(x => (double)x), "0"));
            Console.WriteLine("  outside the level's segments/clusters: " + Tenths(beyondLevel.Select(x => (double)x), "0"));
            Console.WriteLine("  managed MB after a full collection:  " + Tenths(memory.Select(x => x / 1e6), "0.00"));
        }
        // Only behaviour errors fail the run; growing memory is printed but leaves the code at 0.
        return w.errorCount == 0 ? 0 : 1;
    }
}
