namespace ChainRoll.Session;

/// <summary>
/// A session's frames, one after another until a limit, the window or a signal ends them: the save-notice band, the
/// pause, the frame's input from the player, the replay or the built-in player, then one step of the world.
/// </summary>
public sealed class SessionLoop
{
    private readonly World _world;
    private readonly IGameHost? _host;
    private readonly SessionSettings _settings;
    private readonly Func<bool> _stopRequested;
    private readonly SessionMetrics _metrics;
    private readonly SaveNoticeBand _band;
    private readonly IInputRecord? _record;
    private readonly IAutoPlayer? _bot;
    private readonly List<InputEvent>? _replay;
    private readonly ReplayedClock? _replayedClock;
    private readonly SteppedClock? _steppedClock;
    private readonly IClock _clock;
    private readonly PauseGate _pause;
    private readonly AttractMode? _attract;
    private readonly OutcomeWatcher _outcomes = new();
    private float _stepWritten = FrameSteps.Default;
    private int _replayIndex;

    /// <param name="makeBot">Makes the built-in player once the world's clock is set; called only for an autoplayed session.</param>
    /// <param name="attract">The start screen's demonstration, in front of a player only.</param>
    public SessionLoop(World world, IGameHost? host, SessionSettings settings, Func<bool> stopRequested,
        SessionMetrics metrics, SaveNoticeBand band, IInputRecord? record, Func<World, IAutoPlayer>? makeBot,
        AttractMode? attract = null)
    {
        _attract = attract;
        _world = world;
        _host = host;
        _settings = settings;
        _stopRequested = stopRequested;
        _metrics = metrics;
        _band = band;
        _record = record;
        // A replay takes each frame's step from its record, in a window as headless; a record keeps the steps taken.
        var replay = settings.replay;
        _replayedClock = replay != null ? new ReplayedClock(replay) : null;
        _steppedClock = _replayedClock == null && record != null ? new SteppedClock(world.clock) : null;
        if (_replayedClock != null) world.clock = _replayedClock;
        else if (_steppedClock != null) world.clock = _steppedClock;
        _replay = replay?.Where(e => e.kind != InputKind.Step).ToList();
        _clock = world.clock;
        if (record != null)
        {
            // Everything is recorded as the frame resolved it: a click as the press or tap it became, a lane key as the
            // tap it became (or not at all), a press of a button that was not there not at all.
            world.ui.onResolved = r => record.Write(r with { frame = frame });
        }
        _bot = settings.autoplay ? makeBot!(world) : null;
        // A scripted session runs on in a background window; only a player's own session pauses when it loses focus.
        _pause = new PauseGate(followFocus: !settings.scripted);
    }

    /// <summary>Frames run so far: the one about to run, counted from the session's first, across scene reloads.</summary>
    public long frame { get; private set; }

    /// <summary>Times the game was paused.</summary>
    public int pauses => _pause.pauses;

    public OutcomeWatcher outcomes => _outcomes;

    public void Run()
    {
        while (true)
        {
            if (_settings.frames.HasValue && frame >= _settings.frames.Value) break;
            if (_settings.seconds.HasValue && _world.gameTime + 1e-9 >= _settings.seconds.Value) break;
            if (_host != null && _host.shouldClose) break;
            if (_stopRequested()) break;

            _host?.ShowNotice(_band.TextAt(frame));
            if (_host != null)
            {
                var action = Paused(_host);
                if (action == PauseAction.Quit) break;
                if (action == PauseAction.Hold) continue;
            }
            Step();
        }
    }

    /// <summary>The pause's word on the frame about to run; a held frame shows the paused picture instead.</summary>
    private PauseAction Paused(IGameHost host)
    {
        bool wasPaused = _pause.paused;
        var action = _pause.Next(host.ReadPauseSignals(wasPaused));
        if (action != PauseAction.Hold) return action;
        _attract?.Stop();
        if (!wasPaused) { host.SetPaused(true); _metrics.PauseBegins(); }
        host.DrawPaused(_world);
        if (!_pause.paused)
        {
            _metrics.PauseEnded();
            host.SetPaused(false);
            // The paused wall time is not game time: the next frame measures from here.
            _clock.NextFrameSeconds();
        }
        return action;
    }

    private void Step()
    {
        _host?.PollInput(_attract?.InputTarget(_world) ?? _world);
        _attract?.Frame(_world);
        if (_replay != null)
            while (_replayIndex < _replay.Count && _replay[_replayIndex].frame == frame)
                _world.input.Queue(_replay[_replayIndex++]);
        if (_bot != null)
            foreach (var e in _bot.Decide(frame)) _world.input.Queue(e);

        _metrics.FrameBegins();
        if (_replayedClock != null) _replayedClock.frame = frame;
        _world.Step();
        if (_steppedClock != null && _steppedClock.last != _stepWritten)
        {
            _record?.Write(InputEvent.StepOf(frame, _steppedClock.last));
            _stepWritten = _steppedClock.last;
        }
        _metrics.FrameEnded();
        frame++;
        _outcomes.Observe();
        // Escape ran its frame (the game saw Back); the pause begins now.
        if (_host != null && _pause.paused && !_metrics.pausing) { _host.SetPaused(true); _metrics.PauseBegins(); }
        _metrics.Counted(_world);
    }
}
