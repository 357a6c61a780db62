
namespace ChainRoll.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal ContactPair Touch(ColliderEntry x, ColliderEntry y, bool trigger) => _contacts.Touch(x, y, trigger, _stepIndex);

    /// <summary>Solid pairs touching now, from the contact manifolds of every moving body.</summary>
    private void CollectContacts()
    {
        for (int i = 0; i < _binder.bodies.Count; i++)
        {
            var entry = _binder.bodies[i];
            if (entry.rigidbody == null) continue;
            foreach (var arbiter in entry.body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // Bits 0-3: points valid now; 4-7: points the solver used this step. A contact whose points all
                // drifted away during the step (the track slides under a ball) still touched in it.
                if ((data.UsageMask & 0xFF) == 0) continue;
                if (!ShapeOf(arbiter.Body1, data.Key.Key1, out var a)) continue;
                if (!ShapeOf(arbiter.Body2, data.Key.Key2, out var b)) continue;
                Touch(a, b, trigger: false);
            }
        }
    }

    /// <summary>
    /// The collider a contact's shape stands for. Jitter2 keys a contact by its shapes in the order of its bodies, so
    /// the shape is first looked for among the colliders of its own body, when it has few; the table of every shape is the fallback.
    /// </summary>
    private bool ShapeOf(Jitter2.Dynamics.RigidBody body, ulong shapeId, out ColliderEntry entry)
    {
        if (body.Tag is BodyEntry owner && owner.colliders.Count <= 8)
        {
            var list = owner.colliders;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].shape is { } shape && shape.ShapeId == shapeId)
                {
                    entry = list[i];
                    return true;
                }
            }
        }
        return _binder.TryGetByShape(shapeId, out entry);
    }

    /// <summary>
    /// A collider that sweeps without a rigid body (the scrolling track) must not carry balls along by friction;
    /// Jitter2 sets a contact's friction when the contact is made, so it is cleared here, before the solver runs.
    /// </summary>
    private void DropSweepFriction()
    {
        for (int i = 0; i < _binder.bodies.Count; i++)
        {
            var entry = _binder.bodies[i];
            if (entry.rigidbody == null) continue;
            foreach (var arbiter in entry.body.Contacts)
            {
                if (Sweeping(arbiter.Body1) || Sweeping(arbiter.Body2)) arbiter.Handle.Data.Friction = 0f;
            }
        }
    }

    /// <summary>
    /// Jitter2's narrow phase: a pair of layers that only reports its contacts is noted as touching whenever its
    /// shapes overlap, and never handed to the solver (a contact Jitter2 kept but did not solve would never end).
    /// </summary>
    private sealed class ReportOnlyFilter(PhysicsWorld physics) : Jitter2.Collision.INarrowPhaseFilter
    {
        public bool Filter(Jitter2.Collision.Shapes.RigidBodyShape shapeA, Jitter2.Collision.Shapes.RigidBodyShape shapeB,
            ref Jitter2.LinearMath.JVector pointA, ref Jitter2.LinearMath.JVector pointB, ref Jitter2.LinearMath.JVector normal, ref float penetration)
        {
            if (LayerFilter.EntryOf(shapeA) is not { } a || LayerFilter.EntryOf(shapeB) is not { } b || physics.LayersPush(a.layer, b.layer)) return true;
            if (penetration >= 0f) physics.Touch(a, b, trigger: false);
            return false;
        }
    }

    private static bool Sweeping(Jitter2.Dynamics.RigidBody body)
        => body.Tag is BodyEntry { rigidbody: null } && (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f);
}
