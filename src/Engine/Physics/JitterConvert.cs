using System.Runtime.CompilerServices;
using ChainRoll.Engine.Math;
using Jitter2.LinearMath;

namespace ChainRoll.Engine.Physics;

/// <summary>Our math types to Jitter2's and back; both use the same component order.</summary>
internal static class JitterConvert
{
    // Inlined always: in the physics sync's long methods the JIT's own inlining budget runs out first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vec3 v) => new(v.x, v.y, v.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 ToVec3(this JVector v) => new(v.X, v.Y, v.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quat q) => new(q.x, q.y, q.z, q.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quat ToQuat(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 Abs(Vec3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));

    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static float MaxAbs(Vec3 v) => MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));

    /// <summary>Bit-exact equality: a pose that came back unchanged must not count as moved.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Same(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Same(Quat a, Quat b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
}
