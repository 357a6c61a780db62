using ChainRoll.Engine.Math;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChainRoll.Engine.Physics;

/// <summary>
/// Triggers never push, so they stay out of Jitter2: a level has well over a hundred of them riding the scrolling
/// track, and Jitter2 would re-insert each into its tree every step. Their overlaps are found here before each step,
/// at the poses Jitter2's own contact search sees, against the colliders of the few dynamic bodies, with the same
/// rule as a solid contact: one side must be a dynamic body, the two belong to different bodies, and their layers collide.
/// </summary>
internal sealed class TriggerDetector
{
    private readonly PhysicsWorld _physics;

    public TriggerDetector(PhysicsWorld physics) => _physics = physics;

    /// <summary>Every bound trigger (the list itself: walked every step, so not through an interface).</summary>
    public List<ColliderEntry> all => _triggers;

    public int count => _triggers.Count;

    public void Add(ColliderEntry e) => _triggers.Add(e);

    public void Remove(ColliderEntry e) => _triggers.Remove(e);

    /// <summary>Every bound trigger, kept sorted by the world z of its centre as of the last step.</summary>
    private readonly List<ColliderEntry> _triggers = new();
    /// <summary>This step's triggers short along z, in z order, with their centres' z for the search.</summary>
    private readonly List<ColliderEntry> _narrowTriggers = new();
    private float[] _narrowZ = new float[64];
    private float _narrowReachZ;
    /// <summary>Triggers longer than this along z are few (a segment's marker) and are tested against every body.</summary>
    private const float WideTriggerZ = 4f;
    private readonly List<ColliderEntry> _wideTriggers = new();
    private readonly List<IDynamicTreeProxy> _solidHits = new();

    /// <summary>
    /// Where a collider stands in the simulation: a static trigger as last measured, a static solid where its
    /// body sits (its world centre), one on a rigid body where the body is.
    /// </summary>
    public static WorldShape WorldShapeOf(ColliderEntry e)
    {
        if (e.owner.rigidbody == null && e.isTrigger) return WorldShape.Of(e, e.offset, e.relRotation);
        ref var d = ref e.owner.body.Data;
        if (e.owner.rigidbody == null) return WorldShape.Of(e, d.Position.ToVec3(), d.Orientation.ToQuat());
        Vec3 position = d.Position.ToVec3();
        // A ball at its body's origin (every ball of the chain): turning a zero arm adds nothing, and a sphere has no axes.
        if (e.collider is SphereCollider && JitterConvert.Same(e.offset, Vec3.zero)) return WorldShape.Sphere(position, e.radius);
        Quat rotation = d.Orientation.ToQuat();
        return WorldShape.Of(e, position + rotation * e.offset, rotation * e.relRotation);
    }

    /// <summary>Notes every trigger pair overlapping now with the contact tracker, which turns new ones into OnTriggerEnter.</summary>
    public void Detect(List<BodyEntry> bodies, Jitter2.World? jitter)
    {
        if (_triggers.Count == 0) return;
        PlaceTriggers();
        for (int i = 0; i < bodies.Count; i++)
        {
            var owner = bodies[i];
            if (owner.rigidbody == null || owner.colliders.Count == 0) continue;
            if (owner.body.Data.MotionType != MotionType.Dynamic) continue;
            for (int j = 0; j < owner.colliders.Count; j++)
            {
                var x = owner.colliders[j];
                if (x.dead) continue;
                var shape = WorldShapeOf(x);
                TouchTriggers(x, in shape);
                if (x.isTrigger) TouchSolids(x, in shape, jitter);
            }
        }
    }

    /// <summary>Each trigger's world shape for this step; the sort is nearly free, as the order barely changes.</summary>
    private void PlaceTriggers()
    {
        var list = _triggers;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.owner.rigidbody != null) e.world = WorldShapeOf(e);
        }
        for (int i = 1; i < list.Count; i++)
        {
            var e = list[i];
            float z = e.world.center.z;
            int k = i - 1;
            while (k >= 0 && list[k].world.center.z > z)
            {
                list[k + 1] = list[k];
                k--;
            }
            list[k + 1] = e;
        }
        _narrowTriggers.Clear();
        _wideTriggers.Clear();
        _narrowReachZ = 0f;
        if (_narrowZ.Length < list.Count) _narrowZ = new float[list.Count * 2];
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            float ez = e.world.extent.z;
            if (ez > WideTriggerZ)
            {
                _wideTriggers.Add(e);
                continue;
            }
            _narrowZ[_narrowTriggers.Count] = e.world.center.z;
            _narrowTriggers.Add(e);
            if (ez > _narrowReachZ) _narrowReachZ = ez;
        }
    }

    private void TouchTriggers(ColliderEntry x, in WorldShape shape)
    {
        float from = shape.center.z - shape.extent.z - _narrowReachZ;
        float to = shape.center.z + shape.extent.z + _narrowReachZ;
        int n = _narrowTriggers.Count;
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_narrowZ[mid] < from) lo = mid + 1;
            else hi = mid;
        }
        for (int i = lo; i < n && _narrowZ[i] <= to; i++) TryTrigger(x, in shape, _narrowTriggers[i]);
        for (int i = 0; i < _wideTriggers.Count; i++) TryTrigger(x, in shape, _wideTriggers[i]);
    }

    private void TryTrigger(ColliderEntry x, in WorldShape shape, ColliderEntry t)
    {
        // Every test here is free of side effects, so the cheap bounds go first: most triggers tried are far away.
        if (t.dead || !shape.BoundsOverlap(in t.world)) return;
        if (t.owner == x.owner || !_physics.LayersCollide(x.layer, t.layer)) return;
        if (!WorldShape.Overlap(in shape, in t.world)) return;
        if (!x.collider.isLive || !t.collider.isLive) return;
        _physics.Touch(x, t, trigger: true);
    }

    /// <summary>A trigger on a dynamic body meets solids too: the track, obstacles, other bodies.</summary>
    private void TouchSolids(ColliderEntry x, in WorldShape shape, Jitter2.World? jitter)
    {
        if (jitter == null) return;
        var box = new JBoundingBox((shape.center - shape.extent).ToJ(), (shape.center + shape.extent).ToJ());
        _solidHits.Clear();
        jitter.DynamicTree.Query(_solidHits, in box);
        for (int i = 0; i < _solidHits.Count; i++)
        {
            if (_solidHits[i] is not IOwnedShape owned) continue;
            var s = owned.entry;
            if (s.dead || s.owner == x.owner || !_physics.LayersCollide(x.layer, s.layer)) continue;
            var solid = WorldShapeOf(s);
            if (!WorldShape.Overlap(in shape, in solid)) continue;
            if (!x.collider.isLive || !s.collider.isLive) continue;
            _physics.Touch(x, s, trigger: true);
        }
        _solidHits.Clear();
    }

    /// <summary>The nearest live trigger on the query mask along a ray, skipping any the ray starts inside.</summary>
    public bool Raycast(Vec3 origin, Vec3 dir, float maxDistance, out ColliderEntry? hit, out float distance, out Vec3 normal)
    {
        hit = null;
        distance = maxDistance;
        normal = Vec3.zero;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            // Side-effect free tests, the cheap ones first: most triggers are far off the ray.
            if (t.dead || !_physics.OnQueryMask(t)) continue;
            bool known = t.measuredFresh;
            WorldShape worked = known ? default : WorldShapeOf(t);
            ref readonly var shape = ref known ? ref t.measured : ref worked;
            if (shape.Contains(origin)) continue;
            if (!shape.Ray(origin, dir, distance, out float d, out Vec3 n)) continue;
            if (hit != null && d >= distance) continue;
            if (!t.collider.isLive) continue;
            hit = t;
            distance = d;
            normal = n;
        }
        return hit != null;
    }

    public void Overlap(Vec3 center, float radius, List<Collider> found)
    {
        var sphere = WorldShape.Sphere(center, radius);
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.dead) continue;
            // Side-effect free tests, the cheap ones first: most triggers are far from the sphere.
            bool known = t.measuredFresh;
            if (known && !sphere.BoundsOverlap(in t.measured)) continue;
            if (!_physics.OnQueryMask(t)) continue;
            WorldShape worked = known ? default : WorldShapeOf(t);
            ref readonly var shape = ref known ? ref t.measured : ref worked;
            if (WorldShape.Overlap(in sphere, in shape) && t.collider.isLive && !found.Contains(t.collider)) found.Add(t.collider);
        }
    }
}
