using System.Runtime.CompilerServices;

namespace ChainRoll.Engine.Math;

/// <summary>A unit quaternion rotation.</summary>
public struct Quat : IEquatable<Quat>
{
    public float x, y, z, w;

    public Quat(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quat identity => new(0, 0, 0, 1);

    public static Quat AngleAxisRadians(float radians, Vec3 axis)
    {
        Vec3 n = axis.normalized;
        float s = MathF.Sin(radians * 0.5f);
        return new Quat(n.x * s, n.y * s, n.z * s, MathF.Cos(radians * 0.5f));
    }

    public static Quat AngleAxis(float degrees, Vec3 axis) => AngleAxisRadians(degrees * Mathx.Deg2Rad, axis);

    /// <summary>Rotation from Euler angles in degrees: about z first, then x, then y.</summary>
    public static Quat Euler(float ex, float ey, float ez)
    {
        Quat qx = AngleAxis(ex, Vec3.right);
        Quat qy = AngleAxis(ey, Vec3.up);
        Quat qz = AngleAxis(ez, Vec3.forward);
        return qy * qx * qz;
    }

    public static Quat Euler(Vec3 e) => Euler(e.x, e.y, e.z);

    // Inlined always: in the physics sync's long methods the JIT's own inlining budget runs out first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quat operator *(Quat a, Quat b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + 2w(u×v) + 2u×(u×v), u = vector part.
        Vec3 u = new(q.x, q.y, q.z);
        Vec3 t = Vec3.Cross(u, v) * 2f;
        return v + t * q.w + Vec3.Cross(u, t);
    }

    public readonly Quat inverse => new(-x, -y, -z, w);

    public static float Dot(Quat a, Quat b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public readonly Quat normalized
    {
        get
        {
            float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return m < 1e-8f ? identity : new Quat(x / m, y / m, z / m, w / m);
        }
    }

    /// <summary>Equal as rotations: the dot product of the unit quaternions exceeds 0.999999.</summary>
    public static bool operator ==(Quat a, Quat b) => Dot(a.normalized, b.normalized) > 0.999999f;
    public static bool operator !=(Quat a, Quat b) => !(a == b);

    /// <summary>Normalised linear interpolation along the shorter arc; factor clamped.</summary>
    public static Quat Lerp(Quat a, Quat b, float t)
    {
        t = Mathx.Clamp01(t);
        if (Dot(a, b) < 0f) b = new Quat(-b.x, -b.y, -b.z, -b.w);
        return new Quat(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
    }

    /// <summary>Spherical interpolation along the shorter arc; factor clamped; result normalised.</summary>
    public static Quat Slerp(Quat a, Quat b, float t)
    {
        t = Mathx.Clamp01(t);
        float dot = Dot(a, b);
        if (dot < 0f) { b = new Quat(-b.x, -b.y, -b.z, -b.w); dot = -dot; }
        if (dot > 0.9995f) return Lerp(a, b, t);
        float theta = MathF.Acos(System.Math.Clamp(dot, -1f, 1f));
        float s = MathF.Sin(theta);
        float wa = MathF.Sin((1 - t) * theta) / s, wb = MathF.Sin(t * theta) / s;
        return new Quat(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb).normalized;
    }

    /// <summary>The rotation that turns +z onto <paramref name="forward"/>, keeping <paramref name="upwards"/> as close to up as it can.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 upwards)
    {
        Vec3 f = forward.normalized;
        if (f.sqrMagnitude < 1e-10f) return identity;
        Vec3 r = Vec3.Cross(upwards, f);
        if (r.sqrMagnitude < 1e-10f) r = Vec3.Cross(Vec3.forward, f).sqrMagnitude > 1e-10f ? Vec3.Cross(Vec3.forward, f) : Vec3.right;
        r = r.normalized;
        Vec3 u = Vec3.Cross(f, r);
        // Columns r, u, f form the rotation matrix.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quat q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quat((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quat(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quat((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quat((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.normalized;
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.up);

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/> (identity for a zero vector).</summary>
    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        Vec3 a = from.normalized, b = to.normalized;
        if (a.sqrMagnitude < 1e-10f || b.sqrMagnitude < 1e-10f) return identity;
        float d = Vec3.Dot(a, b);
        if (d < -0.999999f)
        {
            // Opposite vectors: half a turn about any axis square to them.
            Vec3 axis = Vec3.Cross(Vec3.right, a);
            if (axis.sqrMagnitude < 1e-10f) axis = Vec3.Cross(Vec3.up, a);
            return AngleAxisRadians(MathF.PI, axis.normalized);
        }
        Vec3 c = Vec3.Cross(a, b);
        return new Quat(c.x, c.y, c.z, 1f + d).normalized;
    }

    public readonly bool Equals(Quat other) => x == other.x && y == other.y && z == other.z && w == other.w;
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.####}, {y:0.####}, {z:0.####}, {w:0.####})");
}
