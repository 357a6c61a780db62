using System.Runtime.CompilerServices;
using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Scene;

/// <summary>
/// The part of a child's world pose that its parent's move leaves alone: its arm (its local position turned and
/// scaled by the parent), its world turn and scale, with the inputs they came from. A child riding a parent that
/// only slides (everything on the scrolling track) gets them back bit for bit instead of working them out again.
/// </summary>
internal struct ChildPoseMemo
{
    private Quat _parentRotation;
    private Vec3 _parentScale;
    private Vec3 _localPosition;
    private Quat _localRotation;
    private Vec3 _localScale;
    private bool _valid;
    public Vec3 arm;
    public Quat rotation;
    public Vec3 scale;

    /// <summary>Brings the memo up to date with the parent's turn and scale and the child's local pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Update(in Quat parentRotation, in Vec3 parentScale, Transform child)
    {
        if (_valid && Bits(_parentRotation, parentRotation) && Bits(_parentScale, parentScale)
            && Bits(_localPosition, child.localPosition) && Bits(_localRotation, child.localRotation) && Bits(_localScale, child.localScale))
            return;
        Recompute(parentRotation, parentScale, child);
    }

    private void Recompute(Quat parentRotation, Vec3 parentScale, Transform child)
    {
        // The same sums, in the same order, as the transform's own getters.
        arm = parentRotation * Vec3.Scale(parentScale, child.localPosition);
        rotation = (parentRotation * child.localRotation).normalized;
        scale = Vec3.Scale(parentScale, child.localScale);
        _parentRotation = parentRotation;
        _parentScale = parentScale;
        _localPosition = child.localPosition;
        _localRotation = child.localRotation;
        _localScale = child.localScale;
        _valid = true;
    }

    /// <summary>Equal bit for bit (a zero's sign, a NaN's payload), so a kept result is exactly the one the sums give.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Bits(Quat a, Quat b)
        => Unsafe.As<Quat, ulong>(ref a) == Unsafe.As<Quat, ulong>(ref b)
           && Unsafe.Add(ref Unsafe.As<Quat, ulong>(ref a), 1) == Unsafe.Add(ref Unsafe.As<Quat, ulong>(ref b), 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Bits(Vec3 a, Vec3 b)
        => Unsafe.As<Vec3, ulong>(ref a) == Unsafe.As<Vec3, ulong>(ref b)
           && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);
}
