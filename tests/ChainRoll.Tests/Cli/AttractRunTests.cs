using ChainRoll.Cli;
using ChainRoll.Session;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// The runner's start-screen demonstration, through a stand-in window on a fixed-step clock: it starts after 20 s of
/// a player's session left alone, never in a scripted one, and the input that ends it reaches nothing of the game's.
/// </summary>
public sealed class AttractRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-attract-run-" + Guid.NewGuid().ToString("N"));

    public AttractRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string P(string name) => Path.Combine(_dir, name);

    /// <summary>A window that is left alone, but for one press of TAP TO PLAY at <see cref="pressAt"/>; it closes after a set number of turns.</summary>
    private sealed class IdleWindow : IGameHost
    {
        private readonly int _closeAfter;
        private int _turn = -1;
        public int pressAt = -1;
        public long inputsSeen { get; private set; }
        /// <summary>Each change of what the window shows: the turn, and whether a demonstration.</summary>
        public readonly List<(int turn, bool demo, long demoFrames)> shown = new();
        private World? _demo;
        public Action<int>? onTurn;

        public IdleWindow(int closeAfter) => _closeAfter = closeAfter;

        public bool shouldClose => _turn + 1 >= _closeAfter;
        public IAudioSink? audio => null;
        public IClock MakeClock() => new FixedStepClock(1f / 60f);
        public bool SaveScreenshot(string path) => false;
        public void SetPaused(bool paused) { }
        public void DrawPaused(World world) { }
        public void Draw(World world) { }
        public void Dispose() { }

        public PauseSignals ReadPauseSignals(bool paused)
        {
            _turn++;
            onTurn?.Invoke(_turn);
            return new PauseSignals();
        }

        public void PollInput(World world)
        {
            if (_turn != pressAt) return;
            // What a click on TAP TO PLAY queues, into whichever world the runner hands the window's input.
            world.input.QueuePress("StartGame");
            inputsSeen++;
        }

        public void ShowDemonstration(World? demo, GameObject? over)
        {
            shown.Add((_turn, demo != null, _demo?.frameCount ?? 0));
            _demo = demo;
        }
    }

    private (RunReport report, string record) Run(IdleWindow window, string extra)
    {
        File.WriteAllText(P("s.json"), """{"frsply":1,"third_slide":1,"cur_lvl_txt":2,"nxt_lvl_txt":3,"bestrec":30,"AdPlanerSkin":0}""");
        string args = $"--seed 5 --settings {P("s.json")} --record {P("rec.txt")} --report {P("r.json")} {extra}";
        var o = Options.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(o != null, error);
        using var output = new StringWriter();
        using var err = new StringWriter();
        var runner = new GameRunner(o!, err)
        {
            windowFactory = _ => (window, null),
            autoPlayerFactory = w => new ChainRoll.Bots.AutoPlayer(w),
            logOut = output,
        };
        Assert.True(runner.Run() == 0, err.ToString());
        var lines = File.ReadAllLines(P("rec.txt")).Where(l => !l.StartsWith('#') && !l.Contains(" step ", StringComparison.Ordinal));
        return (runner.report!, string.Join("\n", lines));
    }

    [Theory]
    [InlineData("", 1300, true)]
    [InlineData("", 1150, false)]           // 19 s left alone: not yet
    [InlineData("--frames 1300", 99999, false)]
    [InlineData("--seconds 22", 99999, false)]
    [InlineData("--autoplay", 1300, false)]
    public void A_demonstration_starts_after_20_s_alone_in_a_players_session_only(string extra, int turns, bool expected)
    {
        var window = new IdleWindow(turns);
        if (extra == "--autoplay") window.pressAt = int.MaxValue;
        Run(window, extra);
        var started = window.shown.Where(s => s.demo).ToList();
        Assert.Equal(expected, started.Count > 0);
        // 20 s of sixtieths from the moment TAP TO PLAY can be pressed, when the loading cover has gone (half a second).
        if (expected) Assert.InRange(started[0].turn, 1200 + 28, 1200 + 32);
    }

    [Fact]
    public void The_input_that_ends_a_demonstration_reaches_nothing_of_the_game_and_its_settings_stay_as_they_were()
    {
        byte[]? before = null;
        var window = new IdleWindow(1700) { pressAt = 1600 };
        window.onTurn = turn => { if (turn == 1100) before = File.ReadAllBytes(P("s.json")); };
        var (report, record) = Run(window, "");

        // Shown at 20 s, played every frame until the press, and gone at the press's own turn.
        Assert.Equal(2, window.shown.Count);
        Assert.True(window.shown[0].demo);
        Assert.False(window.shown[1].demo);
        Assert.Equal(1600, window.shown[1].turn);
        int played = 1600 - window.shown[0].turn;
        Assert.InRange(window.shown[1].demoFrames, played - 2, played);
        // The press went into the demonstration's world and went with it: the game's run never started.
        Assert.Equal("", record);
        Assert.Equal(0, report.wins + report.losses);
        Assert.NotNull(before);
        Assert.Equal(before, File.ReadAllBytes(P("s.json")));
    }
}
