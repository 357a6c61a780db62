/*
 * Pins down, in whole frames, when coroutines resume and how many physics steps a frame runs. The
 * tests make a World current, add a small Behaviour that records what happens to it, drive the
 * world with Step or RunFor, then compare the record. The world is made current before the
 * GameObject is created, since the constructor is handed no world. The sequence tests use
 * Time.frameCount as their measure, while the physics tests count FixedUpdate calls.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class SequenceWaitTests
{
    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> log = new();

        public IEnumerator WaitSeconds(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            log.Add("resumed:" + Time.frameCount);
        }

        public IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            log.Add("inner done:" + Time.frameCount);
        }

        public IEnumerator Outer()
        {
            // Yields the started sequence itself, which makes Outer wait for Inner's end and not
            // just for the next frame.
            yield return StartCoroutine(Inner());
            log.Add("outer resumed:" + Time.frameCount);
        }

        /// <summary>
        /// Has no end of its own: it logs one entry per frame until something outside stops it.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                log.Add("frame:" + Time.frameCount);
            }
        }
    }

    // Started between frames (frame counter f): the sequence resumes in the first later frame whose game time has
    // reached the wait, and never in the frame that started it, even for a wait of nothing.
    [Theory]
    [InlineData(1f / 60f, 0f, 1)]
    [InlineData(1f / 60f, 0.1f, 6)]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(0.05f, 0.12f, 3)]
    [InlineData(0.1f, 0.05f, 1)]
    public void A_wait_in_seconds_resumes_in_the_first_frame_that_reaches_it(float frame, float seconds, int framesLater)
    {
        var w = new World(new FixedStepClock(frame)).MakeCurrent();
        var s = new GameObject("s").AddComponent<Sequencer>();
        w.Step();
        // Read after a finished step, so the sequence starts between frames. At 0.05 s a frame, a
        // wait of 0.12 s is reached after 3 frames (0.15 s), which gives started + 3.
        long started = Time.frameCount;
        s.StartCoroutine(s.WaitSeconds(seconds));
        // Runs two frames more than needed, so that a late or repeated resume would show up in the
        // log.
        w.Step(framesLater + 2);
        Assert.Equal(new[] { "resumed:" + (started + framesLater) }, s.log);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public float? seconds;
        public long startedIn = -1;
        public readonly List<long> resumedIn = new();

        public override void Update()
        {
            // Update runs again in later frames; the guard keeps it to one sequence with one
            // starting frame.
            if (startedIn >= 0) return;
            startedIn = Time.frameCount;
            StartCoroutine(Run());
        }

        private IEnumerator Run()
        {
            // Null seconds gives a plain one-frame wait and zero gives a timed wait of no length;
            // both must resume at startedIn + 1.
            yield return seconds is float s ? new WaitForSeconds(s) : null;
            resumedIn.Add(Time.frameCount);
        }
    }

    // The frame's scheduled phase comes after every-frame calls: a sequence started there must still wait for the
    // next frame, whether it waits one frame or no seconds at all.
    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    public void A_sequence_started_in_a_frame_never_resumes_in_that_same_frame(float? seconds)
    {
        var w = new World().MakeCurrent();
        var b = new GameObject("b").AddComponent<StartsInUpdate>();
        b.seconds = seconds;
        w.Step(4);
        Assert.Equal(new[] { b.startedIn + 1 }, b.resumedIn);
    }

    [Fact]
    public void A_sequence_waiting_on_another_resumes_only_after_that_one_has_ended()
    {
        var w = new World().MakeCurrent();
        var s = new GameObject("s").AddComponent<Sequencer>();
        w.Step();
        s.StartCoroutine(s.Outer());
        w.RunFor(0.5f);
        Assert.Equal(2, s.log.Count);
        Assert.StartsWith("inner done:", s.log[0]);
        Assert.StartsWith("outer resumed:", s.log[1]);
        long innerFrame = long.Parse(s.log[0].Split(':')[1]);
        long outerFrame = long.Parse(s.log[1].Split(':')[1]);
        // The outer sequence may resume in the frame that ended the inner one or in the next; both
        // are accepted.
        Assert.InRange(outerFrame, innerFrame, innerFrame + 1);
        // Ended sequences must also leave the world's count, not merely stop logging.
        Assert.Equal(0, w.runningSequenceCount);
    }

    [Fact]
    public void Destroying_one_behaviour_stops_its_sequences_and_not_those_of_its_neighbour()
    {
        var w = new World().MakeCurrent();
        var g = new GameObject("g");
        var gone = g.AddComponent<Sequencer>();
        var kept = g.AddComponent<Sequencer>();
        kept.StartCoroutine(kept.EveryFrame());
        gone.StartCoroutine(gone.EveryFrame());
        w.Step();
        w.Destroy(gone);
        w.Step();
        // Counted after one more frame, so the test leaves open whether the destroyed behaviour
        // still logs in the step right after Destroy.
        int goneBefore = gone.log.Count, keptBefore = kept.log.Count;
        w.Step(3);
        Assert.Equal(goneBefore, gone.log.Count);
        Assert.Equal(keptBefore + 3, kept.log.Count);
    }
}

public class PhysicsCatchUpTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public override void FixedUpdate() => steps++;
    }

    // A stalled frame catches up a bounded number of physics steps and drops the rest of the backlog, so the frames
    // after it step at the normal pace instead of snowballing.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_stalled_frame_catches_up_at_most_the_cap_and_the_next_frames_step_normally(float stall)
    {
        var clock = new FixedStepClock(0.02f);
        var w = new World(clock).MakeCurrent();
        var c = new GameObject("c").AddComponent<StepCounter>();
        w.Step();
        // At 0.02 s a physics step, stalls of 1 s and 0.5 s hold 50 and 25 steps, so the check
        // needs a cap no higher than 25.
        clock.step = stall;
        c.steps = 0;
        w.Step();
        Assert.Equal(World.MaxStepsPerFrame, c.steps);
        clock.step = 0.02f;
        // Backlog carried over from the stall would give one of these frames more than its single
        // step.
        foreach (var _ in Enumerable.Range(0, 5))
        {
            c.steps = 0;
            w.Step();
            Assert.Equal(1, c.steps);
        }
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.04f, 2)]
    [InlineData(0.1f, 5)]
    public void A_frame_of_whole_steps_runs_exactly_that_many(float frame, int expectedSteps)
    {
        var w = new World(new FixedStepClock(frame)).MakeCurrent();
        var c = new GameObject("c").AddComponent<StepCounter>();
        // Repeats the frame because a rounding remainder may show only later, as a step too few or
        // too many.
        for (int i = 0; i < 4; i++)
        {
            c.steps = 0;
            w.Step();
            Assert.Equal(expectedSteps, c.steps);
        }
    }
}
