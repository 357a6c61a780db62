namespace ChainRoll.Engine;

/// <summary>
/// The running game: every live object, the frame loop, the scheduler, time, input, physics and scene loading.
/// One world is current at a time; behaviours reach it through the static facades (<see cref="Time"/>, <see cref="Input"/> …).
/// </summary>
public sealed partial class World : ObjectWorld, IDisposable
{
    [ThreadStatic] private static World? _current;

    public static World? current => _current;

    /// <summary>The world a component belongs to; null while it is on no object.</summary>
    internal static World? Of(Component c) => c.attached ? c.gameObject.world as World : null;

    internal static World RequireCurrent() => _current ?? throw new InvalidOperationException("No world is current: create a World and call MakeCurrent()");

    internal readonly List<GameObject> objectList = new();
    internal readonly List<GameObject> templates = new();
    internal readonly List<Behaviour> behaviours = new();
    /// <summary>Where frame time comes from: a real clock in the window, a fixed step for tests and the headless runner.</summary>
    public IClock clock;
    /// <summary>This frame's time, frozen within the frame: the scheduler, timed destruction and the time facade read it.</summary>
    public readonly FrameClock frameClock = new();
    internal readonly Scheduler scheduler;
    public readonly InputState input = new();
    public readonly SettingsStore settings;
    public readonly PhysicsWorld physics;
    public readonly UiSystem ui;
    /// <summary>The one seedable source of every random draw.</summary>
    public readonly RandomSource random = new();
    /// <summary>Where the game's log lines go.</summary>
    public readonly LogSinks log = new();
    public readonly GraphicsSettings graphics = new();
    public readonly CameraRegistry cameras;
    internal double fixedAccumulator;
    internal int structureVersion;
    private int _buildDepth;
    private readonly List<Behaviour> _pendingAwake = new();

    /// <summary>Behaviour errors caught and logged; play goes on.</summary>
    public int errorCount { get; private set; }

    /// <summary>Called in the draw phase of every frame (the window renders here).</summary>
    public Action<World>? onDraw;

    public World(IClock? clock = null, SettingsStore? settings = null)
    {
        this.clock = clock ?? new FixedStepClock(1f / 60f);
        this.settings = settings ?? SettingsStore.InMemory();
        this.settings.log = log.Write;
        scheduler = new Scheduler(frameClock, ReportError);
        physics = new PhysicsWorld(ReportError);
        ui = new UiSystem(objectList, input, frameClock, log, e => ReportError(null, e));
        cameras = new CameraRegistry(objectList);
    }

    /// <summary>Releases the physics world's buffers; the world is not current any more.</summary>
    public void Dispose()
    {
        physics.Dispose();
        if (_current == this) _current = null;
    }

    public World MakeCurrent()
    {
        _current = this;
        return this;
    }

    public IReadOnlyList<GameObject> objects => objectList;
    public int liveObjectCount => objects.Count;
    public int runningSequenceCount => scheduler.runningCount;
    public long frameCount => frameClock.frameCount;
    public float gameTime => (float)frameClock.time;

    internal override void Register(GameObject g)
    {
        if (g.isTemplate) templates.Add(g);
        else objectList.Add(g);
        structureVersion++;
    }

    /// <summary>Objects created between Begin and End are awoken together at the end, in the order their behaviours were added.</summary>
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

    internal override void OnComponentAdded(Component c)
    {
        structureVersion++;
        if (c.gameObject.isTemplate) return;
        if (c is Behaviour b)
        {
            b.hooks = BehaviourHooks.For(b.GetType());
            behaviours.Add(b);
        }
        c.OnLive();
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

    internal override void OnActivationChanged(GameObject g, bool active)
    {
        structureVersion++;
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
        if (!active) scheduler.ReleaseDead();
    }

    internal void SafeCall(Behaviour b, Action a)
    {
        try { a(); }
        catch (Exception e) { ReportError(b, e); }
    }

    internal void ReportError(Behaviour? b, Exception e)
    {
        errorCount++;
        string where = b != null && b.attached ? $"{b.gameObject.name}.{b.GetType().Name}" : "engine";
        log.Write($"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // Lookups by name and tag over live, active objects.

    public GameObject? Find(string name)
    {
        foreach (var g in objectList)
            if (g.name == name && !g.destroyed && g.activeInHierarchy) return g;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var g in objectList)
            if (g.tag == tag && !g.destroyed && g.activeInHierarchy) return g;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var g in objectList)
            if (g.tag == tag && !g.destroyed && g.activeInHierarchy) list.Add(g);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : Behaviour
    {
        foreach (var b in behaviours)
            if (b is T t && !b.destroyed && b.isActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Every live component of a type, in creation order.</summary>
    public IEnumerable<T> All<T>() where T : Component
    {
        foreach (var g in objectList)
        {
            if (g.destroyed) continue;
            foreach (var c in g.componentList)
                if (c is T t && !c.destroyed) yield return t;
        }
    }
}

public sealed partial class World
{
    /// <summary>Where sound players send their plays; null when there is no sound device.</summary>
    public IAudioSink? audio;
}
