/*
 * Gives a pair of floats per-component arithmetic, clamped interpolation and implicit conversion
 * to and from Vec3, so 2D and 3D values mix without casts.
 */
namespace ChainRoll.Engine.Math;

public struct Vec2 : IEquatable<Vec2>
{
    public float x, y;

    public Vec2(float x, float y) { this.x = x; this.y = y; }

    public static Vec2 zero => new(0, 0);
    public static Vec2 one => new(1, 1);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    /// <summary>
    /// Float division: a zero divisor gives infinities or NaN, not an exception.
    /// </summary>
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);
    /// <summary>
    /// Drops z silently, and the conversion back fills in 0, so a round trip through Vec2 flattens
    /// a Vec3.
    /// </summary>
    public static implicit operator Vec2(Vec3 v) => new(v.x, v.y);
    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0);

    public static Vec2 Lerp(Vec2 a, Vec2 b, float t)
    {
        // Clamping stops overshoot: from (0, 0) to (10, 4), a factor of 1.5 gives (10, 4).
        t = Mathx.Clamp01(t);
        return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    }

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");
}
