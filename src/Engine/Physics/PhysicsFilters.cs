using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChainRoll.Engine.Physics;

/// <summary>Pairs are tested only across bodies, between layers that collide, and when they can touch this step.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;
    public LayerFilter(PhysicsWorld physics) => _physics = physics;

    /// <summary>
    /// The tree's own pair filter. Two colliders without rigid bodies never interact, even while both sweep, and
    /// a collider keeps its body for as long as it is bound, so such pairs need not be tracked at all.
    /// Jitter2 asks this of every pair in its table at every step, so it goes by the Jitter2 body each shape hangs
    /// on (set before the shape enters the tree, cleared after it leaves) and the entry tagged on it: class tests,
    /// not the interface casts that cost more than the rest of the test.
    /// </summary>
    public static bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeOf(proxyA) is not { } sa || ShapeOf(proxyB) is not { } sb) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb) || ba?.Tag is not BodyEntry ea || bb?.Tag is not BodyEntry eb) return false;
        return ea.rigidbody != null || eb.rigidbody != null;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (EntryOf(proxyA) is not { } ea || EntryOf(proxyB) is not { } eb) return false;
        if (ea.dead || eb.dead || ea.owner == eb.owner || (ea.owner.rigidbody == null && eb.owner.rigidbody == null)) return false;
        if (!_physics.LayersCollide(ea.layer, eb.layer)) return false;
        ref var da = ref ea.owner.body.Data;
        ref var db = ref eb.owner.body.Data;
        // Jitter2 skips a pair without a moving body itself; saying so here spares the pose maths.
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
        return SweptBounds.MayTouch(ea, in da, eb, in db, _physics.stepSeconds);
    }

    /// <summary>The proxy as a shape: our sealed shape classes first, whose tests cost less than the base class's.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static RigidBodyShape? ShapeOf(IDynamicTreeProxy proxy) => proxy switch
    {
        OwnedSphere s => s,
        OwnedBox b => b,
        OwnedOffset o => o,
        _ => proxy as RigidBodyShape,
    };

    /// <summary>The collider a proxy stands for: tests against our sealed shape classes, cheaper than the interface cast.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static ColliderEntry? EntryOf(IDynamicTreeProxy proxy) => proxy switch
    {
        OwnedSphere s => s.entry,
        OwnedBox b => b.entry,
        OwnedOffset o => o.entry,
        _ => null,
    };
}
