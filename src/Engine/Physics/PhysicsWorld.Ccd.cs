using ChainRoll.Engine.Math;
using Jitter2.Dynamics;

namespace ChainRoll.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<(Vec3 start, Vec3 motion, float radius)> _movingBodies = new();
    /// <summary>Bounds of every moving body's sweep this step, padded by its radius.</summary>
    private Vec3 _movingLo, _movingHi;

    /// <summary>
    /// Continuous detection of a thin sweeping collider runs a tree query and sweeps of its own every step, though
    /// it can only ever meet a dynamic body. A level has a hundred such colliders and a handful of dynamic bodies,
    /// so it is switched on only for those whose sweep comes near one of them. The reach allows for a body pushed
    /// during continuous detection at up to the fastest sweep of the step.
    /// </summary>
    private void ThinSweepsNearBodies(float dt)
    {
        _movingBodies.Clear();
        float fastest = 0f;
        for (int i = 0; i < _binder.bodies.Count; i++)
        {
            var entry = _binder.bodies[i];
            ref var data = ref entry.body.Data;
            if (entry.rigidbody == null)
            {
                if (entry.thinSweep) fastest = MathF.Max(fastest, data.Velocity.Length() * dt);
                continue;
            }
            if (data.MotionType != MotionType.Dynamic || entry.colliders.Count == 0) continue;
            float radius = 0f;
            foreach (var e in entry.colliders)
                if (!e.isTrigger) radius = MathF.Max(radius, e.offset.magnitude + BoundRadius(e));
            Vec3 start = data.Position.ToVec3(), motion = data.Velocity.ToVec3() * dt;
            _movingBodies.Add((start, motion, radius));
            Vec3 end = start + motion;
            Vec3 r = new(radius, radius, radius);
            Vec3 lo = JitterConvert.Min(start, end) - r, hi = JitterConvert.Max(start, end) + r;
            if (_movingBodies.Count == 1) (_movingLo, _movingHi) = (lo, hi);
            else (_movingLo, _movingHi) = (JitterConvert.Min(_movingLo, lo), JitterConvert.Max(_movingHi, hi));
        }
        for (int i = 0; i < _binder.bodies.Count; i++)
        {
            var entry = _binder.bodies[i];
            if (entry.rigidbody != null) continue;
            var body = entry.body;
            bool ccd = entry.thinSweep && NearMovingBody(entry, dt, fastest);
            if (body.EnableCcd != ccd) body.EnableCcd = ccd;
        }
    }

    private bool NearMovingBody(BodyEntry entry, float dt, float fastest)
    {
        ref var data = ref entry.body.Data;
        Vec3 start = data.Position.ToVec3();
        Vec3 motion = data.Velocity.ToVec3() * dt;
        float reach = BoundRadius(entry.colliders[0]) + fastest + 1e-3f;
        // Most of the track is far from every body: one test against the bounds of all their sweeps settles it.
        if (_movingBodies.Count == 0) return false;
        Vec3 end = start + motion;
        float pad = reach + 1e-3f;
        Vec3 p = new(pad, pad, pad);
        Vec3 lo = JitterConvert.Min(start, end) - p, hi = JitterConvert.Max(start, end) + p;
        if (lo.x > _movingHi.x || hi.x < _movingLo.x || lo.y > _movingHi.y || hi.y < _movingLo.y || lo.z > _movingHi.z || hi.z < _movingLo.z)
            return false;
        foreach (var (bodyStart, bodyMotion, radius) in _movingBodies)
            if (SweptBounds.SpheresMayMeet(start - bodyStart, motion - bodyMotion, reach + radius)) return true;
        return false;
    }

    /// <summary>The radius of a sphere about the collider's centre that holds it in any orientation.</summary>
    private static float BoundRadius(ColliderEntry e) => e.collider is SphereCollider ? e.radius : (e.size * 0.5f).magnitude;
}
