/*
 * Answers ray casts and sphere overlaps against two stores: solids in Jitter2's dynamic tree and
 * triggers in the trigger detector. Each public query flushes the binder first, so pending
 * collider changes count, then leaves its layer mask in a field that the filters read. Solids are
 * searched before triggers, and only if the Jitter2 world exists already; a query does not create
 * it. The mask, ray origin and hit list are shared by all queries, so two must not overlap in time
 * on one world.
 */
using ChainRoll.Engine.Math;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ChainRoll.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private int _queryMask;
    private readonly List<IDynamicTreeProxy> _queryHits = new();

    private bool Queryable(IDynamicTreeProxy proxy) => proxy is IOwnedShape s && QueryableEntry(s.entry);

    internal bool QueryableEntry(ColliderEntry e) => !e.dead && OnQueryMask(e) && e.collider.isLive;

    /// <summary>
    /// The layer picks one bit of the mask: layer 3 tests bit value 8. A mask of 0 matches nothing,
    /// -1 every layer.
    /// </summary>
    internal bool OnQueryMask(ColliderEntry e) => (_queryMask & (1 << (e.layer & 31))) != 0;

    private JVector _rayOrigin;
    /// <summary>
    /// Made on the first ray that needs it and kept, so later rays allocate no delegate.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayFromOutsideFilter;

    /// <summary>A ray sees the colliders it meets, not the one it starts inside (a ball looking ahead from its centre).</summary>
    private bool RayTarget(IDynamicTreeProxy proxy)
    {
        if (!Queryable(proxy)) return false;
        var shape = (RigidBodyShape)proxy;
        var body = shape.RigidBody;
        // Without a body there is no pose to test the origin against, so the shape stays a target.
        if (body == null) return true;
        var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
        var position = body.Position;
        return !NarrowPhase.PointTest(in shape, in orientation, in position, in _rayOrigin);
    }

    /// <summary>The nearest collider (triggers included) on the mask along the ray.</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        _binder.Flush();
        Vec3 dir = direction.normalized;
        // Written as a negation so that NaN is refused along with zero and negative lengths;
        // infinity passes.
        if (dir == Vec3.zero || !(maxDistance > 0f)) return false;
        _queryMask = layerMask;
        Collider? nearest = null;
        float distance = maxDistance;
        Vec3 normal = Vec3.zero;
        if (_jitter != null)
        {
            _rayOrigin = origin.ToJ();
            _rayFromOutsideFilter ??= RayTarget;
            bool found = float.IsPositiveInfinity(maxDistance)
                ? _jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayFromOutsideFilter, null, out var proxy, out var n, out float lambda)
                : _jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayFromOutsideFilter, null, out proxy, out n, out lambda);
            if (found && proxy is IOwnedShape owned)
            {
                nearest = owned.entry.collider;
                distance = lambda;
                normal = n.ToVec3();
            }
        }
        // Triggers are sought only up to the solid's distance, and a tie goes to the solid: with a
        // solid at 4, a trigger at 3 replaces it, one at 4 does not.
        if (_triggers.Raycast(origin, dir, distance, out var trigger, out float td, out Vec3 tn) && (nearest == null || td < distance))
        {
            nearest = trigger!.collider;
            distance = td;
            normal = tn;
        }
        if (nearest == null) return false;
        hit.collider = nearest;
        hit.distance = distance;
        hit.point = origin + dir * distance;
        hit.normal = normal;
        return true;
    }

    /// <summary>Live colliders on the mask whose shape overlaps the sphere.</summary>
    public Collider[] OverlapSphere(Vec3 center, float radius, int layerMask)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, layerMask, found);
        return found.Count == 0 ? Array.Empty<Collider>() : found.ToArray();
    }

    /// <summary>The same into <paramref name="found"/>, emptied first: nothing allocated for a query made every frame.</summary>
    public void OverlapSphere(Vec3 center, float radius, int layerMask, List<Collider> found)
    {
        found.Clear();
        _binder.Flush();
        // Refuses negative and NaN radii, leaving the list empty; zero is allowed.
        if (!(radius >= 0f)) return;
        _queryMask = layerMask;
        if (_jitter != null) OverlapSolids(center, radius, found);
        _triggers.Overlap(center, radius, found);
    }

    private void OverlapSolids(Vec3 center, float radius, List<Collider> found)
    {
        // The box only gathers candidates; its corners reach past the sphere, so each is tested
        // exactly below.
        var box = new JBoundingBox((center - Vec3.one * radius).ToJ(), (center + Vec3.one * radius).ToJ());
        _queryHits.Clear();
        _jitter!.DynamicTree.Query(_queryHits, in box);
        // A zero radius still needs a sphere of some size for the narrow phase.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        foreach (var proxy in _queryHits)
        {
            if (!Queryable(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (body == null) continue;
            JQuaternion orientation = body.Orientation;
            // The sphere sits at the origin of the test, so the body is shifted instead: body x 5
            // and centre x 3 give 2.
            JVector position = body.Position - center.ToJ();
            if (!NarrowPhase.Overlap(in sphere, in shape, in orientation, in position)) continue;
            var c = ((IOwnedShape)proxy).entry.collider;
            if (!found.Contains(c)) found.Add(c);
        }
        // Emptied again so the list keeps no reference to shapes removed later.
        _queryHits.Clear();
    }
}
