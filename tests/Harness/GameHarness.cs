using ChainRoll.Game;
using ChainRoll.Game.Scene;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Harness;

/// <summary>
/// A headless world for one test, current on the test's thread: the random source seeded, a settings store, the log
/// captured, pages "opened" on the log, and the scene "Game" loaded (the real one unless a test passes its own build).
/// The game's current instances live on this world, so harnesses on other threads never meet them. Dispose it with
/// <c>using</c>: that releases the log listener and the world even when an assertion fails.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public readonly World world;
    /// <summary>Every log line written while the harness lived.</summary>
    public readonly List<string> log = new();
    private readonly IDisposable _listen;
    private bool _disposed;

    /// <summary>Runs before every frame the harness steps (a bot deciding its input).</summary>
    public Action? beforeFrame;
    /// <summary>Runs after every frame the harness steps (a watcher counting outcomes).</summary>
    public Action? afterFrame;

    /// <param name="seed">Seeds the one random source before the scene is built.</param>
    /// <param name="store">Writes stored values before the scene loads.</param>
    /// <param name="settings">The store to use (a file-backed one, say); an empty in-memory store when null.</param>
    /// <param name="scene">Builds "Game" instead of the real scene; <see cref="NoScene"/> loads nothing.</param>
    /// <param name="frameSeconds">The fixed frame length.</param>
    public GameHarness(int seed = 1, Action<SettingsStore>? store = null, SettingsStore? settings = null,
        Action<World>? scene = null, float frameSeconds = 1f / 60f)
    {
        world = new World(new FixedStepClock(frameSeconds), settings ?? SettingsStore.InMemory()).MakeCurrent();
        world.log.toConsole = false;
        world.urlOpener = new LoggingOpener();
        _listen = world.log.Listen(Capture);
        world.random.Seed(seed);
        store?.Invoke(world.settings);
        if (scene == NoScene) return;
        if (scene == null) GameScene.Register(world);
        else
        {
            world.RegisterScene(SceneNames.Game, scene);
            world.OnSceneUnloaded(() => world.Slot<GameState>().ClearScene());
        }
        world.LoadScene(SceneNames.Game);
    }

    /// <summary>Pass as the scene to get an empty current world with nothing loaded.</summary>
    public static readonly Action<World> NoScene = _ => { };

    private void Capture(string line)
    {
        lock (log) log.Add(line);
    }

    // The game's current instances in this harness's world, whichever world ran last on the thread.
    public PathGenerator run => world.Slot<GameState>().alter_addpath!;
    public pathmaker layout => world.Slot<GameState>().pathmaker_alter!;
    public Player steer => world.Slot<GameState>().Player_alter!;
    public Menu_Ui menu => world.Slot<GameState>().menu_ui_alter!;

    public SettingsStore settings => world.settings;
    public int Key(string key) => world.settings.GetInt(key);
    public void SetKey(string key, int value) => world.settings.SetInt(key, value);

    // Named lookups.

    /// <summary>The live, active object of that name; fails with the name when there is none.</summary>
    public GameObject Obj(string name) =>
        world.Find(name) ?? throw new InvalidOperationException($"no live, active object named \"{name}\"");

    /// <summary>A component of the live, active object of that name.</summary>
    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}");

    /// <summary>Every live object of that name, active or not.</summary>
    public IEnumerable<GameObject> AllNamed(string name) => world.objects.Where(g => g.name == name && g.alive);

    public int Count(string name) => AllNamed(name).Count();

    // Frames.

    public long frame => world.frameCount;
    public float time => world.gameTime;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            world.Step();
            afterFrame?.Invoke();
        }
    }

    /// <summary>Steps until at least <paramref name="seconds"/> of scaled game time have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = (double)world.gameTime + seconds;
        for (int guard = 0; world.gameTime + 1e-6 < end; guard++)
        {
            if (guard > 1_000_000) throw new InvalidOperationException($"{nameof(RunFor)}: game time does not advance (time scale 0?)");
            Step();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; false if it did not within <paramref name="seconds"/> of game time.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        float end = world.gameTime + seconds;
        while (!done())
        {
            if (world.gameTime >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Steps until the loading cover, which takes every press and tap while it shows, has gone.</summary>
    public void PastCover()
    {
        if (!Until(() => !world.ui.Shielded(), 2f)) throw new InvalidOperationException("the loading cover did not lift within 2 s");
    }

    // Input: queued before the next frame, which then runs.

    /// <summary>A touch that begins next frame and hits no button.</summary>
    public void Tap(int frames = 1)
    {
        world.input.QueueTap();
        Step(frames);
    }

    /// <summary>Clicks the live, interactable button bound to <paramref name="handler"/> next frame.</summary>
    public void Press(string handler, int frames = 1)
    {
        world.input.QueuePress(handler);
        Step(frames);
    }

    /// <summary>Reloads "Game" at once, as a retry does.</summary>
    public void Reload() => world.LoadScene(SceneNames.Game);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _listen.Dispose();
        world.Dispose();
        // A file-backed store lets go of its file, as the program does at exit.
        world.settings.Dispose();
    }

    /// <summary>Tests open no browser: the page is recorded on the log instead.</summary>
    private sealed class LoggingOpener : IUrlOpener
    {
        public void Open(string absolutePath) => Log.Write("open " + absolutePath);
    }
}
