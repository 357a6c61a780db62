/*
 * Drives GameRunner through whole sessions against a fake window and checks what a pause does to
 * frames, game time, physics and the report. Run builds the options, hands the runner a
 * ScriptedWindow and returns the report with the settings and record files the session left. The
 * window counts turns of the runner's loop, looks up the pause signals for each turn, and logs
 * what the world looks like whenever the runner draws it paused. Turns and frames drift apart with
 * each held turn, so the expected figures are worked out from the script's turn numbers.
 */
using ChainRoll.Cli;
using ChainRoll.Harness;
using ChainRoll.Session;

namespace ChainRoll.Tests.Cli;

/// <summary>The runner's pause, driven by a stand-in window that pauses and resumes at set turns of the loop.</summary>
public sealed class PausedRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid gives each test its own folder
    /// and the fixed file names cannot collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-pause-" + Guid.NewGuid().ToString("N"));

    public PausedRunTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    private string P(string name) => Path.Combine(_dir, name);

    /// <summary>A window with a fixed-step clock whose pause signals come from a table by turn of the runner's loop.</summary>
    private sealed class ScriptedWindow : IGameHost
    {
        private readonly Dictionary<int, PauseSignals> _script;
        private readonly int _closeAfter;
        /// <summary>
        /// Starts at -1 so that the first ReadPauseSignals call is turn 0, the numbering the
        /// scripts use.
        /// </summary>
        private int _turn = -1;

        public ScriptedWindow(Dictionary<int, PauseSignals> script, int closeAfter = int.MaxValue)
        {
            _script = script;
            _closeAfter = closeAfter;
        }

        public readonly List<(long frame, float time, string bodies, Vec3 ball)> held = new();
        public readonly List<bool> pausedCalls = new();
        public int draws;

        /// <summary>
        /// True once _closeAfter turns have been read: with 300, turns 0 to 299 run and the next
        /// check closes the window.
        /// </summary>
        public bool shouldClose => _turn + 1 >= _closeAfter;
        public IAudioSink? audio => null;
        /// <summary>
        /// Each frame advances by 1/60 s whatever the real time taken, so two sessions can be
        /// compared exactly.
        /// </summary>
        public IClock MakeClock() => new FixedStepClock(1f / 60f);
        public void PollInput(World world) { }
        public void Draw(World world) => draws++;
        public bool SaveScreenshot(string path) => false;
        public void SetPaused(bool paused) => pausedCalls.Add(paused);

        /// <summary>
        /// The only place the turn advances, so the script's numbers hold only while the runner
        /// calls this once per turn, paused or not.
        /// </summary>
        public PauseSignals ReadPauseSignals(bool paused)
        {
            _turn++;
            return _script.TryGetValue(_turn, out var s) ? s : new PauseSignals();
        }

        public void DrawPaused(World world)
        {
            var ball = world.Find("HeadBall");
            // Every rigid body's place and speed: one physics step would move the rolling balls.
            string bodies = string.Join(";", world.All<Rigidbody>().Select(b => $"{b.transform.position}{b.velocity}"));
            held.Add((world.frameCount, world.gameTime, bodies, ball != null ? ball.transform.position : default));
        }

        public void Dispose() { }
    }

    /// <summary>
    /// Names must differ within a test, or the second session would start on the first one's
    /// settings. The arguments are split at spaces, and an empty extra leaves no stray argument.
    /// </summary>
    private (RunReport report, string settings, string record) Run(string name, ScriptedWindow window, string extra)
    {
        string args = $"--seed 5 --settings {P(name + ".json")} --record {P(name + ".txt")} {extra}";
        var o = Options.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(o != null, error);
        var err = new StringWriter();
        var runner = new GameRunner(o!, err) { windowFactory = _ => (window, null), autoPlayerFactory = w => new ChainRoll.Bots.AutoPlayer(w) };
        Assert.True(runner.Run() == 0, err.ToString());
        return (runner.report!, File.ReadAllText(P(name + ".json")), File.ReadAllText(P(name + ".txt")));
    }

    private static Dictionary<int, PauseSignals> Pauses() => new()
    {
        // Mid-run: P, held for 40 turns, then a key resumes.
        [400] = new PauseSignals(pauseKey: true),
        [440] = new PauseSignals(anyKeyOrClick: true),
        // Escape runs its frame, then holds for 25 turns; a click resumes.
        [900] = new PauseSignals(escape: true),
        [926] = new PauseSignals(anyKeyOrClick: true),
        // The window loses focus: a scripted session runs on.
        [1200] = new PauseSignals(unfocused: true),
    };

    [Fact]
    public void A_paused_and_resumed_autoplay_session_ends_exactly_like_one_never_paused()
    {
        var plain = Run("plain", new ScriptedWindow(new()), "--autoplay --frames 2400");
        var window = new ScriptedWindow(Pauses());
        var paused = Run("paused", window, "--autoplay --frames 2400");

        // The pause count is left out, as it is the one figure meant to differ: 0 against 2.
        string Outcome(RunReport r) => $"{r.frames} {r.gameSeconds} {r.wins} {r.losses} {r.level} {r.bestrec} {r.cur_rec} {r.errors} {r.liveObjects} {r.maxLiveObjects}";
        Assert.Equal(Outcome(plain.report), Outcome(paused.report));
        Assert.Equal(plain.settings, paused.settings);
        // The input went in at the same frames: the frame counter stood while paused.
        Assert.Equal(plain.record, paused.record);
        Assert.Equal(2, paused.report.pauses);
        // Two pause and resume pairs; the lost focus at turn 1200 adds no call.
        Assert.Equal(new[] { true, false, true, false }, window.pausedCalls);
        // 41 turns held from P to the resuming key, both included, and 26 after Escape's frame.
        Assert.Equal(41 + 26, window.held.Count);
        // Each turn draws either the game or the paused view, so 2400 frames and 67 held turns
        // make 2467 draws.
        Assert.Equal(2400 + 67, window.draws + window.held.Count);
    }

    [Fact]
    public void While_paused_no_game_time_passes_no_physics_step_runs_and_the_frame_counter_stands()
    {
        // 1000 frames and 67 held turns end at turn 1066, before the script's loss of focus at
        // 1200.
        var window = new ScriptedWindow(Pauses());
        Run("paused", window, "--autoplay --frames 1000");
        var afterP = window.held.Take(41).ToList();
        var afterEscape = window.held.Skip(41).ToList();
        foreach (var part in new[] { afterP, afterEscape })
        {
            Assert.Single(part.Select(h => h.frame).Distinct());
            Assert.Single(part.Select(h => h.time).Distinct());
            Assert.Single(part.Select(h => h.bodies).Distinct());
            Assert.Single(part.Select(h => h.ball).Distinct());
        }
        // P at turn 400 holds after 400 frames (numbered from 0); Escape at turn 900 (41 turns held before) runs its frame, the 860th.
        Assert.Equal(399, afterP[0].frame);
        Assert.Equal(859, afterEscape[0].frame);
        // 400 frames at 1/60 s are about 6.67 s, and more than two parts means at least three
        // bodies. Without this, a still scene would pass the checks above.
        Assert.True(afterP[0].time > 6f && afterP[0].bodies.Split(';').Length > 2, "the run was under way, its chain rolling (followers behind the head), when it paused");
    }

    [Fact]
    public void A_players_own_session_pauses_when_the_window_loses_focus_and_waits_for_a_key()
    {
        // The second loss of focus, at turn 130, comes during the pause and must neither end it
        // nor count as another. Turns 100 to 160 are held, the key's own included, which makes 61.
        var script = new Dictionary<int, PauseSignals>
        {
            [100] = new PauseSignals(unfocused: true),
            [130] = new PauseSignals(unfocused: true),
            [160] = new PauseSignals(anyKeyOrClick: true),
        };
        var window = new ScriptedWindow(script, closeAfter: 300);
        var run = Run("own", window, "");
        Assert.True(window.held.Count == 61, string.Join(",", window.held.Select(h => h.frame)));
        Assert.Equal(1, run.report.pauses);
        Assert.Equal(61, window.held.Count);
        Assert.Equal(300 - 61, run.report.frames);
        // 239 frames come to 3.98 s; rounding to two places absorbs the error of summing float
        // steps.
        Assert.Equal(Math.Round((300 - 61) / 60.0, 2), Math.Round(run.report.gameSeconds, 2));
    }

    [Fact]
    public void Quit_on_the_paused_overlay_ends_the_session_with_its_report()
    {
        // The quitting click also sets anyKeyOrClick, which alone would resume. Quit must win: the
        // session stays at the 50 frames run before the pause instead of going on to 600.
        var script = new Dictionary<int, PauseSignals>
        {
            [50] = new PauseSignals(pauseKey: true),
            [60] = new PauseSignals(anyKeyOrClick: true, quitClicked: true),
        };
        var run = Run("quit", new ScriptedWindow(script), "--frames 600");
        Assert.Equal(50, run.report.frames);
        Assert.Equal(1, run.report.pauses);
    }
}
