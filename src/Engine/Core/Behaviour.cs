using System.Collections;
using ChainRoll.Engine.Physics;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Core;

/// <summary>
/// A game behaviour. The world calls its moments in this order:
/// <see cref="Awake"/> at creation (when its object is first live and active), then <see cref="OnEnable"/>;
/// <see cref="Start"/> before its first frame; every frame: physics steps due (each: <see cref="FixedUpdate"/>,
/// the physics step, then <see cref="OnCollisionEnter"/>/<see cref="OnCollisionStay"/>/<see cref="OnCollisionExit"/>
/// and <see cref="OnTriggerEnter"/>) → input → <see cref="Update"/> → scheduled calls and resumed timed sequences →
/// animation → <see cref="LateUpdate"/> → draw → end-of-frame resumes → destructions → a requested scene load.
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal BehaviourHooks hooks = null!;

    /// <summary>Objects built together are awoken in ascending order of this, then in the order they were added.</summary>
    public int executionOrder;

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => enabled && attached && gameObject.activeInHierarchy && !destroyed;

    /// <summary>At creation, before <see cref="OnEnable"/>.</summary>
    public virtual void Awake() { }
    /// <summary>After <see cref="Awake"/> and whenever the behaviour is enabled again.</summary>
    public virtual void OnEnable() { }
    /// <summary>When the behaviour is disabled or its object deactivated.</summary>
    public virtual void OnDisable() { }
    /// <summary>Before the first <see cref="Update"/>, after every <see cref="Awake"/> of the scene.</summary>
    public virtual void Start() { }
    /// <summary>Every frame, after input, before scheduled calls and timed sequences.</summary>
    public virtual void Update() { }
    /// <summary>Every frame, after animation, before drawing.</summary>
    public virtual void LateUpdate() { }
    /// <summary>Every physics step, before the step itself.</summary>
    public virtual void FixedUpdate() { }
    /// <summary>A solid contact began, after the physics step.</summary>
    public virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Every physics step while a contact lasts.</summary>
    public virtual void OnCollisionStay(Collision collision) { }
    /// <summary>A contact ended: the bodies parted. A collider switched off, deactivated or destroyed ends its contacts without this call.</summary>
    public virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Another collider entered this object's trigger volume.</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    /// <summary>When the behaviour's object is destroyed or its scene released.</summary>
    public virtual void OnDestroy() { }

    protected internal override void OnEnabledChanged()
    {
        var world = World.Of(this);
        if (world == null || gameObject.isTemplate || !awoken) return;
        if (!gameObject.activeInHierarchy) return;
        world.SafeCall(this, enabled ? OnEnable : OnDisable);
    }

    // Timed sequences and scheduled calls, run by the scheduler of the behaviour's own world.

    private World OwnWorld => World.Of(this) ?? throw new InvalidOperationException($"{GetType().Name} on {gameObject.name} belongs to no world");

    /// <summary>Runs the sequence at once up to its first wait, then resumes it at frame boundaries.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => OwnWorld.scheduler.Start(this, routine);

    /// <summary>Runs this behaviour's method <paramref name="methodName"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => OwnWorld.scheduler.Invoke(this, methodName, delay);

    /// <summary>Cancels every pending scheduled call of this behaviour.</summary>
    public void CancelInvoke() => OwnWorld.scheduler.CancelInvokes(this);

    public bool IsInvoking() => OwnWorld.scheduler.HasInvokes(this);
}
