using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Physics;

/// <summary>
/// A collider as it stands in the world (a sphere, or a box with its axes), with the exact tests our own trigger
/// detection and queries need: overlap, point containment and ray hits.
/// </summary>
internal struct WorldShape
{
    public Vec3 center;
    /// <summary>A box's unit axes in world space; unused for a sphere.</summary>
    public Vec3 ax, ay, az;
    public Vec3 half;
    public float radius;
    public bool isSphere;
    /// <summary>Half the world-aligned bounds on each axis.</summary>
    public Vec3 extent;

    public static WorldShape Of(ColliderEntry e, Vec3 center, Quat rotation)
    {
        var s = new WorldShape { center = center };
        if (e.collider is SphereCollider)
        {
            s.isSphere = true;
            s.radius = e.radius;
            s.extent = new Vec3(e.radius, e.radius, e.radius);
            return s;
        }
        s.half = e.size * 0.5f;
        s.ax = rotation * Vec3.right;
        s.ay = rotation * Vec3.up;
        s.az = rotation * Vec3.forward;
        s.extent = new Vec3(
            MathF.Abs(s.ax.x) * s.half.x + MathF.Abs(s.ay.x) * s.half.y + MathF.Abs(s.az.x) * s.half.z,
            MathF.Abs(s.ax.y) * s.half.x + MathF.Abs(s.ay.y) * s.half.y + MathF.Abs(s.az.y) * s.half.z,
            MathF.Abs(s.ax.z) * s.half.x + MathF.Abs(s.ay.z) * s.half.y + MathF.Abs(s.az.z) * s.half.z);
        return s;
    }

    public static WorldShape Sphere(Vec3 center, float radius)
        => new() { center = center, radius = radius, isSphere = true, extent = new Vec3(radius, radius, radius) };

    public readonly bool BoundsOverlap(in WorldShape o)
        => MathF.Abs(center.x - o.center.x) <= extent.x + o.extent.x
            && MathF.Abs(center.y - o.center.y) <= extent.y + o.extent.y
            && MathF.Abs(center.z - o.center.z) <= extent.z + o.extent.z;

    /// <summary>A point in the box's own frame, relative to its centre.</summary>
    private readonly Vec3 ToLocal(Vec3 p)
    {
        Vec3 d = p - center;
        return new Vec3(Vec3.Dot(d, ax), Vec3.Dot(d, ay), Vec3.Dot(d, az));
    }

    /// <summary>Touching counts as overlapping.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(in b)) return false;
        if (a.isSphere && b.isSphere)
        {
            float r = a.radius + b.radius;
            return (a.center - b.center).sqrMagnitude <= r * r;
        }
        if (a.isSphere) return b.DistanceSq(a.center) <= a.radius * a.radius;
        if (b.isSphere) return a.DistanceSq(b.center) <= b.radius * b.radius;
        return BoxesOverlap(in a, in b);
    }

    /// <summary>Squared distance from a point to the box (zero inside).</summary>
    private readonly float DistanceSq(Vec3 p)
    {
        Vec3 l = ToLocal(p);
        float dx = MathF.Max(MathF.Abs(l.x) - half.x, 0f);
        float dy = MathF.Max(MathF.Abs(l.y) - half.y, 0f);
        float dz = MathF.Max(MathF.Abs(l.z) - half.z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    public readonly bool Contains(Vec3 p)
    {
        if (isSphere) return (p - center).sqrMagnitude <= radius * radius;
        Vec3 l = ToLocal(p);
        return MathF.Abs(l.x) <= half.x && MathF.Abs(l.y) <= half.y && MathF.Abs(l.z) <= half.z;
    }

    /// <summary>Separating axes of two boxes: the three face axes of each and the nine edge cross products.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Vec3 d = b.center - a.center;
        Span<Vec3> axes = stackalloc Vec3[15];
        axes[0] = a.ax; axes[1] = a.ay; axes[2] = a.az;
        axes[3] = b.ax; axes[4] = b.ay; axes[5] = b.az;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
            {
                Vec3 c = Vec3.Cross(axes[i], axes[j]);
                // Parallel edges add nothing the face axes have not tested.
                if (c.sqrMagnitude > 1e-10f) axes[n++] = c;
            }
        for (int i = 0; i < n; i++)
        {
            Vec3 l = axes[i];
            float dist = MathF.Abs(Vec3.Dot(d, l));
            if (dist > a.Reach(l) + b.Reach(l)) return false;
        }
        return true;
    }

    /// <summary>The box's half width along a direction (scaled by the direction's length).</summary>
    private readonly float Reach(Vec3 l)
        => MathF.Abs(Vec3.Dot(ax, l)) * half.x + MathF.Abs(Vec3.Dot(ay, l)) * half.y + MathF.Abs(Vec3.Dot(az, l)) * half.z;

    /// <summary>Where a ray from outside first meets the shape, within <paramref name="maxDistance"/>.</summary>
    public readonly bool Ray(Vec3 origin, Vec3 dir, float maxDistance, out float distance, out Vec3 normal)
    {
        distance = 0f;
        normal = Vec3.zero;
        if (isSphere)
        {
            Vec3 m = origin - center;
            float b = Vec3.Dot(m, dir);
            float c = m.sqrMagnitude - radius * radius;
            float disc = b * b - c;
            if (disc < 0f) return false;
            float t = -b - MathF.Sqrt(disc);
            if (t < 0f || t > maxDistance) return false;
            distance = t;
            normal = (origin + dir * t - center).normalized;
            return true;
        }
        Vec3 o = ToLocal(origin);
        Vec3 v = new(Vec3.Dot(dir, ax), Vec3.Dot(dir, ay), Vec3.Dot(dir, az));
        float enter = 0f, exit = maxDistance;
        int face = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.x : i == 1 ? o.y : o.z;
            float vi = i == 0 ? v.x : i == 1 ? v.y : v.z;
            float hi = i == 0 ? half.x : i == 1 ? half.y : half.z;
            if (MathF.Abs(vi) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t0 = (-hi - oi) / vi, t1 = (hi - oi) / vi;
            float s = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > enter) { enter = t0; face = i; sign = s; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        if (face < 0) return false;
        distance = enter;
        normal = (face == 0 ? ax : face == 1 ? ay : az) * sign;
        return true;
    }
}
