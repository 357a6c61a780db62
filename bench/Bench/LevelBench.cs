using System.Diagnostics;
using ChainRoll.Bots;
using ChainRoll.Cli;
using ChainRoll.Engine;
using ChainRoll.Game;
using ChainRoll.Game.Scene;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Bench;

/// <summary>Headless frames on a full level (10 segments, a chain of 20), and the time to build a level.</summary>
public static class LevelBench
{
    /// <summary>A world on a level of ten segments, tutorial done, run started.</summary>
    private static World FullLevel(int seedFrom, out int seed)
    {
        for (seed = seedFrom; ; seed++)
        {
            var store = SettingsStore.InMemory();
            foreach (var (k, v) in new[] { (Keys.third_slide, 1), (Keys.cur_lvl_txt, 20), (Keys.nxt_lvl_txt, 21), (Keys.frsply, 1), (Keys.bestrec, 30), (Keys.snd, 1), (Keys.msc, 1), (Keys.vib, 1) })
                store.SetInt(k, v);
            Rng.Seed(seed);
            var w = new World(new FixedStepClock(1f / 60f), store).MakeCurrent();
            GameScene.Register(w);
            w.LoadScene(SceneNames.Game);
            if (pathmaker.pathmaker_alter._path.Count == 10) return w;
        }
    }

    public static void RunFrames()
    {
        Log.toConsole = false;
        // Measure the game as it runs after its first seconds, not the just-in-time compiler's first pass: play one
        // full level through once, unmeasured, so the code the frames use is compiled the way it stays.
        for (int i = 0; i < 3; i++) Measured(warmUp: true);
        Measured(warmUp: false);
    }

    private static void Measured(bool warmUp)
    {
        var w = FullLevel(1, out int seed);
        var bot = new AutoPlayer(w);
        long frame = 0;
        void Frame()
        {
            foreach (var e in bot.Decide(frame)) e.ApplyTo(w);
            w.Step();
            frame++;
        }
        // Into the run, then a chain of twenty.
        while (!Menu_Ui.menu_ui_alter.StartgameBool) Frame();
        for (int i = 0; i < 60; i++) Frame();
        var run = PathGenerator.alter_addpath;
        while (run.Bodies.Count < 20) run.CreateBall();
        int chainAtStart = run.Bodies.Count;
        var times = new List<double>();
        var sw = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int frames = warmUp ? 3000 : 600;
        for (int i = 0; i < frames && run == PathGenerator.alter_addpath && !run.move_loser_cam; i++)
        {
            sw.Restart();
            Frame();
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / Math.Max(1, times.Count);
        if (warmUp) return;
        var (median, p99) = RunReport.Percentiles(times);
        Console.WriteLine($"full level (seed {seed}: {pathmaker.pathmaker_alter._path.Count} segments, {pathmaker.pathmaker_alter._obstacle.Count} obstacles, chain {chainAtStart} at the start, {run.Bodies.Count} at the end), {times.Count} frames: " +
                          $"median {median * 1000:0} µs a frame = {1000 / median:0} simulated frames per second (p99 {p99 * 1000:0} µs); {bytes} bytes allocated per frame on average; {w.liveObjectCount} live objects");
    }

    public static void Build()
    {
        Log.toConsole = false;
        var w = FullLevel(1, out int seed);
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
