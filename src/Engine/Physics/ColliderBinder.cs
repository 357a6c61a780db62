using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChainRoll.Engine.Physics;

/// <summary>
/// Binds colliders and rigid bodies to Jitter2 lazily: the component hooks only mark them, and the marks are settled
/// before the next step or query, once a copied tree is complete and placed. Binding measures each collider in world
/// units and keeps its shape and its body's mass up to date as the game changes sizes, scales and offsets.
/// </summary>
internal sealed class ColliderBinder
{
    private readonly PhysicsWorld _physics;
    private readonly TriggerDetector _triggers;
    /// <summary>Every Jitter2 body we made: one per rigid body, one per solid collider without one.</summary>
    public readonly List<BodyEntry> bodies = new();
    private readonly Dictionary<ulong, ColliderEntry> _entriesByShape = new();
    private int _nextColliderId;
    private readonly List<Component> _dirty = new();
    private readonly HashSet<Component> _dirtySet = new(ReferenceEqualityComparer.Instance);

    public ColliderBinder(PhysicsWorld physics, TriggerDetector triggers)
    {
        _physics = physics;
        _triggers = triggers;
    }

    /// <summary>Solid colliders bound to a Jitter2 shape.</summary>
    public int solidCount => _entriesByShape.Count;

    /// <summary>The collider a Jitter2 shape stands for.</summary>
    public bool TryGetByShape(ulong shapeId, out ColliderEntry entry) => _entriesByShape.TryGetValue(shapeId, out entry!);

    /// <summary>A collider or body changed: it is settled at the next <see cref="Flush"/>. Templates are never bound.</summary>
    public void MarkDirty(Component c)
    {
        if (c.attached && c.gameObject.isTemplate) return;
        if (_dirtySet.Add(c)) _dirty.Add(c);
    }

    /// <summary>Settles every collider and body marked since the last step.</summary>
    public void Flush()
    {
        // Bodies first, so colliders bound after them find their owner.
        for (int i = 0; i < _dirty.Count; i++)
            if (_dirty[i] is Rigidbody rb) BindBody(rb);
        for (int i = 0; i < _dirty.Count; i++)
            if (_dirty[i] is Collider c) Bind(c);
        _dirty.Clear();
        _dirtySet.Clear();
    }

    private static bool BodyLive(Rigidbody rb) => rb.attached && !rb.destroyed && !rb.gameObject.destroyed;

    private static BodyEntry? EntryOf(Rigidbody rb) => rb.physicsHandle is BodyEntry e && e.rigidbody == rb ? e : null;

    private static ColliderEntry? EntryOf(Collider c) => c.physicsHandle is ColliderEntry e && e.collider == c && !e.dead ? e : null;

    private void BindBody(Rigidbody rb)
    {
        var entry = EntryOf(rb);
        if (!BodyLive(rb))
        {
            if (entry == null) return;
            var colliders = entry.colliders.ToArray();
            foreach (var ce in colliders) Unbind(ce);
            bodies.Remove(entry);
            _physics.jitterWorld.Remove(entry.body);
            rb.physicsHandle = null;
            // Colliders left behind become static (or join a body further up).
            foreach (var ce in colliders) Bind(ce.collider);
            return;
        }
        if (entry == null) EnsureBody(rb);
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>()) Bind(c);
    }

    private BodyEntry EnsureBody(Rigidbody rb)
    {
        var entry = EntryOf(rb);
        if (entry != null) return entry;
        var body = _physics.jitterWorld.CreateRigidBody();
        body.Damping = (0f, 0f);
        entry = new BodyEntry(body, rb);
        body.Tag = entry;
        rb.physicsHandle = entry;
        bodies.Add(entry);
        var t = rb.transform;
        PhysicsWorld.Place(body, t.position, t.rotation);
        entry.lastPosition = t.position;
        entry.lastRotation = t.rotation;
        entry.hasPose = true;
        ApplyBodyFlags(entry);
        return entry;
    }

    /// <summary>The rigid body a collider moves with: on its own object or the nearest one above it.</summary>
    private static Rigidbody? OwnerOf(Collider c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && BodyLive(rb)) return rb;
        }
        return null;
    }

    private void Bind(Collider c)
    {
        var entry = EntryOf(c);
        if (!c.isLive)
        {
            if (entry != null) Unbind(entry);
            c.physicsHandle = null;
            return;
        }
        var ownerRb = OwnerOf(c);
        if (entry != null && entry.owner.rigidbody == ownerRb && entry.isTrigger == c.isTrigger)
        {
            RefreshShape(entry);
            return;
        }
        if (entry != null) Unbind(entry);

        BodyEntry owner;
        if (ownerRb != null) owner = EnsureBody(ownerRb);
        else if (c.isTrigger) owner = new BodyEntry(null!, null); // a trigger is not simulated: no Jitter2 body
        else
        {
            // Kinematic from the start: switching a body's motion type under a resting ball makes it hop.
            var body = _physics.jitterWorld.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            owner = new BodyEntry(body, null);
            body.Tag = owner;
            bodies.Add(owner);
        }
        entry = new ColliderEntry(++_nextColliderId, c, owner);
        c.physicsHandle = entry;
        owner.colliders.Add(entry);
        Measure(entry, out entry.radius, out entry.size, out entry.offset, out entry.relRotation);
        if (entry.isTrigger)
        {
            _triggers.Add(entry);
            entry.world = TriggerDetector.WorldShapeOf(entry);
            return;
        }
        AttachShape(entry);
        if (ownerRb == null) SweepMover.PlaceStatic(owner, 0f);
        else UpdateMass(owner);
    }

    private void Unbind(ColliderEntry entry)
    {
        entry.dead = true;
        var owner = entry.owner;
        owner.colliders.Remove(entry);
        if (entry.collider.physicsHandle == entry) entry.collider.physicsHandle = null;
        if (entry.isTrigger)
        {
            _triggers.Remove(entry);
            return;
        }
        _entriesByShape.Remove(entry.shape!.ShapeId);
        if (owner.rigidbody == null)
        {
            bodies.Remove(owner);
            _physics.jitterWorld.Remove(owner.body);
            return;
        }
        owner.body.RemoveShape(entry.shape, MassInertiaUpdateMode.Preserve);
        UpdateMass(owner);
    }

    /// <summary>World-unit dimensions and pose relative to the owner body, from the collider's transform.</summary>
    private void Measure(ColliderEntry e, out float radius, out Vec3 size, out Vec3 offset, out Quat relRotation)
    {
        var t = e.collider.transform;
        if (e.isTrigger && e.owner.rigidbody == null && e.collider is SphereCollider ball && ball.center == Vec3.zero)
        {
            // A static sphere trigger (a level's tail balls) is its centre and radius: its turn is never looked at.
            var (at, scaled) = _physics.PlaceOf(t);
            radius = MathF.Max(ball.radius * JitterConvert.MaxAbs(scaled), 1e-4f);
            size = Vec3.zero;
            offset = at;
            relRotation = Quat.identity;
            return;
        }
        var pose = _physics.PoseOf(t);
        Vec3 scale = pose.scale;
        Vec3 position = pose.position;
        Quat rotation = pose.rotation;
        Vec3 center;
        if (e.collider is SphereCollider s)
        {
            radius = MathF.Max(s.radius * JitterConvert.MaxAbs(scale), 1e-4f);
            size = Vec3.zero;
            center = s.center;
        }
        else
        {
            var b = (BoxCollider)e.collider;
            radius = 0f;
            Vec3 sz = JitterConvert.Abs(Vec3.Scale(b.size, scale));
            size = new Vec3(MathF.Max(sz.x, 1e-4f), MathF.Max(sz.y, 1e-4f), MathF.Max(sz.z, 1e-4f));
            center = b.center;
        }
        Vec3 worldCenter = center == Vec3.zero ? position : position + rotation * Vec3.Scale(center, scale);
        if (e.owner.rigidbody == null)
        {
            // A static collider's own body sits at its world centre.
            offset = worldCenter;
            relRotation = rotation;
            return;
        }
        var bt = e.owner.rigidbody.transform;
        if (bt == t && center == Vec3.zero)
        {
            offset = Vec3.zero;
            relRotation = Quat.identity;
            return;
        }
        var bodyPose = _physics.PoseOf(bt);
        Quat inv = bodyPose.rotation.inverse;
        offset = inv * (worldCenter - bodyPose.position);
        relRotation = (inv * rotation).normalized;
    }

    private void AttachShape(ColliderEntry e)
    {
        RigidBodyShape shape;
        bool offsetShape = e.owner.rigidbody != null && (!JitterConvert.Same(e.offset, Vec3.zero) || !JitterConvert.Same(e.relRotation, Quat.identity));
        if (offsetShape)
        {
            RigidBodyShape inner = e.collider is SphereCollider ? new SphereShape(e.radius) : new BoxShape(e.size.ToJ());
            shape = new OwnedOffset(e, inner, e.offset.ToJ(), JMatrix.CreateFromQuaternion(e.relRotation.ToJ()));
        }
        else if (e.collider is SphereCollider) shape = new OwnedSphere(e, e.radius);
        else shape = new OwnedBox(e, e.size.ToJ());
        e.shape = shape;
        e.owner.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _entriesByShape[shape.ShapeId] = e;
    }

    /// <summary>Picks up a changed radius, size, scale or offset; false when every measure came out as it was.</summary>
    public bool RefreshShape(ColliderEntry e)
    {
        Measure(e, out float radius, out Vec3 size, out Vec3 offset, out Quat relRotation);
        bool isStatic = e.owner.rigidbody == null;
        bool dimsSame = radius == e.radius && JitterConvert.Same(size, e.size);
        bool poseSame = JitterConvert.Same(offset, e.offset) && JitterConvert.Same(relRotation, e.relRotation);
        bool placeSame = isStatic || poseSame;
        e.offset = offset;
        e.relRotation = relRotation;
        if (!dimsSame || !poseSame) e.measuredFresh = false;
        if (dimsSame && placeSame) return !poseSame;
        e.radius = radius;
        e.size = size;
        // A trigger weighs nothing and has no Jitter2 shape: its measures are all there is.
        if (e.isTrigger) return true;
        if (e.shape is OwnedSphere sphere && placeSame) sphere.Radius = radius;
        else if (e.shape is OwnedBox box && placeSame) box.Size = size.ToJ();
        else
        {
            // Offset shapes are rebuilt; our pair bookkeeping keys on the collider, so contacts carry on.
            _entriesByShape.Remove(e.shape!.ShapeId);
            e.owner.body.RemoveShape(e.shape, MassInertiaUpdateMode.Preserve);
            AttachShape(e);
        }
        if (!isStatic) UpdateMass(e.owner);
        return true;
    }

    /// <summary>Mass from the rigid body, inertia from its solid shapes (triggers weigh nothing).</summary>
    public static void UpdateMass(BodyEntry entry)
    {
        var rb = entry.rigidbody!;
        float mass = MathF.Max(rb.mass, 1e-4f);
        entry.massApplied = rb.mass;
        entry.frozenApplied = rb.freezeRotation;
        if (rb.freezeRotation)
        {
            entry.body.SetMassInertia(new JSymmetricMatrix(0, 0, 0, 0, 0, 0), 1f / mass, setAsInverse: true);
            return;
        }
        float ix = 0, iy = 0, iz = 0;
        bool any = false;
        foreach (var e in entry.colliders)
        {
            if (e.isTrigger) continue;
            any = true;
            float d2 = e.offset.sqrMagnitude;
            if (e.collider is SphereCollider)
            {
                float i = 0.4f * mass * e.radius * e.radius + mass * d2;
                ix += i; iy += i; iz += i;
            }
            else
            {
                Vec3 s = e.size;
                ix += mass / 12f * (s.y * s.y + s.z * s.z) + mass * d2;
                iy += mass / 12f * (s.x * s.x + s.z * s.z) + mass * d2;
                iz += mass / 12f * (s.x * s.x + s.y * s.y) + mass * d2;
            }
        }
        if (!any) ix = iy = iz = 0.1f * mass;
        entry.body.SetMassInertia(new JSymmetricMatrix(ix, 0, 0, iy, 0, iz), mass, setAsInverse: false);
    }

    public static void ApplyBodyFlags(BodyEntry entry)
    {
        var rb = entry.rigidbody!;
        var body = entry.body;
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion) body.MotionType = motion;
        if (body.AffectedByGravity != rb.useGravity) body.AffectedByGravity = rb.useGravity;
        bool ccd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        if (body.EnableCcd != ccd) body.EnableCcd = ccd;
    }
}
