using ChainRoll.Game;
using ChainRoll.Game.Scene;

namespace ChainRoll.Session;

/// <summary>
/// One session of the game: the settings and the world with its scene "Game" loaded (while a window opens, when there
/// is one), its frames run by a <see cref="SessionLoop"/>, then the last save and the <see cref="RunReport"/>.
/// </summary>
public sealed class GameSession
{
    private readonly SessionSettings _s;
    private readonly TextWriter _err;
    private readonly TextWriter _log;

    /// <param name="err">Where the program's own lines go (one line each, whatever the paths in them hold).</param>
    /// <param name="log">Where the game's log lines go.</param>
    public GameSession(SessionSettings settings, TextWriter err, TextWriter log)
    {
        _s = settings;
        _err = err;
        _log = log;
    }

    /// <summary>The exit code of a start that found no window to play in (no display, no OpenGL 3.3).</summary>
    public const int WindowFailed = 3;

    /// <summary>Makes the window host; null means no window could be opened (the reason in the out text).</summary>
    public Func<WindowRequest, (IGameHost? host, string? error)>? windowFactory { get; init; }

    /// <summary>Work for the window's first frame that needs no window, run on the loading thread while the window opens.</summary>
    public Action<World>? windowPreparation { get; init; }

    /// <summary>Called once no window could be opened and standard error has said why.</summary>
    public Action<WindowRequest, string>? windowFailureTold { get; init; }

    public Func<World, IAutoPlayer>? autoPlayerFactory { get; init; }

    /// <summary>The name of what asked the game to end (a signal), or null while nothing did.</summary>
    public Func<string?> stoppedBy { get; init; } = () => null;

    /// <summary>Opens pages in front of a player; the system's own opener when null. A session without a window opens none.</summary>
    public IUrlOpener? urlOpener { get; init; }

    /// <summary>
    /// Plays the session to its end. The exit code: 0, 1 when an output asked for (the progress, the screenshot, the
    /// record) is not whole, <see cref="WindowFailed"/> with no report when no window could be opened.
    /// </summary>
    public (int code, RunReport? report) Play()
    {
        var metrics = new SessionMetrics();
        IGameHost? host = null;
        LoadedWorld loaded;
        if (_s.headless) loaded = Load(_log.WriteLine, null, metrics);
        else
        {
            var lines = new HeldLines();
            var sounds = new HeldAudio();
            var loading = Task.Run(() => Load(lines.Write, sounds, metrics));
            var (h, werr) = windowFactory!(_s.window);
            if (h == null)
            {
                // The settings were read beside the window's opening: what they said (a file set aside) is still told.
                using (var unused = loading.GetAwaiter().GetResult())
                    foreach (var n in unused.store.notices) Say("chainroll: " + n.message);
                string line = $"chainroll: cannot open the window: {werr}";
                Say(line);
                windowFailureTold?.Invoke(_s.window, line);
                return (WindowFailed, null);
            }
            host = h;
            metrics.windowMs = SessionMetrics.SinceStart();
            try { loaded = loading.GetAwaiter().GetResult(); }
            catch
            {
                host.Dispose();
                throw;
            }
            lines.Release(_log);
            loaded.world.clock = host.MakeClock();
            loaded.world.audio = sounds.Release(host.audio);
            loaded.world.onDraw = host.Draw;
        }
        using var _ = loaded;
        return Run(loaded, host, metrics);
    }

    // The settings, the world and its scene need no window: while one opens, they load on another thread, and what
    // they write out and play waits until it is open.
    private LoadedWorld Load(Action<string> log, IAudioSink? audio, SessionMetrics metrics)
    {
        var loaded = new LoadedWorld(_s.settingsPath, log);
        try
        {
            var world = loaded.Start(_s.seed, log);
            world.audio = audio;
            GameScene.Register(world);
            world.LoadScene(SceneNames.Game);
            metrics.sceneMs = SessionMetrics.SinceStart();
            if (!_s.headless) windowPreparation?.Invoke(world);
            return loaded;
        }
        catch
        {
            loaded.Dispose();
            throw;
        }
    }

    private (int code, RunReport report) Run(LoadedWorld loaded, IGameHost? host, SessionMetrics metrics)
    {
        var store = loaded.store;
        var world = loaded.world.MakeCurrent();
        var band = new SaveNoticeBand();
        SessionLoop? loop = null;
        long Frame() => loop?.frame ?? 0;
        foreach (var n in store.notices) Tell(n, band, Frame());
        store.noticed += n => Tell(n, band, Frame());

        using var record = _s.openRecord?.Invoke();
        // Only in front of a player: a scripted session is a test or a bench, and headless nobody is watching.
        using var attract = host != null && !_s.scripted && autoPlayerFactory != null ? new AttractMode(host, autoPlayerFactory, _s.seed) : null;
        loop = new SessionLoop(world, host, _s, () => stoppedBy() != null, metrics, band, record, autoPlayerFactory, attract);
        bool screenshotFailed = false;
        QuantileSketch? latency = null;
        // The credits link opens a browser only in front of a player.
        world.urlOpener = host == null ? new HeadlessUrlOpener() : urlOpener;
        try
        {
            loop.Run();
            if (_s.screenshotPath != null && host != null && !ScreenshotFile.SaveWhole(host, _s.screenshotPath))
            {
                Say($"chainroll: could not save the screenshot {_s.screenshotShown}");
                screenshotFailed = true;
            }
        }
        finally
        {
            latency = host?.inputLatency;
            if (store.readOnly) host?.ForgetPlace();
            host?.Dispose();
        }

        if (stoppedBy() is string signal) Say($"chainroll: ended by {signal}");
        // Every output that was asked for and is not whole makes the exit code say so.
        int code = screenshotFailed || record?.failure != null ? 1 : 0;
        // The last retry of what a failing disk refused; a store that saves nothing said so at the start.
        if (!store.Flush() && !store.readOnly)
        {
            Say($"chainroll: the latest progress could not be saved to {Printable.Text(_s.settingsPath)}; it is lost with this session");
            code = 1;
        }
        else if (store.readOnly && store.pending)
        {
            // Said at the start, and said again now that it has cost something.
            Say($"chainroll: this session's progress was not saved to {Printable.Text(_s.settingsPath)}, as said at its start; it is lost with it");
            code = 1;
        }
        var report = metrics.Report(loop.frame, _s.seed, world, store, loop.outcomes, loop.pauses, latency);
        return (code, report);
    }

    /// <summary>A notice of the store: one line on standard error, and the window's band.</summary>
    private void Tell(SettingsNotice n, SaveNoticeBand band, long frame)
    {
        Say("chainroll: " + n.message);
        band.Take(n, frame);
    }

    /// <summary>One line on standard error, whatever the paths in it hold.</summary>
    private void Say(string line) => _err.WriteLine(Printable.Text(line));
}
