/*
 * Drives one world through a frame by calling the clock, scheduler, physics, UI and registry in
 * turn. Run is the entry point and sets the clock's phase before each stage, which other classes
 * act on: ObjectRegistry loads a requested scene at once only in Idle, and Scheduler times
 * end-of-frame waits by it. The behaviour lists belong to ObjectRegistry and are walked by index,
 * so callbacks may append to them. An exception from a behaviour's callback goes to the error
 * reporter and the walk goes on.
 */
using ChainRoll.Engine.Input;
using ChainRoll.Engine.Physics;
using ChainRoll.Engine.Rendering;
using ChainRoll.Engine.Time;
using ChainRoll.Engine.UI;

namespace ChainRoll.Engine.Core;

/// <summary>
/// One frame in its fixed order: physics steps due → input → every-frame calls → scheduled calls and resumed
/// sequences → animations → late-frame calls → draw → end-of-frame resumes → destructions → a requested scene load.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>At most this many physics steps catch up in one frame, so a long stall cannot snowball.</summary>
    public const int MaxStepsPerFrame = 8;

    private readonly FrameClock _time;
    private readonly ObjectRegistry _registry;
    private readonly Scheduler _scheduler;
    private readonly PhysicsWorld _physics;
    private readonly UiSystem _ui;
    private readonly InputState _input;
    private readonly Action _draw;
    /// <summary>
    /// The behaviour is null when the component that failed is not a Behaviour, as can happen in a
    /// scene start.
    /// </summary>
    private readonly Action<Behaviour?, Exception> _reportError;

    /// <summary>Scaled time not yet spent on physics steps.</summary>
    private double _fixedAccumulator;

    public FrameLoop(FrameClock time, ObjectRegistry registry, Scheduler scheduler, PhysicsWorld physics, UiSystem ui, InputState input, Action draw, Action<Behaviour?, Exception> reportError)
    {
        _time = time;
        _registry = registry;
        _scheduler = scheduler;
        _physics = physics;
        _ui = ui;
        _input = input;
        _draw = draw;
        _reportError = reportError;
    }

    public void Run(float frameSeconds)
    {
        var time = _time;
        time.BeginFrame(frameSeconds);

        // Gives behaviours awoken since the last pass their Start before their first FixedUpdate.
        RunPendingStarts();

        time.phase = FramePhase.Physics;
        _fixedAccumulator += time.deltaTime;
        int steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum just short of it. A
        // frame worth 2.5 steps runs two and carries half a step over.
        while (_fixedAccumulator + 1e-9 >= FrameClock.FixedStep && steps < MaxStepsPerFrame)
        {
            _fixedAccumulator -= FrameClock.FixedStep;
            steps++;
            FixedStepOnce();
        }
        // With 10.5 steps owed, eight run and the remaining 2.5 are dropped; with 8.5 owed, the
        // half step is kept.
        if (steps == MaxStepsPerFrame && _fixedAccumulator > FrameClock.FixedStep) _fixedAccumulator = 0;

        time.phase = FramePhase.Input;
        _ui.ProcessInput(_input.Latch());

        // A second pass, so behaviours made by physics steps or input handlers are started in time
        // for this frame's Update.
        RunPendingStarts();
        time.phase = FramePhase.Update;
        var behaviours = _registry.updaters;
        // Counted once, so behaviours appended by an Update are left for the next frame.
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { b.Update(); }
            catch (Exception e) { _reportError(b, e); }
        }

        time.phase = FramePhase.Scheduled;
        _scheduler.RunDue();

        time.phase = FramePhase.Animation;
        TickAnimations();

        time.phase = FramePhase.LateUpdate;
        behaviours = _registry.lateUpdaters;
        n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { _reportError(b, e); }
        }

        time.phase = FramePhase.Draw;
        _draw();

        time.phase = FramePhase.EndOfFrame;
        _scheduler.RunEndOfFrame();

        time.phase = FramePhase.Destroy;
        _registry.CommitDestructions();

        time.phase = FramePhase.SceneLoad;
        _registry.CommitSceneLoad();

        _input.EndFrame();
        time.phase = FramePhase.Idle;
    }

    /// <summary>Advances animators and the effect clocks of playing particle effects, in scene order.</summary>
    private void TickAnimations()
    {
        float dt = _time.deltaTime;
        var animated = _registry.animated;
        for (int i = 0; i < animated.count; i++)
        {
            switch (animated[i])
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

    private void FixedStepOnce()
    {
        // While this is set, Scheduler.Invoke times new calls on the physics clock.
        _time.inFixedStep = true;
        try
        {
            _time.BeginFixedStep();
            _scheduler.RunDueInPhysicsStep();
            var behaviours = _registry.fixedUpdaters;
            int n = behaviours.Count;
            for (int i = 0; i < n; i++)
            {
                var b = behaviours[i];
                if (!b.started || !b.isActiveAndEnabled) continue;
                try { b.FixedUpdate(); }
                catch (Exception e) { _reportError(b, e); }
            }
            _physics.Step(FrameClock.FixedStep);
        }
        finally
        {
            // Reset even when the step throws, or later calls scheduled from frame work would be
            // timed as physics calls.
            _time.inFixedStep = false;
        }
    }

    private void RunPendingStarts()
    {
        var pending = _registry.unstarted;
        int n = pending.Count;
        bool anyStarted = false;
        for (int i = 0; i < n; i++)
        {
            var b = pending[i];
            if (b.started || !b.awoken || !b.isActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not run again.
            b.started = true;
            anyStarted = true;
            try { b.Start(); }
            catch (Exception e) { _reportError(b, e); }
        }
        // Removed only after the walk, to keep its indexes valid; inactive or unawoken behaviours
        // stay for a later pass.
        if (anyStarted) pending.RemoveAll(Started);
        if (_registry.awaitingSceneStart.Count > 0) RunSceneStarts();
    }

    private void RunSceneStarts()
    {
        var waiting = _registry.awaitingSceneStart;
        int kept = 0;
        // Counted once: a component made by another's scene start waits for the next starts.
        int n = waiting.Count;
        for (int i = 0; i < n; i++)
        {
            var c = waiting[i];
            if (c.destroyed) continue;
            if (!c.gameObject.activeInHierarchy)
            {
                // Still inactive, so it moves to the front of the list and waits for a later pass.
                waiting[kept++] = c;
                continue;
            }
            try { c.OnSceneStart(); }
            catch (Exception e) { _reportError(c as Behaviour, e); }
        }
        // Of four waiting with only the second inactive, that one moves to slot 0 and three
        // entries go. Anything appended meanwhile lies past n and ends up behind the kept ones.
        waiting.RemoveRange(kept, n - kept);
    }

    private static readonly Predicate<Behaviour> Started = b => b.started;
}
