using ChainRoll.Engine.Core;
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Time;
using JWorld = Jitter2.World;

namespace ChainRoll.Engine.Physics;

/// <summary>
/// The world's rigid-body physics on Jitter2. Its <see cref="ColliderBinder"/> binds colliders and bodies lazily,
/// its <see cref="TriggerDetector"/> finds trigger overlaps and its <see cref="ContactTracker"/> reports contacts.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly ContactTracker _contacts;
    private readonly TriggerDetector _triggers;
    private readonly ColliderBinder _binder;
    private readonly bool[,] _ignoredLayers = new bool[32, 32];
    public Vec3 gravity = new(0, -9.81f, 0);
    public Vec2 gravity2D = new(0, -9.81f);

    private JWorld? _jitter;
    private long _stepIndex;
    /// <summary>The length of the step being simulated, for the pair filter's look ahead.</summary>
    internal float stepSeconds { get; private set; } = FrameClock.FixedStep;

    /// <param name="reportError">Told of every exception a contact callback throws; play goes on.</param>
    public PhysicsWorld(Action<Behaviour?, Exception> reportError)
    {
        _contacts = new ContactTracker(reportError);
        _triggers = new TriggerDetector(this);
        _binder = new ColliderBinder(this, _triggers);
    }

    /// <summary>Every pair of layers collides until the game says otherwise.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= 32) throw new ArgumentOutOfRangeException(nameof(a));
        if ((uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(b));
        _ignoredLayers[a, b] = ignore;
        _ignoredLayers[b, a] = ignore;
    }

    public bool LayersCollide(int a, int b) => !_ignoredLayers[a & 31, b & 31];

    private readonly bool[,] _unpushingLayers = new bool[32, 32];

    /// <summary>
    /// Contacts between these layers are reported (begin, stay, end) but push neither body: the pair passes through
    /// each other, as a trigger would, while the game still reads it as a touch.
    /// </summary>
    public void ReportOnlyLayerContacts(int a, int b, bool reportOnly)
    {
        if ((uint)a >= 32) throw new ArgumentOutOfRangeException(nameof(a));
        if ((uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(b));
        _unpushingLayers[a, b] = reportOnly;
        _unpushingLayers[b, a] = reportOnly;
        // The narrow phase is asked about every contact only once some pair needs it.
        if (reportOnly && _jitter != null) _jitter.NarrowPhaseFilter = new ReportOnlyFilter(this);
        _anyReportOnly |= reportOnly;
    }

    private bool _anyReportOnly;

    public bool LayersPush(int a, int b) => !_unpushingLayers[a & 31, b & 31];

    /// <summary>Colliders currently in the simulation.</summary>
    public int colliderCount => _binder.solidCount + _triggers.count;

    internal void OnColliderAdded(Collider c) => _binder.MarkDirty(c);
    internal void OnColliderChanged(Collider c) => _binder.MarkDirty(c);
    internal void OnColliderRemoved(Collider c) => _binder.MarkDirty(c);
    internal void OnBodyChanged(Rigidbody b) => _binder.MarkDirty(b);

    /// <summary>The released scene's contacts end silently: their objects are gone.</summary>
    internal void OnSceneReleased()
    {
        _binder.Flush();
        _contacts.DropDestroyedPairs();
    }

    /// <summary>Jitter2 keeps its bodies and contacts in unmanaged buffers: they go with the world.</summary>
    public void Dispose()
    {
        _jitter?.Dispose();
        _jitter = null;
    }

    internal JWorld jitterWorld
    {
        get
        {
            if (_jitter != null) return _jitter;
            // Deactivation off: a sleeping ball would float once the segment under it scrolls away.
            _jitter = new JWorld
            {
                AllowDeactivation = false,
                SubstepCount = 1,
                // Contacts solved in an order of Jitter2's own making, not in the slot order of its pair table (which
                // follows the process's hash seed): the same seed and input play the same in every process.
                SolveMode = Jitter2.SolveMode.Deterministic,
                BroadPhaseFilter = new LayerFilter(this),
                Gravity = gravity.ToJ(),
                // The default filter only mends contacts on triangle meshes, which we never make; without one Jitter2
                // skips its call on every contact it finds. Ours is there only for layers that report without pushing.
                NarrowPhaseFilter = _anyReportOnly ? new ReportOnlyFilter(this) : null,
            };
            _jitter.PreSubStep += _ => DropSweepFriction();
            _jitter.DynamicTree.Filter = LayerFilter.MayEverTouch;
            return _jitter;
        }
    }

    /// <summary>One physics step: sync colliders from transforms, integrate, write bodies back, report contacts.</summary>
    internal void Step(float dt)
    {
        Step2D(dt);
        _binder.Flush();
        if (_jitter == null) return;
        _stepIndex++;
        stepSeconds = dt;
        _jitter.Gravity = gravity.ToJ();
        SyncIn(dt);
        _triggers.Detect(_binder.bodies, _jitter);
        // Solid pairs new this step, from the narrow phase and from the contacts after it, are put in one order below.
        int known = _contacts.count;
        _jitter.Step(dt, multiThread: false);
        SyncOut(dt);
        CollectContacts();
        _contacts.OrderNewPairs(known);
        _contacts.Report(_stepIndex);
    }

    private readonly List<Rigidbody2D> _bodies2D = new();

    internal void OnBody2DAdded(Rigidbody2D b) => _bodies2D.Add(b);

    private void Step2D(float dt)
    {
        _bodies2D.RemoveAll(static b => b.destroyed || !b.attached || b.gameObject.destroyed);
        foreach (var b in _bodies2D)
        {
            if (!b.gameObject.activeInHierarchy) continue;
            b.velocity += (b.force / MathF.Max(b.mass, 1e-6f) + gravity2D * b.gravityScale) * dt;
            b.force = Vec2.zero;
            b.transform.position += new Vec3(b.velocity.x, b.velocity.y, 0) * dt;
        }
    }
}
