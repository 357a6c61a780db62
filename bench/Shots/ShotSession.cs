using ChainRoll.Bots;
using ChainRoll.Game;
using ChainRoll.Game.Scene;
using ChainRoll.Window;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Shots;

/// <summary>
/// One seeded game in the open window, stepped at a fixed 60 frames a second and driven with a player's input: button
/// presses by handler, taps, and optionally the built-in autoplayer. Frames are drawn only shortly before a picture is
/// taken, since the window's particles and trails age with the frames they are drawn in.
/// </summary>
internal sealed class ShotSession : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Frames drawn before every picture, so effects and trails look as they do in play.</summary>
    private const int WarmFrames = 90;

    private readonly DesktopHost _host;
    private AutoPlayer? _bot;
    private long _frame;
    private int _drawLeft;

    public readonly World world;

    /// <summary>Moves the camera for the drawn frame only (a close-up), and puts it back before the next frame runs.</summary>
    public Func<Transform, (Vec3 position, Quat rotation)?>? closeUp;

    public ShotSession(DesktopHost host, int seed, IReadOnlyDictionary<string, int> settings)
    {
        _host = host;
        var store = SettingsStore.InMemory();
        foreach (var (k, v) in settings) store.SetInt(k, v);
        world = new World(new FixedStepClock(FrameSeconds), store);
        world.MakeCurrent();
        world.log.toConsole = false;
        world.random.Seed(seed);
        world.onDraw = DrawIfWanted;
        GameScene.Register(world);
        world.LoadScene(SceneNames.Game);
    }

    public void Dispose() => world.Dispose();

    public PathGenerator run => PathGenerator.alter_addpath;
    public Player steer => Player.Player_alter;
    public Menu_Ui menu => Menu_Ui.menu_ui_alter;
    public pathmaker layout => pathmaker.pathmaker_alter;

    public bool autoplay
    {
        get => _bot != null;
        set => _bot = value ? new AutoPlayer(world) : null;
    }

    public void Press(string handler)
    {
        world.input.QueuePress(handler);
        Step();
    }

    /// <summary>A mouse click on the middle of the UI object named <paramref name="name"/>, as a player presses it.</summary>
    public bool Click(string name)
    {
        foreach (var e in world.ui.Elements())
        {
            if (e.gameObject.name != name) continue;
            world.input.QueueClick(e.rect.center);
            Step();
            return true;
        }
        return false;
    }

    public void Tap()
    {
        world.input.QueueTap();
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (_bot != null)
                foreach (var e in _bot.Decide(_frame)) world.input.Queue(e);
            world.Step();
            _frame++;
            if (_drawLeft > 0) _drawLeft--;
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> done, float maxSeconds)
    {
        int max = (int)(maxSeconds / FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (SafeCheck(done)) return true;
            Step();
        }
        return SafeCheck(done);
    }

    private static bool SafeCheck(Func<bool> done)
    {
        try { return done(); }
        catch (NullReferenceException) { return false; }
    }

    /// <summary>Draws the frames of the next <paramref name="seconds"/> (at least the warm-up), then saves the last one.</summary>
    public bool Shoot(string path, float seconds = 0f)
    {
        _drawLeft = Math.Max(WarmFrames, (int)(seconds / FrameSeconds));
        int frames = _drawLeft;
        Step(frames);
        return _host.SaveScreenshot(path);
    }

    /// <summary>Draws from now on until the picture, for states that end a run soon (effects must age while they play).</summary>
    public void DrawFromNow(float seconds) => _drawLeft = Math.Max(_drawLeft, (int)(seconds / FrameSeconds) + 1);

    /// <summary>Saves the frame drawn last (after <see cref="DrawFromNow"/>).</summary>
    public bool Save(string path)
    {
        if (_drawLeft <= 0) { _drawLeft = 1; Step(); }
        return _host.SaveScreenshot(path);
    }

    private void DrawIfWanted(World w)
    {
        if (_drawLeft <= 0) return;
        var cam = Camera.main;
        var pose = cam != null ? closeUp?.Invoke(cam.transform) : null;
        if (cam == null || pose == null)
        {
            _host.Draw(w);
            return;
        }
        var t = cam.transform;
        var (p, r) = (t.position, t.rotation);
        t.position = pose.Value.position;
        t.rotation = pose.Value.rotation;
        _host.Draw(w);
        t.position = p;
        t.rotation = r;
    }
}
