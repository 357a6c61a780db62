using ChainRoll.Engine.Math;
using Jitter2.Dynamics;

namespace ChainRoll.Engine.Physics;

/// <summary>
/// A cheap, conservative test of whether two colliders can touch at any time during the coming step.
/// Jitter2 runs its overlap test and, for swept bodies, a costly sweep on every pair whose bounds overlap;
/// along the track most such pairs (a ball beside a thin obstacle) never come close.
/// </summary>
internal static class SweptBounds
{
    /// <summary>Kept well above Jitter2's own contact tolerance, so a pair it could report is never dropped.</summary>
    private const float Margin = 1e-3f;

    /// <summary>
    /// False only when the shapes stay apart over the whole step at the bodies' current velocities; rotating
    /// shapes count with the room their rotation sweeps.
    /// </summary>
    public static bool MayTouch(ColliderEntry a, in RigidBodyData da, ColliderEntry b, in RigidBodyData db, float dt)
    {
        var pa = Pose(a, in da, dt);
        var pb = Pose(b, in db, dt);
        // The box (when there is one that keeps its orientation) is the frame; the other side is bounded by a sphere.
        if (!pb.isBox && pa.isBox) (pa, pb) = (pb, pa);
        Vec3 motion = (pa.velocity - pb.velocity) * dt;
        float reach = pa.boundRadius + pa.spin + pb.spin + Margin
            + 1e-6f * (JitterConvert.MaxAbs(pa.center) + JitterConvert.MaxAbs(pb.center));
        if (pb.isBox)
        {
            Vec3 from = pa.center - pb.center;
            // An unturned box (the lose floor, most of the track) needs no change of frame: turning by the identity
            // gives back the same numbers.
            if (!IsIdentity(pb.rotation))
            {
                Quat inv = pb.rotation.inverse;
                from = inv * from;
                motion = inv * motion;
            }
            return SegmentHitsBox(from, motion, pb.halfSize + new Vec3(reach, reach, reach));
        }
        return SegmentDistanceSq(pb.center - pa.center, motion) <= Sq(reach + pb.boundRadius);
    }

    private struct ShapePose
    {
        public Vec3 center, velocity, halfSize;
        public Quat rotation;
        public float boundRadius, spin;
        public bool isBox;
    }

    private static ShapePose Pose(ColliderEntry e, in RigidBodyData d, float dt)
    {
        var pose = new ShapePose();
        Vec3 bodyPosition = d.Position.ToVec3();
        Quat bodyRotation = d.Orientation.ToQuat();
        // A static collider's body sits at its centre; a rigid body's collider may sit off its origin (turning by
        // an arm of zero or by the identity gives back the same numbers, so a collider at its body's origin skips both).
        bool offset = e.owner.rigidbody != null && !(JitterConvert.Same(e.offset, Vec3.zero) && IsIdentity(e.relRotation));
        Vec3 arm = offset ? bodyRotation * e.offset : Vec3.zero;
        pose.center = offset ? bodyPosition + arm : bodyPosition;
        pose.rotation = offset ? bodyRotation * e.relRotation : bodyRotation;
        pose.velocity = d.Velocity.ToVec3();
        float angular = d.AngularVelocity.ToVec3().magnitude * dt;
        bool sphere = e.collider is SphereCollider;
        pose.halfSize = e.size * 0.5f;
        pose.boundRadius = sphere ? e.radius : pose.halfSize.magnitude;
        // A turning box is bounded by its sphere; every point moves at most the angle times its distance from the origin.
        pose.isBox = !sphere && angular == 0f;
        pose.spin = angular * (arm.magnitude + (sphere ? 0f : pose.boundRadius));
        return pose;
    }

    /// <summary>Whether the segment from <paramref name="from"/> along <paramref name="motion"/> meets the centred box.</summary>
    private static bool SegmentHitsBox(Vec3 from, Vec3 motion, Vec3 half)
    {
        float enter = 0f, exit = 1f;
        return Slab(from.x, motion.x, half.x, ref enter, ref exit)
            && Slab(from.y, motion.y, half.y, ref enter, ref exit)
            && Slab(from.z, motion.z, half.z, ref enter, ref exit);
    }

    private static bool Slab(float start, float move, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(move) < 1e-12f) return MathF.Abs(start) <= half;
        float t0 = (-half - start) / move, t1 = (half - start) / move;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }

    /// <summary>Whether a point starting at <paramref name="offset"/> and moving by <paramref name="motion"/> comes within <paramref name="reach"/> of the origin.</summary>
    public static bool SpheresMayMeet(Vec3 offset, Vec3 motion, float reach) => SegmentDistanceSq(-offset, motion) <= Sq(reach);

    /// <summary>Squared distance of a point from the segment from the origin along <paramref name="motion"/>.</summary>
    private static float SegmentDistanceSq(Vec3 point, Vec3 motion)
    {
        float len = motion.sqrMagnitude;
        float t = len > 0f ? System.Math.Clamp(Vec3.Dot(point, motion) / len, 0f, 1f) : 0f;
        return (point - motion * t).sqrMagnitude;
    }

    private static float Sq(float x) => x * x;

    private static bool IsIdentity(Quat q) => q.x == 0f && q.y == 0f && q.z == 0f && q.w == 1f;
}
