/*
 * Ends the life of objects and components and replaces scenes. Destroy only records its target, in
 * the queue or in the timed list; Step later calls ProcessDestructions, which moves due entries to
 * the queue, releases them through ReleaseTree and ReleaseComponent, and has CompactLists drop
 * them from the world's lists. LoadScene likewise records a name, and PerformSceneLoad releases
 * the old scene, runs the unload hooks and calls the new scene's builder.
 */
namespace ChainRoll.Engine;

public sealed partial class World
{
    private readonly List<(object target, double due)> _timedDestroys = new();
    private readonly List<object> _destroyQueue = new();
    private string? _requestedScene;
    private readonly Dictionary<string, Action<World>> _sceneBuilders = new();
    private readonly List<Action> _unloadHooks = new();

    public string activeSceneName { get; private set; } = "";

    /// <summary>Destroys at the end of the current frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(GameObject? g, float delay = 0f)
    {
        if (g == null || g.destroyed) return;
        // A timed entry leaves destroyQueued unset, so a later call without delay still works; the
        // timed entry then finds the object destroyed and does nothing.
        if (delay > 0f) { _timedDestroys.Add((g, frameClock.time + delay)); return; }
        if (g.destroyQueued) return;
        g.destroyQueued = true;
        _destroyQueue.Add(g);
    }

    public void Destroy(Component? c, float delay = 0f)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) throw new InvalidOperationException($"{nameof(Destroy)}: destroy the object, not its {nameof(Transform)}");
        if (delay > 0f) { _timedDestroys.Add((c, frameClock.time + delay)); return; }
        // A component may be queued twice: ReleaseComponent returns at once for one already
        // destroyed.
        _destroyQueue.Add(c);
    }

    /// <summary>
    /// Marks the root, the only level PerformSceneLoad checks, so naming a child keeps its whole
    /// tree.
    /// </summary>
    public void DontDestroyOnLoad(GameObject g) => g.transform.root.gameObject.surviveLoad = true;

    private void ProcessDestructions()
    {
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            var (target, due) = _timedDestroys[i];
            // The tolerance absorbs rounding: an entry due at 2.0 is taken when the clock reads
            // 1.9999995.
            if (due > frameClock.time + 1e-6) continue;
            _timedDestroys.RemoveAt(i--);
            if (target is GameObject g) Destroy(g);
            else if (target is Component c) Destroy(c);
        }
        if (_destroyQueue.Count == 0) return;
        // Destroying can queue more (OnDestroy handlers): drain until quiet.
        while (_destroyQueue.Count > 0)
        {
            // Works on a snapshot, since OnDestroy handlers may add to the queue during the loop;
            // what they add forms the next batch in this same call.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is GameObject g) ReleaseTree(g, detach: true);
                else if (t is Component c) ReleaseComponent(c);
            }
        }
        CompactLists();
    }

    /// <summary>
    /// Releases children before their parent. On each object, OnDisable runs for the enabled,
    /// awoken behaviours before the first OnDestroy, and g.destroyed is set only after both. Only
    /// the top of the tree is detached; its descendants go with it.
    /// </summary>
    private void ReleaseTree(GameObject g, bool detach)
    {
        if (g.destroyed) return;
        bool wasActive = g.activeInHierarchy;
        // The lists are copied before each loop because handlers may change them.
        foreach (var child in g.transform.childList.ToArray()) ReleaseTree(child.gameObject, detach: false);
        foreach (var c in g.componentList.ToArray())
        {
            if (c is Behaviour b && b.awoken && wasActive && b.enabled && !b.destroyed) SafeCall(b, b.OnDisable);
        }
        foreach (var c in g.componentList.ToArray()) ReleaseComponent(c, removeFromObject: false);
        g.destroyed = true;
        if (detach) g.transform.DetachDestroyed();
        structureVersion++;
    }

    private void ReleaseComponent(Component c, bool removeFromObject = true)
    {
        if (c.destroyed) return;
        // A behaviour that never awoke gets no OnDestroy.
        if (c is Behaviour b && b.awoken) SafeCall(b, b.OnDestroy);
        c.destroyed = true;
        // An error here is logged and the release goes on, so sequences are still stopped and the
        // component still leaves its object.
        try { c.OnReleased(); }
        catch (Exception e) { ReportError(c as Behaviour, e); }
        if (c is Behaviour bb) scheduler.StopAll(bb);
        if (removeFromObject && c.attached) c.gameObject.componentList.Remove(c);
        structureVersion++;
    }

    /// <summary>
    /// Destroyed entries stay in the lists until this point, which keeps the index loops of a frame
    /// valid while behaviours destroy things.
    /// </summary>
    private void CompactLists()
    {
        objectList.RemoveAll(g => g.destroyed);
        templates.RemoveAll(g => g.destroyed);
        behaviours.RemoveAll(b => b.destroyed);
        scheduler.ReleaseDead();
    }

    // Scene loading by name.

    /// <summary>Makes <paramref name="builder"/> the way to build the scene <paramref name="name"/>.</summary>
    public void RegisterScene(string name, Action<World> builder) => _sceneBuilders[name] = builder;

    /// <summary>Runs after a scene's objects are released and before the next is built (process-wide statics reset here).</summary>
    public void OnSceneUnloaded(Action hook) => _unloadHooks.Add(hook);

    /// <summary>Requests a load; it happens at the end of the current frame (at once when no frame is running).</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered", nameof(name));
        // The last request in a frame wins: asking for A and then B loads only B.
        _requestedScene = name;
        if (frameClock.phase == FramePhase.Idle) PerformSceneLoad();
    }

    public int sceneLoadCount { get; private set; }

    private void PerformSceneLoad()
    {
        string name = _requestedScene!;
        // Cleared before handlers, hooks and the builder run, so a request made by one of them is
        // not wiped out.
        _requestedScene = null;
        // A load may come from outside Step, and the code called below can use the static facades.
        MakeCurrent();
        // Only roots are released here, as ReleaseTree takes their children along. Templates below
        // go whether or not surviveLoad is set.
        foreach (var g in objectList.ToArray())
            if (g.transform.parent == null && !g.surviveLoad) ReleaseTree(g, detach: true);
        foreach (var g in templates.ToArray())
            if (g.transform.parent == null) ReleaseTree(g, detach: true);
        _timedDestroys.Clear();
        _destroyQueue.Clear();
        CompactLists();
        physics.OnSceneReleased();
        foreach (var hook in _unloadHooks) hook();
        // Set between hooks and builder: hooks still read the old scene's name, the builder reads
        // the new one.
        activeSceneName = name;
        sceneLoadCount++;
        // The builder's objects awake together once it has finished; the finally closes the build
        // even if it throws.
        BeginBuild();
        try { _sceneBuilders[name](this); }
        finally { EndBuild(); }
    }
}
