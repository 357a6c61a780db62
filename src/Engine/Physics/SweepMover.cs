using ChainRoll.Engine.Math;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChainRoll.Engine.Physics;

/// <summary>
/// Moves a collider without a rigid body (the scrolling track, its obstacles) to where its transform now is: a small
/// move becomes a kinematic sweep over the coming step, a big one a jump.
/// </summary>
internal static class SweepMover
{
    /// <summary>Beyond this a collider's move in one step is a jump (a recycled segment), not a sweep.</summary>
    public const float MaxSweep = 3f;

    /// <summary>
    /// Places a collider without a rigid body at its transform. A move becomes, for this one step, a kinematic
    /// sweep from the old pose to the new at the matching velocity, so balls are pushed by the front face instead
    /// of being swallowed. While it sweeps its contacts have no friction: a segment scrolling under a ball must not drag it.
    /// </summary>
    public static void PlaceStatic(BodyEntry owner, float dt)
    {
        var e = owner.colliders[0];
        var body = owner.body;
        Vec3 target = e.offset;
        Quat targetRot = e.relRotation;
        if (dt <= 0f || !owner.hasPose)
        {
            PhysicsWorld.Place(body, target, targetRot);
            owner.lastPosition = target;
            owner.lastRotation = targetRot;
            owner.hasPose = true;
            return;
        }
        bool still = JitterConvert.Same(target, owner.lastPosition) && JitterConvert.Same(targetRot, owner.lastRotation);
        if (still)
        {
            // Raw writes: the setters' bookkeeping (bounds, activation) costs more than the whole step for a level.
            ref var rest = ref body.Data;
            rest.Velocity = JVector.Zero;
            rest.AngularVelocity = JVector.Zero;
            rest.Position = target.ToJ();
            rest.Orientation = targetRot.ToJ();
            return;
        }
        Vec3 delta = target - owner.lastPosition;
        if (delta.sqrMagnitude > MaxSweep * MaxSweep)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            PhysicsWorld.Place(body, target, targetRot);
        }
        else
        {
            // Swept continuously only when thinner along its move than the move is long (an obstacle, a gate bar):
            // continuous detection costs, and a segment or a trigger cannot be jumped over in one step.
            // Whether it is swept for real is settled once every body's velocity is known (ThinSweepsNearBodies).
            owner.thinSweep = !e.isTrigger && Thickness(e, delta) < delta.magnitude * 1.5f;
            // The body already stands (up to rounding) where the last sweep took it, so its bounds hold.
            ref var data = ref body.Data;
            data.Position = owner.lastPosition.ToJ();
            data.Orientation = owner.lastRotation.ToJ();
            data.Velocity = (delta / dt).ToJ();
            // A scrolling collider only translates.
            data.AngularVelocity = JitterConvert.Same(owner.lastRotation, targetRot) ? JVector.Zero : AngularVelocity(owner.lastRotation, targetRot, dt).ToJ();
        }
        owner.lastPosition = target;
        owner.lastRotation = targetRot;
    }

    /// <summary>The collider's extent along a direction of motion.</summary>
    private static float Thickness(ColliderEntry e, Vec3 motion)
    {
        if (e.collider is SphereCollider) return 2f * e.radius;
        Vec3 dir = e.relRotation.inverse * motion.normalized;
        return MathF.Abs(dir.x) * e.size.x + MathF.Abs(dir.y) * e.size.y + MathF.Abs(dir.z) * e.size.z;
    }

    private static Vec3 AngularVelocity(Quat from, Quat to, float dt)
    {
        Quat d = (to * from.inverse).normalized;
        if (d.w < 0f) d = new Quat(-d.x, -d.y, -d.z, -d.w);
        Vec3 axis = new(d.x, d.y, d.z);
        float s = axis.magnitude;
        if (s < 1e-7f) return Vec3.zero;
        float angle = 2f * MathF.Atan2(s, d.w);
        return axis * (angle / (s * dt));
    }
}
