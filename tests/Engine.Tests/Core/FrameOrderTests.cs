/*
 * Fixes the order of callbacks within a frame, the number of physics steps a frame takes, and what
 * happens when time stands still or a behaviour throws. Recorder writes each callback to a list,
 * and its two endless sequences mark where sequences and end-of-frame waits resume. The tests
 * clear that list between frames, so each check sees one stretch of play.
 */
namespace Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> calls = new();
        public override void Awake() => calls.Add("Awake");
        public override void OnEnable() => calls.Add("OnEnable");
        public override void Start()
        {
            calls.Add("Start");
            // Both sequences start inside the first frame. The end-of-frame wait still resumes in
            // that frame, while the plain yield waits for the next, which is why "Sequence" is
            // missing from the first expected list.
            StartCoroutine(EndOfFrame());
            StartCoroutine(NextFrame());
        }
        public override void FixedUpdate() => calls.Add("FixedUpdate");
        public override void Update() => calls.Add("Update");
        public override void LateUpdate() => calls.Add("LateUpdate");
        public override void OnDestroy() => calls.Add("OnDestroy");

        private System.Collections.IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                calls.Add("EndOfFrame");
            }
        }

        private System.Collections.IEnumerator NextFrame()
        {
            while (true)
            {
                yield return null;
                calls.Add("Sequence");
            }
        }
    }

    [Fact]
    public void One_frame_runs_physics_update_sequences_late_draw_end_of_frame_in_that_order()
    {
        // Frames of 0.02 s: exactly one physics step each.
        var w = new World(new FixedStepClock(0.02f)).MakeCurrent();
        var g = new GameObject("r");
        var r = g.AddComponent<Recorder>();
        w.onDraw = _ => r.calls.Add("Draw");
        // Awake and OnEnable have run by the time AddComponent returns; Start waits for the first
        // frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        r.calls.Clear();
        w.Step();
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate", "Draw", "EndOfFrame" }, r.calls);
        r.calls.Clear();
        w.Step();
        Assert.Equal(new[] { "FixedUpdate", "Update", "Sequence", "LateUpdate", "Draw", "EndOfFrame" }, r.calls);
    }

    /// <summary>
    /// Steps are owed by total time, not per frame. At 0.05 s a frame the totals 0.05, 0.10, 0.15
    /// and 0.20 s hold 2, 5, 7 and 10 steps, so the frames run 2, 3, 2 and 3. At 1/60 s the first
    /// frame falls short of 0.02 s and runs none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, new[] { 0, 1, 1, 1, 1, 1, 0 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    public void Physics_steps_every_002_seconds_of_scaled_time_caught_up_per_frame(float frame, int[] expectedSteps)
    {
        var w = new World(new FixedStepClock(frame)).MakeCurrent();
        var r = new GameObject("r").AddComponent<Recorder>();
        foreach (int expected in expectedSteps)
        {
            r.calls.Clear();
            w.Step();
            Assert.Equal(expected, r.calls.Count(c => c == "FixedUpdate"));
        }
    }

    [Fact]
    public void Time_scale_zero_stops_physics_and_the_game_clock()
    {
        var w = new World().MakeCurrent();
        var r = new GameObject("r").AddComponent<Recorder>();
        w.Step(3);
        Time.timeScale = 0;
        float t = Time.time;
        r.calls.Clear();
        w.Step(10);
        Assert.Equal(t, Time.time);
        Assert.DoesNotContain("FixedUpdate", r.calls);
        // Update is called once a frame whatever the time scale, so only physics and the clock
        // stop.
        Assert.Contains("Update", r.calls);
    }

    [Fact]
    public void A_behaviour_error_is_logged_and_counted_and_play_goes_on()
    {
        var lines = new List<string>();
        using var w = new World().MakeCurrent();
        w.log.toConsole = false;
        using var _ = w.log.Listen(lines.Add);
        new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        w.Step(2);
        // One throw in each of the two frames: the error neither removes the thrower nor keeps the
        // other behaviour from its updates.
        Assert.Equal(2, w.errorCount);
        Assert.Contains(lines, l => l.Contains("bad.Thrower") && l.Contains("boom"));
        Assert.Equal(2, r.calls.Count(c => c == "Update"));
    }

    private sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
