using ChainRoll.Engine.Rendering;
using ChainRoll.Engine.Scene;
using ChainRoll.Engine.Time;
using ChainRoll.Engine.UI;

namespace ChainRoll.Engine.Core;

/// <summary>
/// Every object of one world and every change waiting on them: awakes held back while a build runs, destructions
/// and a requested scene load. Each waiting change is committed at its one point of the frame: awakes when the
/// outermost build ends, destructions and then the scene load when the frame loop reaches them.
/// </summary>
internal sealed class ObjectRegistry
{
    internal readonly List<GameObject> objectList = new();
    private readonly List<GameObject> _templates = new();
    internal readonly List<Behaviour> behaviours = new();
    // The behaviours with each moment of their own, and those not started yet: the same order as behaviours.
    internal readonly List<Behaviour> updaters = new();
    internal readonly List<Behaviour> lateUpdaters = new();
    internal readonly List<Behaviour> fixedUpdaters = new();
    internal readonly List<Behaviour> unstarted = new();
    /// <summary>Components whose scene start is still to come, in the order they went live.</summary>
    internal readonly List<Component> awaitingSceneStart = new();
    /// <summary>The animators and particle effects of live objects, which the animation phase ticks.</summary>
    internal readonly SceneOrderList<Component> animated = new();
    /// <summary>The buttons of live objects, which presses look through.</summary>
    internal readonly SceneOrderList<Button> buttons = new();
    /// <summary>The canvases of live objects, which the UI lays out.</summary>
    internal readonly SceneOrderList<Canvas> canvases = new();
    /// <summary>The cameras of live objects, among which the main camera is found.</summary>
    internal readonly SceneOrderList<Camera> cameras = new();
    private long _nextSceneOrder;

    private readonly FrameClock _frameClock;
    private readonly Scheduler _scheduler;
    private readonly Action<Behaviour?, Exception> _reportError;
    private readonly Action _beforeSceneLoad;
    private readonly Action _sceneReleased;

    private int _buildDepth;
    private readonly List<Behaviour> _pendingAwake = new();
    private readonly List<(object target, double due)> _timedDestroys = new();
    private List<object> _destroyQueue = new();
    private List<object> _destroyBatch = new();
    private string? _requestedScene;
    private readonly Dictionary<string, Action> _sceneBuilders = new();
    private readonly List<Action> _unloadHooks = new();

    /// <param name="beforeSceneLoad">Runs first in a load, so the released objects' handlers see their own world as current.</param>
    /// <param name="sceneReleased">Runs once the old scene's objects are gone, before the unload hooks.</param>
    public ObjectRegistry(FrameClock frameClock, Scheduler scheduler, Action<Behaviour?, Exception> reportError, Action beforeSceneLoad, Action sceneReleased)
    {
        _frameClock = frameClock;
        _scheduler = scheduler;
        _reportError = reportError;
        _beforeSceneLoad = beforeSceneLoad;
        _sceneReleased = sceneReleased;
    }

    public string activeSceneName { get; private set; } = "";
    public int sceneLoadCount { get; private set; }
    public bool sceneLoadRequested => _requestedScene != null;

    public void Register(GameObject g)
    {
        g.sceneOrder = _nextSceneOrder++;
        if (g.isTemplate) _templates.Add(g);
        else objectList.Add(g);
    }

    internal void SafeCall(Behaviour b, Action a)
    {
        try { a(); }
        catch (Exception e) { _reportError(b, e); }
    }

    // Awakening: at once, or held until the outermost build ends.

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException($"{nameof(EndBuild)} without {nameof(BeginBuild)}");
        if (--_buildDepth > 0) return;
        if (_pendingAwake.Count == 0) return;
        var pending = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        bool ordered = true;
        for (int i = 1; i < pending.Length && ordered; i++) ordered = pending[i - 1].executionOrder <= pending[i].executionOrder;
        // A stable sort: equal orders keep the order the behaviours were added in.
        if (!ordered) pending = pending.Select((b, i) => (b, i)).OrderBy(p => p.b.executionOrder).ThenBy(p => p.i).Select(p => p.b).ToArray();
        foreach (var b in pending) TryAwake(b);
    }

    public void OnComponentAdded(Component c)
    {
        if (c.gameObject.isTemplate) return;
        if (c is Behaviour b)
        {
            b.hooks = BehaviourHooks.For(b.GetType());
            behaviours.Add(b);
            if (b.hooks.update) updaters.Add(b);
            if (b.hooks.lateUpdate) lateUpdaters.Add(b);
            if (b.hooks.fixedUpdate) fixedUpdaters.Add(b);
            unstarted.Add(b);
        }
        switch (c)
        {
            case Animator or ParticleEffect: animated.Add(c); break;
            case Button button: buttons.Add(button); break;
            case Canvas canvas: canvases.Add(canvas); break;
            case Camera camera: cameras.Add(camera); break;
        }
        c.OnLive();
        if (c.awaitsSceneStart) awaitingSceneStart.Add(c);
        if (c is Behaviour bb)
        {
            if (_buildDepth > 0) _pendingAwake.Add(bb);
            else TryAwake(bb);
        }
    }

    private void TryAwake(Behaviour b)
    {
        if (b.awoken || b.destroyed || !b.gameObject.activeInHierarchy) return;
        b.awoken = true;
        SafeCall(b, b.Awake);
        if (b.enabled && b.Alive() && b.gameObject.activeInHierarchy) SafeCall(b, b.OnEnable);
    }

    public void OnActivationChanged(GameObject g, bool active)
    {
        // Children whose own flag is off do not change state with their parent.
        if (active && !g.activeSelf) return;
        foreach (var c in g.componentList)
        {
            if (c.destroyed) continue;
            c.OnActiveChanged(active);
            if (c is Behaviour b)
            {
                if (active)
                {
                    if (!b.awoken)
                    {
                        if (_buildDepth > 0) { if (!_pendingAwake.Contains(b)) _pendingAwake.Add(b); }
                        else TryAwake(b);
                    }
                    else if (b.enabled) SafeCall(b, b.OnEnable);
                }
                else if (b.awoken && b.enabled)
                {
                    SafeCall(b, b.OnDisable);
                }
            }
        }
        foreach (var child in g.transform.childList.ToArray())
            if (child.gameObject.activeSelf) OnActivationChanged(child.gameObject, active);
        if (!active) _scheduler.ReleaseDead();
    }

    // Destruction: queued, committed after the frame's end-of-frame resumes.

    public void Destroy(GameObject g, float delay)
    {
        if (g.destroyed) return;
        if (delay > 0f) { _timedDestroys.Add((g, _frameClock.time + delay)); return; }
        if (g.destroyQueued) return;
        g.destroyQueued = true;
        _destroyQueue.Add(g);
    }

    public void Destroy(Component c, float delay)
    {
        if (c.destroyed) return;
        if (delay > 0f) { _timedDestroys.Add((c, _frameClock.time + delay)); return; }
        _destroyQueue.Add(c);
    }

    public void CommitDestructions()
    {
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            var (target, due) = _timedDestroys[i];
            if (due > _frameClock.time + 1e-6) continue;
            _timedDestroys.RemoveAt(i--);
            if (target is GameObject g) Destroy(g, 0f);
            else if (target is Component c) Destroy(c, 0f);
        }
        if (_destroyQueue.Count == 0) return;
        // Destroying can queue more (OnDestroy handlers): drain until quiet, a batch at a time.
        while (_destroyQueue.Count > 0)
        {
            (_destroyQueue, _destroyBatch) = (_destroyBatch, _destroyQueue);
            foreach (var t in _destroyBatch)
            {
                if (t is GameObject g) ReleaseTree(g, detach: true);
                else if (t is Component c) ReleaseComponent(c);
            }
            _destroyBatch.Clear();
        }
        CompactLists();
    }

    private void ReleaseTree(GameObject g, bool detach)
    {
        if (g.destroyed) return;
        bool wasActive = g.activeInHierarchy;
        // Handlers may change the lists being walked: walk copies of them, lent by a pool.
        var children = Snapshot(g.transform.childList, out int childCount);
        for (int i = 0; i < childCount; i++) ReleaseTree(children[i].gameObject, detach: false);
        Return(children, childCount);
        var components = Snapshot(g.componentList, out int componentCount);
        for (int i = 0; i < componentCount; i++)
        {
            if (components[i] is Behaviour b && b.awoken && wasActive && b.enabled && !b.destroyed) SafeCall(b, b.OnDisable);
        }
        Return(components, componentCount);
        components = Snapshot(g.componentList, out componentCount);
        for (int i = 0; i < componentCount; i++) ReleaseComponent(components[i], removeFromObject: false);
        Return(components, componentCount);
        g.destroyed = true;
        _releasedObjects = true;
        if (g.sceneOrder < _lowestReleased) _lowestReleased = g.sceneOrder;
        if (detach) g.transform.DetachDestroyed();
    }

    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        return copy;
    }

    private static void Return<T>(T[] copy, int count)
    {
        // Cleared, so the pool holds no released object alive.
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(copy);
    }

    private void ReleaseComponent(Component c, bool removeFromObject = true)
    {
        if (c.destroyed) return;
        if (c is Behaviour b && b.awoken) SafeCall(b, b.OnDestroy);
        c.destroyed = true;
        if (c is Behaviour) _releasedBehaviours = true;
        try { c.OnReleased(); }
        catch (Exception e) { _reportError(c as Behaviour, e); }
        if (c is Behaviour bb) _scheduler.StopAll(bb);
        if (removeFromObject && c.attached) c.gameObject.componentList.Remove(c);
    }

    private static readonly Predicate<Behaviour> IsDestroyed = b => b.destroyed;

    // What was released since the lists were last compacted: most frames release a few objects with no behaviour.
    private bool _releasedObjects, _releasedBehaviours;
    /// <summary>The earliest made of the objects released since the last compaction: the lists hold none released before it.</summary>
    private long _lowestReleased = long.MaxValue;

    private void CompactLists()
    {
        if (_releasedObjects)
        {
            RemoveReleased(objectList, _lowestReleased);
            RemoveReleased(_templates, _lowestReleased);
        }
        if (_releasedBehaviours)
        {
            behaviours.RemoveAll(IsDestroyed);
            updaters.RemoveAll(IsDestroyed);
            lateUpdaters.RemoveAll(IsDestroyed);
            fixedUpdaters.RemoveAll(IsDestroyed);
            unstarted.RemoveAll(IsDestroyed);
        }
        if (awaitingSceneStart.Count > 0) awaitingSceneStart.RemoveAll(c => c.destroyed);
        animated.Compact();
        buttons.Compact();
        canvases.Compact();
        cameras.Compact();
        _releasedObjects = _releasedBehaviours = false;
        _lowestReleased = long.MaxValue;
        _scheduler.ReleaseDead();
    }

    /// <summary>
    /// Drops the released objects from a list kept in the order they were made, looking only from the earliest
    /// released: a frame mostly releases what it made last (a floating text, a crown piece).
    /// </summary>
    private static void RemoveReleased(List<GameObject> list, long lowest)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int lo = 0, hi = items.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].sceneOrder < lowest) lo = mid + 1;
            else hi = mid;
        }
        int w = lo;
        for (int i = lo; i < items.Length; i++)
        {
            var g = items[i];
            if (!g.destroyed) items[w++] = g;
        }
        list.RemoveRange(w, items.Length - w);
    }

    // Scene loading: requested any time, committed last in the frame (at once when no frame is running).

    public void RegisterScene(string name, Action build) => _sceneBuilders[name] = build;

    public void OnSceneUnloaded(Action hook) => _unloadHooks.Add(hook);

    public void RequestSceneLoad(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered", nameof(name));
        _requestedScene = name;
        if (_frameClock.phase == FramePhase.Idle) CommitSceneLoad();
    }

    public void CommitSceneLoad()
    {
        if (_requestedScene == null) return;
        string name = _requestedScene;
        _requestedScene = null;
        _beforeSceneLoad();
        foreach (var g in objectList.ToArray())
            if (g.transform.parent == null && !g.surviveLoad) ReleaseTree(g, detach: true);
        foreach (var g in _templates.ToArray())
            if (g.transform.parent == null) ReleaseTree(g, detach: true);
        _timedDestroys.Clear();
        _destroyQueue.Clear();
        CompactLists();
        _sceneReleased();
        foreach (var hook in _unloadHooks) hook();
        activeSceneName = name;
        sceneLoadCount++;
        BeginBuild();
        try { _sceneBuilders[name](); }
        finally { EndBuild(); }
    }
}
