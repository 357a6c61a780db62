/*
 * Supplies the 3D vector arithmetic that the rotations in Quat and the collider measuring build
 * on. Operators return new values and leave their operands alone. Slerp ties the pieces together:
 * it splits vectors into length and direction, finds an axis with Cross and turns through Quat,
 * whose own code calls back into Cross and normalized. Equality is exact, while normalized and
 * Slerp use small thresholds to avoid dividing by lengths near zero.
 */
using System.Runtime.CompilerServices;

namespace ChainRoll.Engine.Math;

/// <summary>A point or direction in the left-handed world: y up, +z away from the camera, +x to the right.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x, y, z;

    public Vec3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    public static Vec3 zero => new(0, 0, 0);
    public static Vec3 one => new(1, 1, 1);
    public static Vec3 up => new(0, 1, 0);
    public static Vec3 down => new(0, -1, 0);
    public static Vec3 right => new(1, 0, 0);
    public static Vec3 left => new(-1, 0, 0);
    public static Vec3 forward => new(0, 0, 1);
    public static Vec3 back => new(0, 0, -1);

    /// <summary>
    /// Saves the square root, so thresholds compared with it are squared too: 1e-10 here means a
    /// length of 1e-5.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);

    public readonly Vec3 normalized
    {
        get
        {
            float m = magnitude;
            // A length of 1e-5 or less yields zero, not a unit vector, so callers that need a
            // direction must check, as Quat.LookRotation does.
            return m > 1e-5f ? this / m : zero;
        }
    }

    // Inlined always: in the physics sync's long methods the JIT's own inlining budget runs out first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    /// <summary>
    /// Exact, without tolerance; results that differ only by rounding are unequal.
    /// </summary>
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// Order matters: right with up gives forward, up with right gives back. Parallel inputs give
    /// zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).magnitude;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>Linear interpolation with the factor clamped to [0, 1].</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t)
    {
        t = Mathx.Clamp01(t);
        return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    }

    /// <summary>Spherical interpolation of vectors: direction by angle, length linearly; factor clamped.</summary>
    public static Vec3 Slerp(Vec3 a, Vec3 b, float t)
    {
        t = Mathx.Clamp01(t);
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        float la = a.magnitude, lb = b.magnitude;
        // A vector this short has no usable direction, so the blend falls back to a straight line.
        if (la < 1e-6f || lb < 1e-6f) return Lerp(a, b, t);
        Vec3 na = a / la, nb = b / lb;
        // Rounding can push the dot of two unit vectors just past 1, where Acos would return NaN.
        float dot = System.Math.Clamp(Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot);
        float len = la + (lb - la) * t;
        // Nearly parallel directions leave a cross product too short to normalise into an axis.
        if (theta < 1e-5f) return Lerp(na, nb, t).normalized * len;
        Vec3 axis;
        if (MathF.PI - theta < 1e-5f)
        {
            // Opposite directions: any perpendicular axis will do.
            axis = Cross(na, MathF.Abs(na.x) < 0.9f ? right : up).normalized;
        }
        else
        {
            // Taking na first makes a positive angle turn towards nb.
            axis = Cross(na, nb).normalized;
        }
        // From right to up at 0.5, theta is 90 degrees about forward, so a 45 degree turn gives
        // about (0.707, 0.707, 0).
        Vec3 dir = Quat.AngleAxisRadians(theta * t, axis) * na;
        return dir * len;
    }

    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###})");
}
