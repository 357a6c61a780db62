/*
 * Fixes the frame in which a call scheduled with Invoke runs, and what cancelling or destroying
 * does to calls still pending. Caller offers methods that record themselves, schedule themselves
 * again or cancel another behaviour's calls. The tests schedule by method name, step the world and
 * read the recorded calls.
 */
namespace Engine.Tests.Core;

public class ScheduledCallTimingTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<string> calls = new();
        public Caller? cancelOther;
        public void Tick() => calls.Add("Tick");
        public void Again()
        {
            calls.Add("Again");
            // Scheduled from within the call itself with no delay. It must wait for the next
            // frame, or the frame would never finish its due calls.
            Invoke(nameof(Again), 0f);
        }
        public void CancelTheOther()
        {
            calls.Add("Cancel");
            cancelOther!.CancelInvoke();
        }
    }

    // Scheduled before the first frame: the call runs in the first frame whose game time has reached the delay.
    [Theory]
    [InlineData(1f / 60f, 0f, 1)]
    [InlineData(1f / 60f, 1f / 60f, 1)]
    [InlineData(1f / 60f, 0.1f, 6)]
    [InlineData(1f / 60f, 0.11f, 7)]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(0.05f, 0.12f, 3)]
    [InlineData(0.1f, 0.3f, 3)]
    public void A_scheduled_call_runs_in_the_first_frame_at_or_after_its_delay(float frame, float delay, int expectedFrame)
    {
        var w = new World(new FixedStepClock(frame)).MakeCurrent();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Tick), delay);
        int ranIn = 0;
        // Stops at the frame that ran the call, and goes two frames past the expected one so that
        // a late call is reported with its real frame. For example, 0.11 s at 1/60 s a frame is
        // 6.6 frames, so frame 7 is expected.
        for (int f = 1; f <= expectedFrame + 2 && ranIn == 0; f++)
        {
            w.Step();
            if (c.calls.Count > 0) ranIn = f;
        }
        Assert.Equal(expectedFrame, ranIn);
        Assert.Single(c.calls);
    }

    [Fact]
    public void A_call_that_schedules_itself_again_with_no_delay_runs_once_a_frame()
    {
        var w = new World(new FixedStepClock(1f / 60f)).MakeCurrent();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Again), 0f);
        for (int f = 1; f <= 3; f++)
        {
            w.Step();
            Assert.Equal(f, c.calls.Count);
        }
        // The latest run has already scheduled the next, so a call is still pending.
        Assert.True(c.IsInvoking());
    }

    [Fact]
    public void Is_invoking_tells_of_this_behaviours_own_pending_calls_only()
    {
        var w = new World().MakeCurrent();
        var a = new GameObject("a").AddComponent<Caller>();
        var b = new GameObject("b").AddComponent<Caller>();
        a.Invoke(nameof(Caller.Tick), 0.1f);
        Assert.True(a.IsInvoking());
        Assert.False(b.IsInvoking());
        w.RunFor(0.2f);
        Assert.False(a.IsInvoking());
        Assert.False(b.IsInvoking());
    }

    /// <summary>
    /// The cancel happens while the frame's due calls are being run. Dropping an entry at that
    /// point must not make the run skip the third behaviour's call.
    /// </summary>
    [Fact]
    public void Cancelling_another_behaviours_calls_mid_frame_does_not_hold_back_a_third_call_due_that_frame()
    {
        var w = new World().MakeCurrent();
        var cancelled = new GameObject("cancelled").AddComponent<Caller>();
        var canceller = new GameObject("canceller").AddComponent<Caller>();
        var third = new GameObject("third").AddComponent<Caller>();
        canceller.cancelOther = cancelled;
        cancelled.Invoke(nameof(Caller.Tick), 1f);
        canceller.Invoke(nameof(Caller.CancelTheOther), 0f);
        third.Invoke(nameof(Caller.Tick), 0f);
        w.Step();
        Assert.Equal(new[] { "Cancel" }, canceller.calls);
        Assert.Equal(new[] { "Tick" }, third.calls);
        // Runs past the 1 s at which the cancelled call was due, to show that it is gone and not
        // just late.
        w.RunFor(1.5f);
        Assert.Empty(cancelled.calls);
    }

    [Fact]
    public void Destroying_a_behaviour_drops_its_pending_calls_and_keeps_its_neighbours()
    {
        var w = new World().MakeCurrent();
        var g = new GameObject("g");
        var gone = g.AddComponent<Caller>();
        var kept = g.AddComponent<Caller>();
        gone.Invoke(nameof(Caller.Tick), 0.1f);
        kept.Invoke(nameof(Caller.Tick), 0.1f);
        // Destroys one component of the object, not the object. The neighbour's call has the same
        // method name and delay, so dropping calls must go by behaviour.
        w.Destroy(gone);
        w.RunFor(0.5f);
        Assert.Empty(gone.calls);
        Assert.Equal(new[] { "Tick" }, kept.calls);
    }
}
