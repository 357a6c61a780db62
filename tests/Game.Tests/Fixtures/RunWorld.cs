using ChainRoll.Engine;
using ChainRoll.Game.Scene;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game.Tests.Run;

/// <summary>The real scene "Game", loaded headless with chosen stored values, for driving the run's rules directly.</summary>
internal sealed class RunWorld : IDisposable
{
    public readonly World world = new();
    public readonly List<string> log = new();
    private readonly IDisposable _listen;

    public RunWorld(int seed = 1, int level = 0, int tutorialDone = 0, Action<SettingsStore>? store = null, int frames = 10)
    {
        Log.toConsole = false;
        _listen = Log.Listen(log.Add);
        Rng.Seed(seed);
        world.MakeCurrent();
        world.settings.SetInt(Keys.cur_lvl_txt, level);
        world.settings.SetInt(Keys.third_slide, tutorialDone);
        store?.Invoke(world.settings);
        GameScene.Register(world);
        world.LoadScene(SceneNames.Game);
        world.Step(frames);
    }

    public PathGenerator run => PathGenerator.alter_addpath;
    public pathmaker layout => pathmaker.pathmaker_alter;
    public Player steer => Player.Player_alter;
    public int Get(string key) => world.settings.GetInt(key);

    /// <summary>Lets the world move, as the menu's start button does.</summary>
    public void StartRun()
    {
        if (Menu_Ui.menu_ui_alter != null) Menu_Ui.menu_ui_alter.StartgameBool = true;
        steer.Camfix = false;
        steer.AllowToRoll = true;
    }

    /// <summary>Builds a fresh level from the start of the track after <paramref name="setup"/> adjusts the generator's inputs.</summary>
    public void Rebuild(Action<pathmaker> setup)
    {
        var l = layout;
        l._path.Clear();
        l.collectorlst.Clear();
        l._obstacle.Clear();
        l.BallTail.Clear();
        l._yDirection = 0f;
        l._zDirection = 0f;
        setup(l);
        l.MakePaths();
    }

    public static Collision Contact(GameObject g) => new(g.GetComponent<Collider>()!);

    public void Dispose() => _listen.Dispose();
}
