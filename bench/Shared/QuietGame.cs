using ChainRoll.Game;
using ChainRoll.Game.Scene;

namespace ChainRoll.Bench;

/// <summary>The real scene "Game" in a world of fixed 1/60 s frames, seeded, its log kept off the console.</summary>
public static class QuietGame
{
    public static World Load(SettingsStore store, int seed)
    {
        var w = new World(new FixedStepClock(1f / 60f), store);
        w.MakeCurrent();
        w.log.toConsole = false;
        w.random.Seed(seed);
        GameScene.Register(w);
        w.LoadScene(SceneNames.Game);
        return w;
    }
}
