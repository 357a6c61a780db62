using ChainRoll.Game;
using ChainRoll.Game.Scene;

namespace ChainRoll.Session;

/// <summary>
/// The start screen's demonstration: after <see cref="IdleSeconds"/> with no input on it, the built-in player plays a
/// run behind the title in a world of its own, on a store in memory made from a copy of the player's values, so nothing
/// of the player's is written and no counter of theirs steps. The first input ends it and goes no further. The idle
/// time is the game's own time, so a paused game does not count towards it.
/// </summary>
public sealed class AttractMode : IDisposable
{
    public const double IdleSeconds = 20;

    private readonly IGameHost _host;
    private readonly Func<World, IAutoPlayer> _players;
    private readonly int _seed;
    /// <summary>The game time since which nothing was done on the start screen; NaN: from the next frame on.</summary>
    private double _idleSince = double.NaN;
    private long _inputsSeen;
    private World? _demo;
    private IAutoPlayer? _player;

    public AttractMode(IGameHost host, Func<World, IAutoPlayer> players, int seed)
    {
        _host = host;
        _players = players;
        _seed = seed;
        _inputsSeen = host.inputsSeen;
    }

    /// <summary>The demonstration's world while it runs, else null.</summary>
    public World? demo => _demo;

    /// <summary>Where this frame's input goes: into the demonstration while it runs (which only ends it), else the game.</summary>
    public World InputTarget(World game) => _demo ?? game;

    /// <summary>
    /// After this frame's input was taken, before <paramref name="game"/> steps: ends the demonstration on any input,
    /// starts one after the idle time on the start screen, and steps it one frame while it runs.
    /// </summary>
    public void Frame(World game)
    {
        long seen = _host.inputsSeen;
        bool input = seen != _inputsSeen;
        _inputsSeen = seen;
        if (input)
        {
            Stop();
            _idleSince = game.gameTime;
            return;
        }
        if (_demo == null)
        {
            if (double.IsNaN(_idleSince) || !OnStartScreen(game)) _idleSince = game.gameTime;
            else if (game.gameTime - _idleSince >= IdleSeconds) Start(game);
            return;
        }
        StepDemo(game);
    }

    /// <summary>Ends the demonstration, if one runs; the start screen shows as it was.</summary>
    public void Stop()
    {
        if (_demo == null) return;
        var current = World.current;
        _host.ShowDemonstration(null, null);
        _demo.Dispose();
        _demo = null;
        _player = null;
        current?.MakeCurrent();
        _idleSince = double.NaN;
    }

    public void Dispose() => Stop();

    /// <summary>The start screen shows, with nothing over it and its start button there to press.</summary>
    private static bool OnStartScreen(World game)
    {
        var menu = Menu_Ui.menu_ui_alter;
        if (menu == null || menu.StartgameBool || menu.Taptoplay == null || !menu.Taptoplay.alive) return false;
        var group = menu.Taptoplay.GetComponent<CanvasGroup>();
        if (group != null && (group.alpha < 1f || !group.blocksRaycasts)) return false;
        return game.ui.FindButton(nameof(Menu_Ui.StartGame)) != null;
    }

    private void Start(World game)
    {
        var title = Menu_Ui.menu_ui_alter.Taptoplay.transform.Find("Title")?.gameObject;
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in game.settings.Snapshot()) store.SetInt(key, value);
        // A run of the level the player is on, without the tutorial's slow first run and its slide.
        store.SetInt(Keys.third_slide, 1);
        store.SetInt(Keys.frsply, 1);
        var demo = new World(_host.MakeClock(), store);
        demo.log.toConsole = false;
        demo.urlOpener = new HeadlessUrlOpener();
        demo.random.Seed(_seed);
        try
        {
            GameScene.Register(demo);
            demo.LoadScene(SceneNames.Game);
        }
        finally { game.MakeCurrent(); }
        _demo = demo;
        _player = _players(demo);
        _host.ShowDemonstration(demo, title);
    }

    private void StepDemo(World game)
    {
        var demo = _demo!;
        demo.MakeCurrent();
        try
        {
            foreach (var e in _player!.Decide(demo.frameCount)) demo.input.Queue(e);
            demo.Step();
        }
        finally { game.MakeCurrent(); }
    }
}
