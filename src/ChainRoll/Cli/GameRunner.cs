using System.Diagnostics;
using ChainRoll.Engine;
using ChainRoll.Game;
using ChainRoll.Game.Scene;

namespace ChainRoll.Cli;

/// <summary>Runs the game from parsed options: the world, the scene "Game", input from the player, a replay or the autoplayer.</summary>
public sealed class GameRunner
{
    private readonly Options _o;
    /// <summary>The options with every named file as it is opened (see <see cref="FileIdentity.OpenPath"/>); messages name them as typed.</summary>
    private Options _open;
    private readonly TextWriter _err;
    private readonly TextWriter _out;

    /// <summary>Makes the window host; null means no window could be opened (the reason in the out text).</summary>
    public Func<Options, (IGameHost? host, string? error)>? windowFactory { get; init; }

    /// <summary>
    /// Work for the window's first frame that needs no window (painting the pictures the scene shows): run on the
    /// loading thread once the scene is loaded, while the window opens.
    /// </summary>
    public Action<World>? windowPreparation { get; init; }

    /// <summary>Called once no window could be opened and standard error has said why (the window shows the player a box).</summary>
    public Action<Options, string>? windowFailureTold { get; init; }

    /// <summary>Makes the built-in player; set by the bots.</summary>
    public Func<World, IAutoPlayer>? autoPlayerFactory { get; init; }

    /// <summary>The signals that end the game as closing its window does; none in a test's own process.</summary>
    public StopSignals? stopSignals { get; init; }

    /// <summary>True once a signal asked the game to end: every loop ends at its next frame boundary.</summary>
    public bool stopRequested => stopSignals?.requested == true;

    /// <summary>Opens pages in front of a player; the system's own opener when null. A run without a window opens none.</summary>
    public IUrlOpener? urlOpener { get; init; }

    /// <summary>Where the game's log lines go: standard output, or standard error while the report takes standard output.</summary>
    public TextWriter? logOut { get; init; }

    /// <param name="stdout">Where <c>--report -</c> writes the report; the console's standard output when null.</param>
    public GameRunner(Options options, TextWriter err, TextWriter? stdout = null)
    {
        _o = options;
        _open = options;
        _err = err;
        _out = stdout ?? Console.Out;
    }

    public RunReport? report { get; private set; }

    /// <summary>The exit code of a start that found no window to play in (no display, no OpenGL 3.3).</summary>
    public const int WindowFailed = 3;

    /// <summary>
    /// Exit code: 0 on a normal end, 2 on a bad argument or input file, 1 when the progress or the report could not be
    /// saved at exit, <see cref="WindowFailed"/> when no window could be opened.
    /// </summary>
    public int Run()
    {
        string settingsPath = _o.settingsPath ?? DefaultSettingsPath();
        if (FileArguments.Refusal(_o, settingsPath) is string refusal) return Fail(refusal);
        // From here on every named file is opened as the check read it, the OS's way.
        _open = _o.WithPaths(FileIdentity.OpenPath);
        settingsPath = FileIdentity.OpenPath(settingsPath);
        List<InputEvent>? replay = null;
        if (_o.replayPath != null)
        {
            replay = ReplayScript.Load(_open.replayPath!, out var err, _o.replayPath);
            if (replay == null) return Fail(err!);
            _replayedFrom = RecordedElsewhere(_o.replayPath);
        }
        bool reportToStdout = _o.reportPath == FileArguments.StandardOutput;
        return Play(settingsPath, replay, reportToStdout);
    }

    /// <summary>The platform a record names when its maths differ from this one's (said once on standard error), else null.</summary>
    private string? RecordedElsewhere(string path)
    {
        string? madeOn;
        try { madeOn = PlatformPrint.Named(File.ReadLines(path).Take(8)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (PlatformPrint.Warning(madeOn, PlatformPrint.current) is not { } warning) return null;
        _err.WriteLine(warning);
        return madeOn;
    }

    private string? _replayedFrom;

    /// <summary>Milliseconds since the process started.</summary>
    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private int Play(string settingsPath, List<InputEvent>? replay, bool reportToStdout)
    {
        if (!_o.headless && windowFactory == null) return Fail("this build has no window; use --headless");
        if (_o.autoplay && autoPlayerFactory == null) return Fail("this build has no autoplayer");
        int seed = _o.seed ?? Environment.TickCount;
        // Standard output carries the report alone then: the log's lines go to standard error.
        var logWriter = logOut ?? (reportToStdout ? _err : Console.Out);
        double windowMs = -1, sceneMs = -1;

        // The settings, the world and its scene need no window: while one opens, they load on another thread, and
        // what they write out and play waits until it is open.
        Loaded Load(Action<string> log, IAudioSink? audio)
        {
            var loaded = new Loaded(settingsPath, log);
            try
            {
                var world = loaded.Start(seed, log);
                world.audio = audio;
                GameScene.Register(world);
                world.LoadScene(SceneNames.Game);
                sceneMs = SinceStart();
                if (!_o.headless) windowPreparation?.Invoke(world);
                return loaded;
            }
            catch
            {
                loaded.Dispose();
                throw;
            }
        }

        IGameHost? host = null;
        Loaded loaded;
        if (_o.headless) loaded = Load(logWriter.WriteLine, null);
        else
        {
            var lines = new HeldLines();
            var sounds = new HeldAudio();
            var loading = Task.Run(() => Load(lines.Write, sounds));
            var (h, werr) = windowFactory!(_open);
            if (h == null)
            {
                // The settings were read beside the window's opening: what they said (a file set aside) is still told.
                using (var unused = loading.GetAwaiter().GetResult())
                    foreach (var n in unused.store.notices) Say("chainroll: " + n.message);
                string line = $"chainroll: cannot open the window: {werr}";
                Say(line);
                windowFailureTold?.Invoke(_o, line);
                return WindowFailed;
            }
            host = h;
            windowMs = SinceStart();
            try { loaded = loading.GetAwaiter().GetResult(); }
            catch
            {
                host.Dispose();
                throw;
            }
            lines.Release(logWriter);
            loaded.world.clock = host.MakeClock();
            loaded.world.audio = sounds.Release(host.Audio);
            loaded.world.onDraw = host.Draw;
        }
        using var _ = loaded;
        var store = loaded.store;
        var world = loaded.world.MakeCurrent();
        // A replay takes each frame's step from its record, in a window as headless; a record keeps the steps taken.
        var replayedClock = replay != null ? new ReplayedClock(replay) : null;
        var steppedClock = replayedClock == null && _o.recordPath != null ? new SteppedClock(world.clock) : null;
        if (replayedClock != null) world.clock = replayedClock;
        else if (steppedClock != null) world.clock = steppedClock;
        replay = replay?.Where(e => e.kind != InputEventKind.Step).ToList();
        float stepWritten = FrameSteps.Default;
        var clock = world.clock;
        var band = new SaveNoticeBand();
        long frame = 0;
        foreach (var n in store.notices) Tell(n, band, frame);
        store.noticed += n => Tell(n, band, frame);

        using var recorder = _o.recordPath != null
            ? new Recorder(_open.recordPath!, why => Say($"chainroll: cannot write the record file {_o.recordPath}: {why}; the recording stops here"))
            : null;
        if (recorder != null)
        {
            // Everything is recorded as the frame resolved it: a click as the press or tap it became, a lane key as the
            // tap it became (or not at all), a press of a button that was not there not at all.
            world.ui.onResolved = r => recorder.Write(InputEvent.Of(frame, r));
        }

        var bot = _o.autoplay ? autoPlayerFactory!.Invoke(world) : null;

        // A scripted session runs on in a background window; only a player's own session pauses when it loses focus.
        bool scripted = replay != null || _o.autoplay || _o.frames.HasValue || _o.seconds.HasValue;
        var pause = new PauseGate(followFocus: !scripted);
        // Only in front of a player: a scripted session is a test or a bench, and headless nobody is watching.
        using var attract = host != null && !scripted && autoPlayerFactory != null ? new AttractMode(host, autoPlayerFactory, seed) : null;
        var pausedWatch = new Stopwatch();
        var watcher = new OutcomeWatcher();
        var frameTimes = new QuantileSketch(1e-4, 1e5);
        var frameBytes = new QuantileSketch(1, 1e10);
        double firstFrameMs = -1;
        int gen2AtStart = 0;
        int maxLive = 0;
        int replayIndex = 0;
        var sw = new Stopwatch();
        bool screenshotFailed = false;
        QuantileSketch? latency = null;
        // The credits link opens a browser only in front of a player.
        world.urlOpener = host == null ? new HeadlessUrlOpener() : urlOpener;
        try
        {
            while (true)
            {
                if (_o.frames.HasValue && frame >= _o.frames.Value) break;
                if (_o.seconds.HasValue && world.gameTime + 1e-9 >= _o.seconds.Value) break;
                if (host != null && host.ShouldClose) break;
                if (stopRequested) break;

                host?.ShowNotice(band.TextAt(frame));
                if (host != null)
                {
                    bool wasPaused = pause.paused;
                    var action = pause.Next(host.ReadPauseSignals(wasPaused));
                    if (action == PauseAction.Quit) break;
                    if (action == PauseAction.Hold)
                    {
                        attract?.Stop();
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

                host?.PollInput(attract?.InputTarget(world) ?? world);
                attract?.Frame(world);
                if (replay != null)
                    while (replayIndex < replay.Count && replay[replayIndex].frame == frame)
                        replay[replayIndex++].ApplyTo(world);
                if (bot != null)
                    foreach (var e in bot.Decide(frame)) e.ApplyTo(world);

                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                if (replayedClock != null) replayedClock.frame = frame;
                world.Step();
                if (steppedClock != null && steppedClock.last != stepWritten)
                {
                    recorder?.Write(InputEvent.StepOf(frame, steppedClock.last));
                    stepWritten = steppedClock.last;
                }
                sw.Stop();
                frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
                frameTimes.Add(sw.Elapsed.TotalMilliseconds);
                if (firstFrameMs < 0) { firstFrameMs = SinceStart(); gen2AtStart = GC.CollectionCount(2); }
                frame++;
                watcher.Observe();
                // Escape ran its frame (the game saw Back); the pause begins now.
                if (host != null && pause.paused && !pausedWatch.IsRunning) { host.SetPaused(true); pausedWatch.Start(); }
                if (world.liveObjectCount > maxLive) maxLive = world.liveObjectCount;
            }
            if (_o.screenshotPath != null && host != null && !SaveWhole(host, _open.screenshotPath!))
            {
                Say($"chainroll: could not save the screenshot {_o.screenshotPath}");
                screenshotFailed = true;
            }
        }
        finally
        {
            latency = host?.inputLatency;
            if (store.readOnly) host?.ForgetPlace();
            host?.Dispose();
        }

        if (stopSignals?.received is string signal) Say($"chainroll: ended by {signal}");
        // Every output that was asked for and is not whole makes the exit code say so.
        int code = screenshotFailed || recorder?.failure != null ? 1 : 0;
        // The last retry of what a failing disk refused; a store that saves nothing said so at the start.
        if (!store.Flush() && !store.readOnly)
        {
            Say($"chainroll: the latest progress could not be saved to {Printable.Text(settingsPath)}; it is lost with this session");
            code = 1;
        }
        else if (store.readOnly && store.pending)
        {
            // Said at the start, and said again now that it has cost something.
            Say($"chainroll: this session's progress was not saved to {Printable.Text(settingsPath)}, as said at its start; it is lost with it");
            code = 1;
        }
        report = new RunReport
        {
            frames = frame,
            gameSeconds = Math.Round(world.gameTime, 4),
            seed = seed,
            wins = watcher.wins,
            losses = watcher.losses,
            lossesBy = watcher.lossesBy,
            level = store.GetInt(Keys.cur_lvl_txt),
            bestrec = store.GetInt(Keys.bestrec),
            cur_rec = store.GetInt(Keys.cur_rec),
            errors = world.errorCount,
            physicsHash = world.physics.stepHash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture),
            liveObjects = world.liveObjectCount,
            maxLiveObjects = maxLive,
            managedBytes = GC.GetTotalMemory(false),
            frameTimeMedianMs = Math.Round(frameTimes.Quantile(0.5), 4),
            frameTimeP99Ms = Math.Round(frameTimes.Quantile(0.99), 4),
            allocatedBytesPerFrameMedian = (long)Math.Round(frameBytes.Quantile(0.5)),
            inputToFrameEndMedianMs = latency is { count: > 0 } ? Math.Round(latency.Quantile(0.5), 2) : -1,
            inputToFrameEndP99Ms = latency is { count: > 0 } ? Math.Round(latency.Quantile(0.99), 2) : -1,
            startToFirstFrameMs = Math.Round(firstFrameMs, 1),
            startToWindowMs = Math.Round(windowMs, 1),
            startToSceneMs = Math.Round(sceneMs, 1),
            gen0Collections = GC.CollectionCount(0),
            gen1Collections = GC.CollectionCount(1),
            gen2Collections = GC.CollectionCount(2),
            gen2CollectionsInPlay = GC.CollectionCount(2) - gen2AtStart,
            pauses = pause.pauses,
            pausedSeconds = Math.Round(pausedWatch.Elapsed.TotalSeconds, 2),
            settingsFailedWrites = store.failedWrites,
            settingsSaved = !store.pending,
            settingsReadOnly = store.readOnly,
            replayedFrom = _replayedFrom,
            droppedOutputLines = StandardStreams.output?.dropped ?? 0,
            droppedErrorLines = StandardStreams.error?.dropped ?? 0,
        };
        if (reportToStdout)
        {
            long before = StandardStreams.output?.dropped ?? 0;
            _out.Write(report.ToJson() + "\n");
            if ((StandardStreams.output?.dropped ?? 0) > before)
            {
                Say("chainroll: cannot write the report to standard output");
                code = 1;
            }
        }
        else if (_o.reportPath != null && report.TryWrite(_open.reportPath!) is string why)
        {
            Say($"chainroll: cannot write the report file {_o.reportPath}: {why}");
            code = 1;
        }
        return code;
    }

    /// <summary>The settings and the world with its scene loaded, and the world's log going out; disposed in turn.</summary>
    private sealed class Loaded : IDisposable
    {
        public readonly SettingsStore store;
        private World? _world;
        private IDisposable? _logLines;

        public Loaded(string settingsPath, Action<string> log) => store = SettingsStore.Open(settingsPath, log: log);

        public World world => _world ?? throw new InvalidOperationException("no world yet");

        /// <summary>The world on these settings, current on this thread, seeded, its log going to <paramref name="log"/>.</summary>
        public World Start(int seed, Action<string> log)
        {
            _world = new World(null, store);
            _world.MakeCurrent();
            _world.random.Seed(seed);
            _world.log.toConsole = false;
            _logLines = _world.log.Listen(log);
            return _world;
        }

        public void Dispose()
        {
            _logLines?.Dispose();
            _world?.Dispose();
            store.Dispose();
        }
    }

    /// <summary>A notice of the store: one line on standard error, and the window's band.</summary>
    private void Tell(SettingsNotice n, SaveNoticeBand band, long frame)
    {
        Say("chainroll: " + n.message);
        band.Take(n, frame);
    }

    /// <summary>
    /// The screenshot written beside its place and renamed onto it: a picture that could not be written whole leaves
    /// no file (an empty one, or a half), and an earlier one stays as it was.
    /// </summary>
    private static bool SaveWhole(IGameHost host, string path)
    {
        var disk = SettingsDisk.Instance;
        string target, tmp;
        try
        {
            target = disk.ResolveTarget(path);
            tmp = SettingsDisk.TemporaryName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
        bool saved = false;
        try
        {
            saved = host.SaveScreenshot(tmp) && new FileInfo(tmp).Length > 0;
            if (saved) File.Move(tmp, target, overwrite: true);
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = false;
            return false;
        }
        finally
        {
            if (!saved)
            {
                try { File.Delete(tmp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>One line on standard error, whatever the paths in it hold.</summary>
    private void Say(string line) => _err.WriteLine(Printable.Text(line));

    private int Fail(string message)
    {
        Say($"chainroll: {message}");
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
