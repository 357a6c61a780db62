using System.Collections;
using System.Reflection;
using ChainRoll.Engine.Scene;
using ChainRoll.Engine.Time;

namespace ChainRoll.Engine.Core;

/// <summary>The one scheduler of timed sequences and calls scheduled by name.</summary>
internal sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private readonly FrameClock _clock;
    private readonly Action<Behaviour?, Exception> _reportError;
    private readonly List<Coroutine> _running = new();
    private readonly List<PendingInvoke> _invokes = new();
    private long _nextInvokeSerial;
    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();

    private struct PendingInvoke
    {
        public Behaviour owner;
        public MethodInfo method;
        public double due;
        public long serial;
        /// <summary>Scheduled from a physics step: timed on the physics clock, run at the start of a physics step.</summary>
        public bool physics;
    }

    public Scheduler(FrameClock clock, Action<Behaviour?, Exception> reportError)
    {
        _clock = clock;
        _reportError = reportError;
    }

    public int runningCount => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        Advance(c);
        if (!c.done) _running.Add(c);
        return c;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
            if (c.owner == owner) Finish(c);
    }

    public void Invoke(Behaviour owner, string methodName, float delay)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var type = owner.GetType();
        MethodInfo? m;
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, methodName), out m))
            {
                for (var t = type; t != null && m == null; t = t.BaseType)
                    m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m == null) throw new ArgumentException($"{type.Name} has no method {methodName} without parameters", nameof(methodName));
                MethodCache[(type, methodName)] = m;
            }
        }
        // A call made from a physics step (a contact that lasts) is timed in physics steps: a delay of one step runs
        // it at the next step, however the frames fall. On the frame clock it would wait for a frame boundary past
        // its time, two frames for one step at 60 frames a second, and a call cancelling the others would then
        // cancel the one queued in between.
        bool physics = _clock.inFixedStep;
        double due = (physics ? _clock.fixedTime : _clock.time) + delay;
        _invokes.Add(new PendingInvoke { owner = owner, method = m, due = due, serial = _nextInvokeSerial++, physics = physics });
    }

    /// <summary>At the start of a physics step, before its callbacks: the calls made from earlier steps that are due by its time.</summary>
    public void RunDueInPhysicsStep()
    {
        double now = _clock.fixedTime;
        long scheduledBefore = _nextInvokeSerial;
        for (int i = 0; i < _invokes.Count; i++)
        {
            var inv = _invokes[i];
            if (!inv.physics || inv.due > now + Epsilon || inv.serial >= scheduledBefore) continue;
            i = RunAt(i, inv);
        }
    }

    /// <summary>Runs the pending call at <paramref name="i"/>; the index to go on scanning from.</summary>
    private int RunAt(int i, PendingInvoke inv)
    {
        _invokes.RemoveAt(i);
        i--;
        if (!inv.owner.Alive()) return i;
        int before = _invokes.Count;
        try { inv.method.Invoke(inv.owner, null); }
        catch (TargetInvocationException e) { _reportError(inv.owner, e.InnerException ?? e); }
        catch (Exception e) { _reportError(inv.owner, e); }
        // A call that cancelled everything (or scheduled more) changes the list under us: restart the scan.
        return _invokes.Count != before ? -1 : i;
    }

    public void CancelInvokes(Behaviour owner) => _invokes.RemoveAll(i => i.owner == owner);

    public bool HasInvokes(Behaviour owner) => _invokes.Exists(i => i.owner == owner);

    /// <summary>Scheduled calls due by now (those made from a frame's work), then timed sequences whose wait is over.</summary>
    public void RunDue()
    {
        double now = _clock.time;
        // Calls scheduled while this pass runs wait for the next frame: a call that schedules itself again with no
        // delay would otherwise run for ever inside one frame.
        long scheduledBefore = _nextInvokeSerial;
        for (int i = 0; i < _invokes.Count; i++)
        {
            var inv = _invokes[i];
            if (inv.physics || inv.due > now + Epsilon || inv.serial >= scheduledBefore) continue;
            i = RunAt(i, inv);
        }

        _iterating++;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.done || !Eligible(c)) continue;
            bool ready = c.wait switch
            {
                WaitKind.None or WaitKind.NextFrame => c.frameStarted < _clock.frameCount,
                WaitKind.Seconds => c.frameStarted < _clock.frameCount && now + Epsilon >= c.resumeAt,
                WaitKind.Other => c.waitingFor == null || c.waitingFor.done,
                _ => false,
            };
            if (ready) Advance(c);
        }
        _iterating--;
        Compact();
    }

    public void RunEndOfFrame()
    {
        _iterating++;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.done || c.wait != WaitKind.EndOfFrame || !Eligible(c)) continue;
            if (c.frameStarted > _clock.frameCount) continue;
            Advance(c);
        }
        _iterating--;
        Compact();
    }

    /// <summary>Drops every sequence and call of behaviours that are gone or whose objects are inactive.</summary>
    public void ReleaseDead()
    {
        foreach (var c in _running)
            if (!c.owner.Alive() || !c.owner.gameObject.activeInHierarchy) Finish(c);
        _invokes.RemoveAll(i => !i.owner.Alive());
        Compact();
    }

    private bool Eligible(Coroutine c)
    {
        if (!c.owner.Alive() || !c.owner.gameObject.activeInHierarchy)
        {
            Finish(c);
            return false;
        }
        return true;
    }

    private void Advance(Coroutine c)
    {
        bool more;
        try { more = c.routine.MoveNext(); }
        catch (Exception e)
        {
            _reportError(c.owner, e);
            more = false;
        }
        if (!more)
        {
            Finish(c);
            return;
        }
        c.frameStarted = _clock.frameCount;
        c.waitingFor = null;
        switch (c.routine.Current)
        {
            case null:
                c.wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                c.wait = WaitKind.Seconds;
                c.resumeAt = _clock.time + w.seconds;
                break;
            case WaitForEndOfFrame:
                c.wait = WaitKind.EndOfFrame;
                // Yielded during the end-of-frame phase itself: wait for the next frame's end.
                if (_clock.phase == FramePhase.EndOfFrame) c.frameStarted = _clock.frameCount + 1;
                break;
            case Coroutine other:
                c.wait = WaitKind.Other;
                c.waitingFor = other;
                break;
            default:
                c.wait = WaitKind.NextFrame;
                break;
        }
    }

    // Sequences that end while the lists are being walked are only marked; the walk's end removes them.
    private int _iterating;
    // Whether a sequence has ended since the list was last compacted: most frames end none.
    private bool _anyFinished;
    private static readonly Predicate<Coroutine> IsDone = c => c.done;

    private void Finish(Coroutine c)
    {
        c.done = true;
        _anyFinished = true;
    }

    private void Compact()
    {
        if (_iterating != 0 || !_anyFinished) return;
        _running.RemoveAll(IsDone);
        _anyFinished = false;
    }
}
