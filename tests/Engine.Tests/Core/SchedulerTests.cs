/*
 * Tests sequences and scheduled calls on the game clock: when waits resume, what stops or cancels
 * them, and how they behave when changed while being run. Nested behaviours record frames, times
 * and counts, and the tests step worlds with chosen frame lengths. The second class deactivates an
 * object from inside a running sequence. The last schedules calls from physics steps, where the
 * count must depend on the 0.02 s step and not on the frame rate.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Frames count from 0, so -1 can stand for "not resumed yet".
        /// </summary>
        public long resumedAtFrame = -1;
        public float resumedAtTime = -1;
        public float wait = 0.5f;

        public IEnumerator Wait()
        {
            yield return new WaitForSeconds(wait);
            resumedAtFrame = Time.frameCount;
            resumedAtTime = Time.time;
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.07f)]
    public void A_wait_of_half_a_second_resumes_in_the_first_frame_at_or_after_it(float frame)
    {
        var w = new World(new FixedStepClock(frame)).MakeCurrent();
        var b = new GameObject("w").AddComponent<Waiter>();
        // One frame first, so the wait starts at a game time above zero and must be measured from
        // there.
        w.Step();
        float started = Time.time;
        b.StartCoroutine(b.Wait());
        while (b.resumedAtFrame < 0) w.Step();
        Assert.True(b.resumedAtTime >= started + 0.5f - 1e-5f, $"resumed too early at {b.resumedAtTime}");
        // One frame earlier the wait was not yet over. With 0.07 s frames, seven give 0.49 s and
        // the eighth 0.56 s, so it resumes in the eighth. The small margin absorbs float rounding
        // in the summed time.
        Assert.True(b.resumedAtTime - frame < started + 0.5f - 1e-5f, $"resumed a frame late at {b.resumedAtTime}");
    }

    [Fact]
    public void A_wait_never_ends_while_time_scale_is_zero()
    {
        var w = new World().MakeCurrent();
        var b = new GameObject("w").AddComponent<Waiter>();
        b.StartCoroutine(b.Wait());
        Time.timeScale = 0;
        // 200 frames at 1/60 s would be over 3 s of game time, far beyond the 0.5 s wait, if the
        // clock were running.
        w.Step(200);
        Assert.Equal(-1, b.resumedAtFrame);
        Time.timeScale = 1;
        w.RunFor(0.6f);
        Assert.NotEqual(-1, b.resumedAtFrame);
    }

    private sealed class FlagPoller : Behaviour
    {
        public bool flag;
        public int copies, finished;

        public override void Update()
        {
            // Nothing here remembers a copy already running, so every update starts another until
            // the flag falls.
            if (flag) StartCoroutine(ClearLater());
        }

        private IEnumerator ClearLater()
        {
            copies++;
            yield return new WaitForSeconds(0.1f);
            // The first copy to get here ends the polling; the later ones clear a flag that is
            // already down and still count as finished.
            flag = false;
            finished++;
        }
    }

    [Fact]
    public void A_flag_polled_every_frame_starts_one_copy_per_frame_until_the_first_clears_it()
    {
        // 0.1 s is six frames of 1/60 s: the first copy resumes in the sixth frame after it started, after that
        // frame's Update has started one more, so seven copies run side by side.
        var w = new World().MakeCurrent();
        var p = new GameObject("p").AddComponent<FlagPoller>();
        w.Step();
        p.flag = true;
        w.RunFor(0.5f);
        Assert.False(p.flag);
        Assert.Equal(7, p.copies);
        // Clearing the flag stops new copies only; those already waiting run to their end.
        Assert.Equal(7, p.finished);
    }

    private sealed class Scheduled : Behaviour
    {
        public int ticks, burns;
        public void Tick() => ticks++;
        public void Burn()
        {
            burns++;
            // Called from within a scheduled call, so it drops this behaviour's calls while due
            // calls are being run.
            CancelInvoke();
        }
    }

    [Fact]
    public void Scheduled_calls_run_once_after_their_delay_and_cancel_all_drops_the_rest()
    {
        var w = new World().MakeCurrent();
        var s = new GameObject("s").AddComponent<Scheduled>();
        s.Invoke(nameof(Scheduled.Tick), 0.1f);
        s.Invoke(nameof(Scheduled.Tick), 0.2f);
        // Due between the ticks: the tick at 0.1 s runs, then this at 0.15 s cancels those at 0.2
        // and 0.3 s. The order of the Invoke calls does not matter.
        s.Invoke(nameof(Scheduled.Burn), 0.15f);
        s.Invoke(nameof(Scheduled.Tick), 0.3f);
        w.RunFor(0.12f);
        Assert.Equal(1, s.ticks);
        w.RunFor(1f);
        Assert.Equal(1, s.ticks);
        Assert.Equal(1, s.burns);
        Assert.False(s.IsInvoking());
    }

    [Fact]
    public void Scheduling_an_unknown_method_fails_with_its_name()
    {
        new World().MakeCurrent();
        var s = new GameObject("s").AddComponent<Scheduled>();
        // The name is checked when the call is scheduled, not a second later when it would be due.
        var e = Assert.Throws<ArgumentException>(() => s.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }

    private sealed class EndOfFrameProbe : Behaviour
    {
        public readonly List<string> log = new();
        public IEnumerator Run()
        {
            log.Add("start");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end1:" + Time.frameCount);
            yield return WaitForEndOfFrame.Instance;
            log.Add("end2:" + Time.frameCount);
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame_then_the_next()
    {
        var w = new World().MakeCurrent();
        var p = new GameObject("p").AddComponent<EndOfFrameProbe>();
        bool drawn = false;
        w.onDraw = _ => drawn = true;
        w.Step();
        p.StartCoroutine(p.Run());
        w.Step();
        Assert.True(drawn);
        w.Step();
        // The first step was frame 0, so the sequence, started after it, ends its first wait in
        // frame 1. The second wait begins at the end of that frame and lasts until the end of
        // frame 2.
        Assert.Equal(new[] { "start", "end1:1", "end2:2" }, p.log);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_sequences_but_disabling_the_behaviour_does_not()
    {
        var w = new World().MakeCurrent();
        var a = new GameObject("a").AddComponent<Waiter>();
        var b = new GameObject("b").AddComponent<Waiter>();
        a.StartCoroutine(a.Wait());
        b.StartCoroutine(b.Wait());
        // Both sequences have the same wait, so the two ways of switching off are the only
        // difference.
        a.gameObject.SetActive(false);
        b.enabled = false;
        w.RunFor(1f);
        Assert.Equal(-1, a.resumedAtFrame);
        Assert.NotEqual(-1, b.resumedAtFrame);
    }
}

public class SchedulerReentryTests
{
    private sealed class Deactivator : Behaviour
    {
        public GameObject? other;
        public bool ran;
        public System.Collections.IEnumerator Run()
        {
            yield return null;
            // Deactivating another object stops its sequences while this walk is still going.
            other!.SetActive(false);
            ran = true;
        }

        /// <summary>
        /// Never ends by itself, so only the deactivation can take it off the count of running
        /// sequences.
        /// </summary>
        public System.Collections.IEnumerator Idle()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_sequence_that_deactivates_others_mid_walk_does_not_break_the_walk()
    {
        var w = new World().MakeCurrent();
        var a = new GameObject("a").AddComponent<Deactivator>();
        var b = new GameObject("b").AddComponent<Deactivator>();
        a.other = b.gameObject;
        // One idle sequence is started before the sequence that deactivates and one after it, so
        // entries vanish on both sides of the walk's current place.
        b.StartCoroutine(b.Idle());
        a.StartCoroutine(a.Run());
        b.StartCoroutine(b.Idle());
        w.Step(3);
        Assert.True(a.ran);
        // An exception in a behaviour is logged and counted instead of thrown to the caller, so
        // the count has to be checked for the test to notice one.
        Assert.Equal(0, w.errorCount);
        Assert.Equal(0, w.runningSequenceCount);
    }
}

/// <summary>A call scheduled from a physics step is timed on the physics clock, whatever the frame rate.</summary>
public class PhysicsClockInvokeTests
{
    /// <summary>Schedules <see cref="Burn"/> from every physics step, as a lasting contact does, and cancels all at each burn.</summary>
    private sealed class EveryStep : Behaviour
    {
        public float delay;
        public int burns, steps;

        public override void FixedUpdate()
        {
            steps++;
            Invoke(nameof(Burn), delay);
        }

        public void Burn()
        {
            burns++;
            // Drops the calls made by the steps since the one that scheduled this burn. With a 0.1
            // s delay, a call from step n burns at step n + 5 and cancels those from steps n + 1
            // to n + 4; step n + 5 then schedules anew, which gives 10 burns a second.
            CancelInvoke();
        }
    }

    [Theory]
    [InlineData(1f / 60f, 0.02f, 50)]
    [InlineData(1f / 60f, 0.1f, 10)]
    [InlineData(1f / 30f, 0.02f, 50)]
    [InlineData(1f / 144f, 0.02f, 50)]
    [InlineData(1f / 144f, 0.1f, 10)]
    public void A_call_made_each_step_and_cancelling_the_rest_runs_once_a_delay(float frame, float delay, int perSecond)
    {
        var w = new World(new FixedStepClock(frame)).MakeCurrent();
        var b = new GameObject("b").AddComponent<EveryStep>();
        b.delay = delay;
        // Lets a few frames pass and takes the count as a baseline, so the start-up does not enter
        // the measured two seconds.
        w.Step(5);
        int burns = b.burns;
        float start = w.gameTime;
        while (w.gameTime < start + 2f - 1e-4f) w.Step();
        // One burn either way is allowed, because the two seconds may begin or end between burns.
        Assert.InRange(b.burns - burns, 2 * perSecond - 1, 2 * perSecond + 1);
    }

    /// <summary>
    /// If the step's callbacks came first, the burn would cancel the call that FixedUpdate had just
    /// made, and only every second step would burn.
    /// </summary>
    [Fact]
    public void A_call_from_a_physics_step_runs_before_the_callbacks_of_the_step_it_is_due_in()
    {
        var w = new World(new FixedStepClock(1f / 60f)).MakeCurrent();
        var b = new GameObject("b").AddComponent<EveryStep>();
        b.delay = 0.02f;
        w.Step(30);
        // Every step schedules, every next step burns first and cancels nothing newer: one burn a step.
        Assert.Equal(b.steps - 1, b.burns);
    }
}
