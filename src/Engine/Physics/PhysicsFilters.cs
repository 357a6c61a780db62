using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChainRoll.Engine;

/// <summary>Pairs are tested only across bodies, between layers that collide, and when they can touch this step.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;
    public LayerFilter(PhysicsWorld physics) => _physics = physics;

    /// <summary>
    /// The tree's own pair filter. Two colliders without rigid bodies never interact, even while both sweep, and
    /// a collider keeps its body for as long as it is bound, so such pairs need not be tracked at all.
    /// </summary>
    public static bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => proxyA is IOwnedShape a && proxyB is IOwnedShape b && a.entry.owner != b.entry.owner
            && (a.entry.owner.rigidbody != null || b.entry.owner.rigidbody != null);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return false;
        var ea = a.entry;
        var eb = b.entry;
        if (ea.dead || eb.dead || ea.owner == eb.owner || (ea.owner.rigidbody == null && eb.owner.rigidbody == null)) return false;
        if (!_physics.LayersCollide(ea.layer, eb.layer)) return false;
        ref var da = ref ea.owner.body.Data;
        ref var db = ref eb.owner.body.Data;
        // Jitter2 skips a pair without a moving body itself; saying so here spares the pose maths.
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
        return SweptBounds.MayTouch(ea, in da, eb, in db, _physics.stepSeconds);
    }
}
