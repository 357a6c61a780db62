using System.Diagnostics;
using ChainRoll.Engine;
using ChainRoll.Game;
using ChainRoll.Game.Scene;

namespace ChainRoll.Cli;

/// <summary>Runs the game from parsed options: the world, the scene "Game", input from the player, a replay or the autoplayer.</summary>
public sealed class GameRunner
{
    private readonly Options _o;
    private readonly TextWriter _err;

    /// <summary>Makes the window host; null means no window could be opened (the reason in the out text).</summary>
    public Func<Options, (IGameHost? host, string? error)>? windowFactory { get; init; }

    /// <summary>Makes the built-in player; set by the bots.</summary>
    public Func<World, IAutoPlayer>? autoPlayerFactory { get; init; }

    public GameRunner(Options options, TextWriter err)
    {
        _o = options;
        _err = err;
    }

    public RunReport? report { get; private set; }

    /// <summary>Exit code: 0 on a normal end, 2 on a bad argument or input file.</summary>
    public int Run()
    {
        List<InputEvent>? replay = null;
        if (_o.replayPath != null)
        {
            replay = ReplayScript.Load(_o.replayPath, out var err);
            if (replay == null) return Fail(err!);
        }
        string settingsPath = _o.settingsPath ?? DefaultSettingsPath();
        foreach (var (path, what) in new[] { (settingsPath, "settings file"), (_o.reportPath, "report file"), (_o.recordPath, "record file"), (_o.screenshotPath, "screenshot file") })
        {
            if (path == null) continue;
            try { SettingsStore.CheckWritable(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Fail($"cannot write the {what} {path}: {e.Message}");
            }
        }

        IGameHost? host = null;
        if (!_o.headless)
        {
            if (windowFactory == null) return Fail("this build has no window; use --headless");
            var (h, werr) = windowFactory(_o);
            if (h == null) return Fail($"cannot open the window: {werr}");
            host = h;
        }

        int seed = _o.seed ?? Environment.TickCount;
        Rng.Seed(seed);
        var store = SettingsStore.Open(settingsPath);
        IClock clock = host == null ? new FixedStepClock(1f / 60f) : host.MakeClock();
        using var world = new World(clock, store);
        world.MakeCurrent();
        if (host != null)
        {
            world.audio = host.Audio;
            world.onDraw = host.Draw;
        }
        GameScene.Register(world);

        using var recorder = _o.recordPath != null ? new Recorder(_o.recordPath) : null;
        long frame = 0;
        if (recorder != null)
        {
            // Clicks resolve inside the frame (to a press, or to a tap); taps and keys are recorded as they are queued.
            world.ui.onResolved = handler => recorder.Write(handler == null
                ? new InputEvent(frame, InputEventKind.Tap, null)
                : new InputEvent(frame, InputEventKind.Press, handler));
            world.input.onQueued = key => recorder.Write(key == null
                ? new InputEvent(frame, InputEventKind.Tap, null)
                : new InputEvent(frame, InputEventKind.Key, key == Key.Back ? "Back" : "Home"));
        }

        var bot = _o.autoplay ? autoPlayerFactory?.Invoke(world) : null;
        if (_o.autoplay && bot == null) { host?.Dispose(); return Fail("this build has no autoplayer"); }

        // A scripted session runs on in a background window; only a player's own session pauses when it loses focus.
        bool scripted = replay != null || _o.autoplay || _o.frames.HasValue || _o.seconds.HasValue;
        var pause = new PauseGate(followFocus: !scripted);
        var pausedWatch = new Stopwatch();
        var watcher = new OutcomeWatcher();
        var frameTimes = new List<double>();
        var frameBytes = new List<double>();
        double firstFrameMs = -1;
        int maxLive = 0;
        int replayIndex = 0;
        var sw = new Stopwatch();
        try
        {
            world.LoadScene(SceneNames.Game);
            while (true)
            {
                if (_o.frames.HasValue && frame >= _o.frames.Value) break;
                if (_o.seconds.HasValue && world.gameTime + 1e-9 >= _o.seconds.Value) break;
                if (host != null && host.ShouldClose) break;

                if (host != null)
                {
                    bool wasPaused = pause.paused;
                    var action = pause.Next(host.ReadPauseSignals(wasPaused));
                    if (action == PauseAction.Quit) break;
                    if (action == PauseAction.Hold)
                    {
                        if (!wasPaused) { host.SetPaused(true); pausedWatch.Start(); }
                        host.DrawPaused(world);
                        if (!pause.paused)
                        {
                            pausedWatch.Stop();
                            host.SetPaused(false);
                            // The paused wall time is not game time: the next frame measures from here.
                            clock.NextFrameSeconds();
                        }
                        continue;
                    }
                }

                host?.PollInput(world);
                if (replay != null)
                    while (replayIndex < replay.Count && replay[replayIndex].frame == frame)
                        replay[replayIndex++].ApplyTo(world);
                if (bot != null)
                    foreach (var e in bot.Decide(frame)) e.ApplyTo(world);

                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                world.Step();
                sw.Stop();
                frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
                frameTimes.Add(sw.Elapsed.TotalMilliseconds);
                if (firstFrameMs < 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                frame++;
                watcher.Observe();
                // Escape ran its frame (the game saw Back); the pause begins now.
                if (host != null && pause.paused && !pausedWatch.IsRunning) { host.SetPaused(true); pausedWatch.Start(); }
                if (world.liveObjectCount > maxLive) maxLive = world.liveObjectCount;
            }
            if (_o.screenshotPath != null && host != null && !host.SaveScreenshot(_o.screenshotPath))
                _err.WriteLine($"chainroll: could not save the screenshot {_o.screenshotPath}");
        }
        finally
        {
            host?.Dispose();
        }

        var (median, p99) = RunReport.Percentiles(frameTimes);
        var (bytesMedian, _) = RunReport.Percentiles(frameBytes);
        report = new RunReport
        {
            frames = frame,
            gameSeconds = Math.Round(world.gameTime, 4),
            seed = seed,
            wins = watcher.wins,
            losses = watcher.losses,
            level = store.GetInt(Keys.cur_lvl_txt),
            bestrec = store.GetInt(Keys.bestrec),
            cur_rec = store.GetInt(Keys.cur_rec),
            errors = world.errorCount,
            liveObjects = world.liveObjectCount,
            maxLiveObjects = maxLive,
            managedBytes = GC.GetTotalMemory(false),
            frameTimeMedianMs = Math.Round(median, 4),
            frameTimeP99Ms = Math.Round(p99, 4),
            allocatedBytesPerFrameMedian = (long)bytesMedian,
            startToFirstFrameMs = Math.Round(firstFrameMs, 1),
            pauses = pause.pauses,
            pausedSeconds = Math.Round(pausedWatch.Elapsed.TotalSeconds, 2),
        };
        if (_o.reportPath != null) report.Write(_o.reportPath);
        return 0;
    }

    private int Fail(string message)
    {
        _err.WriteLine($"chainroll: {message}");
        return 2;
    }

    public static string DefaultSettingsPath()
    {
        string dir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(dir)) dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(dir, "ChainRoll", "settings.json");
    }
}

/// <summary>A built-in player: given the frame about to run, the input it gives.</summary>
public interface IAutoPlayer
{
    IEnumerable<InputEvent> Decide(long frame);
}
