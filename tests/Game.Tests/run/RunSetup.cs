using ChainRoll.Harness;
using PathMakerDll;

namespace ChainRoll.Game.Tests;

/// <summary>The real scene "Game" on chosen stored values, for driving the run's rules directly.</summary>
internal static class RunSetup
{
    /// <summary>Loads the scene with the level and tutorial flag stored, then runs <paramref name="frames"/> frames.</summary>
    public static GameHarness Open(int seed = 1, int level = 0, int tutorialDone = 0, Action<SettingsStore>? store = null, int frames = 10)
    {
        var h = new GameHarness(seed, s =>
        {
            s.SetInt(Keys.cur_lvl_txt, level);
            s.SetInt(Keys.third_slide, tutorialDone);
            store?.Invoke(s);
        });
        h.Step(frames);
        return h;
    }

    /// <summary>Lets the world move, as the menu's start button does.</summary>
    public static void StartRun(this GameHarness h)
    {
        if (h.menu != null) h.menu.StartgameBool = true;
        h.steer.Camfix = false;
        h.steer.AllowToRoll = true;
    }

    /// <summary>Builds a fresh level from the start of the track after <paramref name="setup"/> adjusts the generator's inputs.</summary>
    public static void Rebuild(this GameHarness h, Action<pathmaker> setup)
    {
        var l = h.layout;
        l._path.Clear();
        l.collectorlst.Clear();
        l._obstacle.Clear();
        l.BallTail.Clear();
        l._yDirection = 0f;
        l._zDirection = 0f;
        setup(l);
        l.MakePaths();
    }

    /// <summary>A contact with <paramref name="g"/>'s collider, as the physics reports it.</summary>
    public static Collision Contact(GameObject g) => new(g.GetComponent<Collider>()!);
}
