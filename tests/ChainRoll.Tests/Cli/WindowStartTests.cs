using ChainRoll.Cli;
using ChainRoll.Harness;
using ChainRoll.Session;

namespace ChainRoll.Tests.Cli;

/// <summary>The settings, the world and its scene load on another thread while the window opens.</summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-start-" + Guid.NewGuid().ToString("N"));

    public WindowStartTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    /// <summary>What a sound device was told, in order.</summary>
    private sealed class HeardSink : IAudioSink
    {
        public readonly List<string> heard = new();
        public void Play(AudioSource source) => heard.Add("play " + source.clip?.name);
        public void Stop(AudioSource source) => heard.Add("stop " + source.clip?.name);
    }

    /// <summary>A window that takes a while to open, with a sound device and a fixed-step clock.</summary>
    private sealed class SlowWindow : IGameHost
    {
        public readonly HeardSink sink = new();
        public int draws;
        public int objectsAtFirstDraw;
        public bool shouldClose => false;
        public IAudioSink? audio => sink;
        public IClock MakeClock() => new FixedStepClock(1f / 60f);
        public void PollInput(World world) { }
        public void Draw(World world)
        {
            if (draws++ == 0) objectsAtFirstDraw = world.liveObjectCount;
        }
        public bool SaveScreenshot(string path) => false;
        public void SetPaused(bool paused) { }
        public PauseSignals ReadPauseSignals(bool paused) => new();
        public void DrawPaused(World world) { }
        public void Dispose() { }
    }

    private (GameRunner runner, StringWriter err, StringWriter log) Runner(Func<WindowRequest, (IGameHost?, string?)> factory, string extra = "")
    {
        var o = Options.Parse($"--seed 3 --settings {Path.Combine(_dir, "s.json")} {extra}".Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(o != null, error);
        var err = new StringWriter();
        var log = new StringWriter();
        return (new GameRunner(o!, err) { windowFactory = factory, logOut = log }, err, log);
    }

    [Fact]
    public void A_window_slow_to_open_draws_first_the_scene_loaded_beside_it()
    {
        var window = new SlowWindow();
        var (runner, err, _) = Runner(_ =>
        {
            // Long enough for the scene to have loaded on its own thread before the window is there.
            Thread.Sleep(300);
            return (window, null);
        }, "--frames 3");
        Assert.Equal(0, runner.Run());
        Assert.Equal("", err.ToString());
        Assert.Equal(3, window.draws);
        // The whole scene was there for the first frame; an empty world has no objects.
        Assert.True(window.objectsAtFirstDraw > 0);
        Assert.Equal(3, runner.report!.frames);
    }

    [Fact]
    public void A_window_that_cannot_open_leaves_its_reason_and_what_the_settings_said()
    {
        // A value that is not an integer: the store keeps the rest and sets the file aside, and says so.
        File.WriteAllText(Path.Combine(_dir, "s.json"), "{\"snd\": \"on\", \"cur_lvl_txt\": 3}");
        var (runner, err, log) = Runner(_ => (null, "no display"));
        Assert.Equal(3, runner.Run());
        var lines = err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("dropped \"snd\"", lines[0]);
        Assert.Equal("chainroll: cannot open the window: no display", lines[1]);
        Assert.Equal("", log.ToString());
    }

    [Fact]
    public void Log_lines_held_while_the_window_opens_come_out_in_order_and_later_ones_straight()
    {
        var lines = new HeldLines();
        lines.Write("one");
        lines.Write("two");
        var to = new StringWriter();
        Assert.Equal("", to.ToString());
        lines.Release(to);
        lines.Write("three");
        Assert.Equal(string.Join(Environment.NewLine, "one", "two", "three", ""), to.ToString());
    }

    [Fact]
    public void Plays_and_stops_held_while_the_window_opens_reach_the_device_in_their_order()
    {
        var a = new AudioSource { clip = new AudioClip("a") };
        var b = new AudioSource { clip = new AudioClip("b") };
        var held = new HeldAudio();
        held.Play(a);
        held.Stop(a);
        held.Play(b);
        var device = new HeardSink();
        Assert.Same(device, held.Release(device));
        Assert.Equal(new[] { "play a", "stop a", "play b" }, device.heard);
        // Nothing waits twice.
        held.Release(device);
        Assert.Equal(3, device.heard.Count);
    }
}
