using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ChainRoll.Engine;

/// <summary>Pairs are tested only across bodies and between layers that collide.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;
    public LayerFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return false;
        var ea = a.Entry;
        var eb = b.Entry;
        // Two colliders without rigid bodies never interact, even while both sweep.
        if (ea.dead || eb.dead || ea.owner == eb.owner || (ea.owner.rigidbody == null && eb.owner.rigidbody == null)) return false;
        return _physics.LayersCollide(ea.layer, eb.layer);
    }
}

/// <summary>Trigger pairs are noted and dropped before the solver sees them, so triggers never push.</summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _physics;
    public TriggerFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IOwnedShape a || shapeB is not IOwnedShape b) return true;
        if (!a.Entry.isTrigger && !b.Entry.isTrigger) return true;
        if (penetration >= 0f) _physics.NoteTriggerOverlap(a.Entry, b.Entry);
        return false;
    }
}
