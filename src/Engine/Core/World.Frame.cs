/*
 * Runs the frame. Step takes the frame's time from the clock, then goes through starts, physics,
 * input, Update, scheduled calls, animation, LateUpdate, drawing, end-of-frame sequences,
 * destruction and scene loading. It sets the clock's phase before each stage, and other code reads
 * it: LoadScene acts at once only when the phase is Idle. An exception from a behaviour's own
 * method is reported and the loop goes on to the next behaviour.
 */
namespace ChainRoll.Engine;

public sealed partial class World
{
    public const float FixedStep = FrameClock.FixedStep;

    /// <summary>At most this many physics steps catch up in one frame, so a long stall cannot snowball.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>Runs one frame in the fixed order written on <see cref="Behaviour"/>.</summary>
    public void Step()
    {
        MakeCurrent();
        var time = frameClock;
        time.BeginFrame(clock.NextFrameSeconds());

        // Behaviours made since the last frame start before physics; the second call, after input,
        // catches those made during physics or input, before Update.
        RunPendingStarts();

        time.phase = FramePhase.Physics;
        fixedAccumulator += time.deltaTime;
        int steps = 0;
        // Time left over carries to the next frame: 2.5 steps' worth runs two steps and keeps half
        // a step. The small tolerance stops rounding from delaying a step that is due.
        while (fixedAccumulator + 1e-9 >= FixedStep && steps < MaxStepsPerFrame)
        {
            fixedAccumulator -= FixedStep;
            steps++;
            FixedStepOnce();
        }
        // Drops the backlog after a stall: 20 steps' worth runs 8 and discards the other 12, while
        // 8.5 runs 8 and keeps the half.
        if (steps == MaxStepsPerFrame && fixedAccumulator > FixedStep) fixedAccumulator = 0;

        time.phase = FramePhase.Input;
        ui.ProcessInput(input.Latch());

        RunPendingStarts();
        time.phase = FramePhase.Update;
        // The count is fixed up front, so behaviours added during the loop are not visited in it.
        // Each one's state is checked at its turn, so one disabled by an earlier Update is
        // skipped.
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.hooks.update || !b.started || !b.isActiveAndEnabled) continue;
            try { b.Update(); }
            catch (Exception e) { ReportError(b, e); }
        }

        time.phase = FramePhase.Scheduled;
        scheduler.RunDue();

        time.phase = FramePhase.Animation;
        TickAnimations();

        time.phase = FramePhase.LateUpdate;
        // Counted again, as the list may have grown since Update; a behaviour still waiting for
        // its Start is passed over.
        n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.hooks.lateUpdate || !b.started || !b.isActiveAndEnabled) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { ReportError(b, e); }
        }

        time.phase = FramePhase.Draw;
        onDraw?.Invoke(this);

        time.phase = FramePhase.EndOfFrame;
        scheduler.RunEndOfFrame();

        time.phase = FramePhase.Destroy;
        // Comes before scene loading, so OnDestroy handlers of objects already queued can still
        // request a scene for this frame.
        ProcessDestructions();

        time.phase = FramePhase.SceneLoad;
        if (_requestedScene != null) PerformSceneLoad();

        input.EndFrame();
        time.phase = FramePhase.Idle;
    }

    public void Step(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of scaled game time have passed.</summary>
    public void RunFor(float seconds)
    {
        // Stops at the first frame that reaches the end, so it can overshoot: at 1/60 s a frame
        // and normal time scale, 0.04 s takes three frames, 0.05 s. Zero or negative seconds run
        // none.
        double end = frameClock.time + seconds;
        int guard = 0;
        while (frameClock.time + 1e-9 < end)
        {
            Step();
            if (++guard > 10_000_000) throw new InvalidOperationException($"{nameof(RunFor)}: game time does not advance (time scale 0?)");
        }
    }

    /// <summary>Advances animators and the effect clocks of playing particle effects.</summary>
    private void TickAnimations()
    {
        float dt = frameClock.deltaTime;
        // Objects added by a tick wait for the next frame, but the component count is read afresh
        // on each pass.
        int n = objectList.Count;
        for (int i = 0; i < n; i++)
        {
            var g = objectList[i];
            if (g.destroyed) continue;
            var comps = g.componentList;
            for (int k = 0; k < comps.Count; k++)
            {
                switch (comps[k])
                {
                    case Animator a when !a.destroyed:
                        a.Tick(dt);
                        break;
                    case ParticleEffect p when !p.destroyed && p.isPlaying:
                        p.Advance(dt);
                        break;
                }
            }
        }
    }

    private void FixedStepOnce()
    {
        // Reset in the finally, so the flag does not stay on if the physics step throws.
        frameClock.inFixedStep = true;
        try
        {
            int n = behaviours.Count;
            for (int i = 0; i < n; i++)
            {
                var b = behaviours[i];
                if (!b.hooks.fixedUpdate || !b.started || !b.isActiveAndEnabled) continue;
                try { b.FixedUpdate(); }
                catch (Exception e) { ReportError(b, e); }
            }
            // Runs after the FixedUpdate calls, so the step works with what they have just set.
            physics.Step(FixedStep);
        }
        finally
        {
            frameClock.inFixedStep = false;
        }
    }

    private void RunPendingStarts()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (b.started || !b.awoken || !b.isActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not tried again.
            b.started = true;
            try { b.Start(); }
            catch (Exception e) { ReportError(b, e); }
        }
    }
}
