namespace ChainRoll.Engine;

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
                if (!_binder.TryGetByShape(data.Key.Key1, out var a)) continue;
                if (!_binder.TryGetByShape(data.Key.Key2, out var b)) continue;
                Touch(a, b, trigger: false);
            }
        }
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

    private static bool Sweeping(Jitter2.Dynamics.RigidBody body)
        => body.Tag is BodyEntry { rigidbody: null } && (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f);
}
