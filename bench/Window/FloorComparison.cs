using System.Diagnostics;
using ChainRoll.Bots;
using ChainRoll.Engine;
using ChainRoll.Game;
using ChainRoll.Game.Scene;
using ChainRoll.Window;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.WindowBench;

/// <summary>
/// The game's frames per second beside the floor's, in one window and one run: the real scene "Game" on a full
/// level (ten segments, the autoplayer steering, the chain kept at twenty), drawn in blocks by the game's renderer
/// and by <see cref="FloorRenderer"/> turn about, so the machine's load falls on both alike.
/// </summary>
internal static class FloorComparison
{
    private const int Blocks = 10;

    public static int Run(int width, int height, int frames)
    {
        Log.toConsole = false;
        using var host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        if (host == null)
        {
            Console.Error.WriteLine($"window-bench: {error}");
            return 1;
        }
        using var floor = new FloorRenderer();
        using var level = new Level();
        level.Start();
        var game = new List<double>();
        var plain = new List<double>();
        var sw = new Stopwatch();
        int perBlock = Math.Max(10, frames / Blocks);
        // Warm-up, untimed: textures made, code compiled, for both.
        for (int b = 0; b < Blocks + 2; b++)
        {
            bool isGame = b % 2 == 0;
            level.world.onDraw = isGame ? host.Draw : floor.Draw;
            for (int f = 0; f < perBlock; f++)
            {
                level.Prepare();
                sw.Restart();
                level.Step();
                sw.Stop();
                if (b >= 2) (isGame ? game : plain).Add(sw.Elapsed.TotalMilliseconds);
                if (host.ShouldClose) return 1;
            }
        }
        double g = Median(game), p = Median(plain);
        Console.WriteLine($"game vs floor {width}x{height}, {game.Count} frames each in blocks of {perBlock}, turn about (load average {LoadAverage()}):");
        Console.WriteLine($"  game renderer: median {g:F2} ms = {1000 / g:F0} fps ({host.lastDrawCalls} draw calls, {host.lastRenderersDrawn} renderers in view)");
        Console.WriteLine($"  floor (a DrawMesh call per renderer, per-pixel lighting shader): median {p:F2} ms = {1000 / p:F0} fps ({floor.drawCalls} draw calls)");
        Console.WriteLine($"  game / floor: {p / g:F2}x the floor's frames per second");
        return 0;
    }

    private static double Median(List<double> v)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s.Length == 0 ? double.NaN : s[s.Length / 2];
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>A full level of the real game in its run, its chain kept at twenty; a level that ends is replaced.</summary>
    private sealed class Level : IDisposable
    {
        private int _seed = 1;
        private AutoPlayer _bot = null!;
        private PathGenerator _run = null!;
        private long _frame;
        public World world = null!;

        public void Start()
        {
            var draw = world?.onDraw;
            world?.Dispose();
            for (; ; _seed++)
            {
                var store = SettingsStore.InMemory();
                foreach (var (k, v) in new[] { (Keys.third_slide, 1), (Keys.cur_lvl_txt, 20), (Keys.nxt_lvl_txt, 21), (Keys.frsply, 1), (Keys.bestrec, 30) })
                    store.SetInt(k, v);
                Rng.Seed(_seed);
                world = new World(new FixedStepClock(1f / 60f), store);
                world.MakeCurrent();
                GameScene.Register(world);
                world.LoadScene(SceneNames.Game);
                if (pathmaker.pathmaker_alter._path.Count == 10) break;
                world.Dispose();
            }
            _seed++;
            world.onDraw = draw;
            _bot = new AutoPlayer(world);
            _frame = 0;
            while (!Menu_Ui.menu_ui_alter.StartgameBool) Step();
            for (int i = 0; i < 60; i++) Step();
            _run = PathGenerator.alter_addpath;
        }

        public void Prepare()
        {
            if (_run != PathGenerator.alter_addpath || _run.move_loser_cam || _run.LevelFinished) Start();
            while (_run.Bodies.Count < 20) _run.CreateBall();
        }

        public void Dispose() => world?.Dispose();

        public void Step()
        {
            foreach (var e in _bot.Decide(_frame)) e.ApplyTo(world);
            world.Step();
            _frame++;
        }
    }
}
