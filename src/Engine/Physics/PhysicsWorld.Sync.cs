using ChainRoll.Engine.Math;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChainRoll.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Before a step: colliders follow their transforms, bodies take the game's moves, velocities and forces.</summary>
    private void SyncIn(float dt)
    {
        FreezePoses();
        try { SyncAll(dt); }
        finally { ThawPoses(); }
        ThinSweepsNearBodies(dt);
    }

    private void SyncAll(float dt)
    {
        for (int i = 0; i < _binder.bodies.Count; i++)
        {
            var entry = _binder.bodies[i];
            var rb = entry.rigidbody;
            if (rb == null)
            {
                var e = entry.colliders[0];
                _binder.RefreshShape(e);
                SweepMover.PlaceStatic(entry, dt);
                continue;
            }
            SyncBodyIn(entry, rb, dt);
        }
        var triggers = _triggers.all;
        for (int i = 0; i < triggers.Count; i++)
        {
            var e = triggers[i];
            if (e.owner.rigidbody == null) RefreshStaticTrigger(e);
        }
    }

    private void SyncBodyIn(BodyEntry entry, Rigidbody rb, float dt)
    {
        var body = entry.body;
        bool active = rb.gameObject.activeInHierarchy;
        if (!active)
        {
            // An inactive body waits where it is.
            if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static;
            entry.wasActive = false;
            return;
        }
        ColliderBinder.ApplyBodyFlags(entry);
        if (rb.mass != entry.massApplied || rb.freezeRotation != entry.frozenApplied) ColliderBinder.UpdateMass(entry);
        for (int j = 0; j < entry.colliders.Count; j++) _binder.RefreshShape(entry.colliders[j]);

        var pose = PoseOf(rb.transform);
        Vec3 position = pose.position;
        Quat rotation = pose.rotation;
        bool moved = !entry.wasActive || !entry.hasPose || rb.isKinematic
            || !JitterConvert.Same(position, entry.lastPosition) || !JitterConvert.Same(rotation, entry.lastRotation);
        bool keepEntries = moved && entry.wasActive && entry.hasPose && body.Data.IsActive;
        entry.wasActive = true;
        if (moved)
        {
            // Moved by game code (or kinematic): the simulation picks up the transform.
            if (keepEntries) Move(body, position, rotation);
            else Place(body, position, rotation);
            entry.lastPosition = position;
            entry.lastRotation = rotation;
            entry.hasPose = true;
        }
        if (rb.isKinematic)
        {
            // A kinematic body given a velocity would drag resting balls along by friction: it only teleports.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.accumulatedForce = Vec3.zero;
            if (keepEntries) RefreshBounds(body, dt);
            return;
        }
        float mass = MathF.Max(rb.mass, 1e-4f);
        // Jitter2 turns a force into velocity only one step later; the game expects it over this step.
        Vec3 v = rb.velocity + rb.accumulatedForce * (dt / mass);
        rb.accumulatedForce = Vec3.zero;
        if (rb.drag > 0f) v *= MathF.Max(0f, 1f - rb.drag * dt);
        Vec3 w = rb.freezeRotation ? Vec3.zero : rb.angularVelocity;
        if (rb.angularDrag > 0f) w *= MathF.Max(0f, 1f - rb.angularDrag * dt);
        SetVelocities(body, v.ToJ(), w.ToJ(), dt);
        if (keepEntries) RefreshBounds(body, dt);
        entry.stepStart = body.Data.Position.ToVec3();
        entry.stepVelocity = v;
    }

    /// <summary>Takes back what the contacts did to a body along its unpushed axes: it moved there by its own velocity only.</summary>
    private void HoldUnpushedAxes(BodyEntry entry, Rigidbody rb, float dt)
    {
        var axes = rb.unpushedAxes;
        ref var data = ref entry.body.Data;
        Vec3 p = data.Position.ToVec3(), v = data.Velocity.ToVec3();
        Vec3 p0 = entry.stepStart, v0 = entry.stepVelocity;
        if ((axes & Axes.X) != 0) { p.x = p0.x + v0.x * dt; v.x = v0.x; }
        if ((axes & Axes.Y) != 0) { p.y = p0.y + v0.y * dt; v.y = v0.y; }
        if ((axes & Axes.Z) != 0) { p.z = p0.z + v0.z * dt; v.z = v0.z; }
        data.Position = p.ToJ();
        data.Velocity = v.ToJ();
        RefreshBounds(entry.body, dt);
    }

    /// <summary>
    /// Moves an awake body to a pose without touching the broad phase tree: what the pose setters do, less the
    /// re-insertion of every shape (most of a chain's step, when game code moves each follower a little every
    /// step). <see cref="RefreshBounds"/> settles the tree once the velocities are known.
    /// </summary>
    private static void Move(Jitter2.Dynamics.RigidBody body, Vec3 position, Quat rotation)
    {
        ref var data = ref body.Data;
        JQuaternion orientation = rotation.ToJ();
        if (data.MotionType == MotionType.Dynamic && data.Orientation != orientation)
        {
            // The world inertia turns with the body, as the setters work it out.
            JSymmetricMatrix.Transform(body.InverseInertia, JMatrix.CreateFromQuaternion(orientation), out data.InverseInertiaWorld);
        }
        data.Position = position.ToJ();
        data.Orientation = orientation;
        // As after any move: contact points are found afresh.
        body.ClearContactCache();
    }

    /// <summary>
    /// Brings a moved body's shape bounds up to date. A shape still inside its entry's margin in the tree keeps
    /// the entry: the tree already pairs it with everything it can touch, and the narrow phase goes by the exact
    /// bounds. Only a shape that left its margin is re-inserted, as the pose setters would.
    /// </summary>
    private void RefreshBounds(Jitter2.Dynamics.RigidBody body, float dt)
    {
        var tree = jitterWorld.DynamicTree;
        foreach (var shape in body.Shapes)
        {
            shape.UpdateWorldBoundingBox(dt);
            if (!InsideMargin(tree, shape)) tree.Update(shape, dt);
        }
    }

    private static bool InsideMargin(Jitter2.Collision.DynamicTree tree, Jitter2.Collision.Shapes.RigidBodyShape shape)
        => tree.Nodes[((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox);

    /// <summary>
    /// Moves a body to a pose with one re-insertion into the broad phase tree: each pose setter re-inserts the
    /// body's shapes and drops its contact points, so the orientation goes in raw and the position setter does the rest.
    /// </summary>
    internal static void Place(Jitter2.Dynamics.RigidBody body, Vec3 position, Quat rotation)
    {
        body.Data.Orientation = rotation.ToJ();
        body.Position = position.ToJ();
    }

    /// <summary>
    /// The velocity setters of a swept body re-insert it into the broad phase tree, which costs more than the rest
    /// of its step. Its bounds, swept at the end of the last step with the velocities it has now, still cover any
    /// velocity that sweeps no further, so those are written directly.
    /// </summary>
    private static void SetVelocities(Jitter2.Dynamics.RigidBody body, JVector v, JVector w, float dt)
    {
        ref var data = ref body.Data;
        if (data.IsActive && v.LengthSquared() <= data.Velocity.LengthSquared() && TurnsWithin(w, data.AngularVelocity, dt))
        {
            data.Velocity = v;
            data.AngularVelocity = w;
            return;
        }
        body.Velocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>Whether a body turning at <paramref name="w"/> sweeps bounds no wider on any axis than at <paramref name="old"/>.</summary>
    private static bool TurnsWithin(JVector w, JVector old, float dt)
    {
        if (w == old) return true;
        JVector a = TurnReach(w, dt), b = TurnReach(old, dt);
        return a.X <= b.X && a.Y <= b.Y && a.Z <= b.Z;
    }

    /// <summary>How far, per unit of a shape's extent, its bounds grow on each axis when it turns over a step.</summary>
    private static JVector TurnReach(JVector w, float dt)
    {
        float speed = w.Length();
        if (speed == 0f) return JVector.Zero;
        float t = MathF.Min(dt, 2f / speed);
        return t * new JVector(MathF.Sqrt(w.Y * w.Y + w.Z * w.Z), MathF.Sqrt(w.X * w.X + w.Z * w.Z), MathF.Sqrt(w.X * w.X + w.Y * w.Y));
    }

    /// <summary>After a step: transforms of moving bodies follow the simulation.</summary>
    private void SyncOut(float dt)
    {
        for (int i = 0; i < _binder.bodies.Count; i++)
        {
            var entry = _binder.bodies[i];
            var rb = entry.rigidbody;
            if (rb == null || !entry.wasActive || rb.isKinematic) continue;
            var body = entry.body;
            if (rb.unpushedAxes != Axes.None) HoldUnpushedAxes(entry, rb, dt);
            var t = rb.transform;
            t.position = body.Position.ToVec3();
            if (!rb.freezeRotation) t.rotation = body.Orientation.ToQuat();
            // Read back, so rounding through a parent does not look like a move by game code.
            entry.lastPosition = t.position;
            entry.lastRotation = t.rotation;
            rb.TakeStepVelocities(body.Velocity.ToVec3(), body.AngularVelocity.ToVec3());
            HashBody(t.position, rb.velocity);
        }
    }

    /// <summary>
    /// FNV-1a over every moving body's position and velocity after every step, in the order the bodies were bound:
    /// any change to what the simulation computes changes it, so a drift of play shows before a replay ends otherwise.
    /// </summary>
    public ulong stepHash { get; private set; } = FnvOffset;

    private const ulong FnvOffset = 14695981039346656037UL, FnvPrime = 1099511628211UL;

    private void HashBody(Vec3 position, Vec3 velocity)
    {
        ulong h = stepHash;
        h = Mix(h, position.x); h = Mix(h, position.y); h = Mix(h, position.z);
        h = Mix(h, velocity.x); h = Mix(h, velocity.y); h = Mix(h, velocity.z);
        stepHash = h;
    }

    private static ulong Mix(ulong h, float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        for (int k = 0; k < 4; k++)
        {
            h ^= (bits >> (8 * k)) & 0xff;
            h *= FnvPrime;
        }
        return h;
    }
}
