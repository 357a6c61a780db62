using ChainRoll.Bots;
using ChainRoll.Cli;
using ChainRoll.Engine;
using ChainRoll.Game.Scene;
using PathgeneratorNS;

namespace ChainRoll.Tests.WholeGame;

/// <summary>The real scene "Game" on a settings store, driven only by taps and button presses.</summary>
internal sealed class GameSession : IDisposable
{
    public readonly World w;
    public readonly AutoPlayer bot;
    public readonly OutcomeWatcher outcomes = new();
    public readonly List<string> log = new();
    private readonly IDisposable _listen;
    private long _frame;

    public GameSession(int seed, SettingsStore? store = null, bool botPresses = false)
    {
        Log.toConsole = false;
        _listen = Log.Listen(log.Add);
        Rng.Seed(seed);
        w = new World(new FixedStepClock(1f / 60f), store ?? SettingsStore.InMemory()).MakeCurrent();
        GameScene.Register(w);
        w.LoadScene(SceneNames.Game);
        bot = new AutoPlayer(w) { pressesButtons = botPresses };
    }

    public PathGenerator run => PathGenerator.alter_addpath;
    public Menu_Ui menu => Menu_Ui.menu_ui_alter;
    public int Key(string key) => w.settings.GetInt(key);

    /// <summary>One frame; the autoplayer steers when asked to.</summary>
    public void Step(bool steer = false)
    {
        if (steer)
            foreach (var e in bot.Decide(_frame)) e.ApplyTo(w);
        w.Step();
        _frame++;
        outcomes.Observe();
    }

    public void Steps(int n, bool steer = false)
    {
        for (int i = 0; i < n; i++) Step(steer);
    }

    /// <summary>Steps until <paramref name="done"/> holds; false if it did not within <paramref name="seconds"/> of game time.</summary>
    public bool Until(Func<bool> done, float seconds, bool steer = false)
    {
        float end = w.GameTime + seconds;
        while (!done())
        {
            if (w.GameTime >= end) return false;
            Step(steer);
        }
        return true;
    }

    public void Press(string handler)
    {
        w.input.QueuePress(handler);
        Step();
    }

    public void Dispose() => _listen.Dispose();
}
