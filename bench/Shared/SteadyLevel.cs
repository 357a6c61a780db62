using ChainRoll.Bots;
using ChainRoll.Game;
using ChainRoll.Game.Scene;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Bench;

/// <summary>
/// A full level of the real game played by the autoplayer, its chain kept at a set length; a level that ends is
/// replaced by a fresh one, which keeps the old one's drawing. Shared by the headless and the window benches.
/// </summary>
public sealed class SteadyLevel : IDisposable
{
    private readonly int _chain;
    private int _seed = 1;
    private AutoPlayer _bot = null!;
    private PathGenerator _run = null!;
    private long _frame;
    public World world = null!;
    public int levels;

    public SteadyLevel(int chain)
    {
        _chain = chain;
        Next();
    }

    /// <summary>A new full level, into its run.</summary>
    private void Next()
    {
        var draw = world?.onDraw;
        world?.Dispose();
        world = FullLevel(_seed, out _seed);
        world.onDraw = draw;
        _seed++;
        levels++;
        _bot = new AutoPlayer(world);
        _frame = 0;
        while (!Menu_Ui.menu_ui_alter.StartgameBool) Step();
        for (int i = 0; i < 60; i++) Step();
        _run = PathGenerator.alter_addpath;
    }

    /// <summary>Untimed work before a timed frame: a fresh level when the run is over, the chain topped up.</summary>
    public void Prepare()
    {
        if (_run != PathGenerator.alter_addpath || _run.move_loser_cam || _run.LevelFinished) Next();
        while (_run.Bodies.Count < _chain) _run.CreateBall();
    }

    public void Step()
    {
        foreach (var e in _bot.Decide(_frame)) world.input.Queue(e);
        world.Step();
        _frame++;
    }

    public void Frame()
    {
        Prepare();
        Step();
    }

    public void Dispose() => world?.Dispose();

    /// <summary>A world on a level of ten segments, tutorial done, run started.</summary>
    public static World FullLevel(int seedFrom, out int seed)
    {
        for (seed = seedFrom; ; seed++)
        {
            var store = SettingsStore.InMemory();
            foreach (var (k, v) in new[] { (Keys.third_slide, 1), (Keys.cur_lvl_txt, 20), (Keys.nxt_lvl_txt, 21), (Keys.frsply, 1), (Keys.bestrec, 30), (Keys.snd, 1), (Keys.msc, 1), (Keys.vib, 1) })
                store.SetInt(k, v);
            var w = QuietGame.Load(store, seed);
            if (pathmaker.pathmaker_alter._path.Count == 10) return w;
            w.Dispose();
        }
    }
}
