using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Unique across worlds, so a stamp left on a transform by an earlier pass never matches.</summary>
    private static long _lastStampOfAnyWorld;
    private long _poseStamp;

    /// <summary>
    /// While colliders follow their transforms before a step no transform moves, so each transform's world pose is
    /// worked out once and shared by its children: a segment's pose serves its obstacles, markers and tail balls.
    /// </summary>
    private void FreezePoses() => _poseStamp = Interlocked.Increment(ref _lastStampOfAnyWorld);

    private void ThawPoses() => _poseStamp = 0;

    /// <summary>A transform's world position and scale, for a collider that has no use for its turn: as <see cref="PoseOf"/> gives them.</summary>
    internal (Vec3 position, Vec3 scale) PlaceOf(Transform t)
    {
        if (_poseStamp == 0) return (t.position, t.lossyScale);
        ref readonly var pose = ref FrozenPoseOf(t);
        return (pose.position, pose.scale);
    }

    /// <summary>The same sums as the transform's getters, in the same order, so the results are bit for bit the same.</summary>
    internal WorldPose PoseOf(Transform t)
    {
        if (_poseStamp == 0) return new WorldPose { position = t.position, rotation = t.rotation, scale = t.lossyScale };
        return FrozenPoseOf(t);
    }

    /// <summary>The pose kept on the transform for this pass, worked out first if it is not yet: no copies up the tree.</summary>
    private ref readonly WorldPose FrozenPoseOf(Transform t)
    {
        ref var cached = ref t.physicsPose;
        if (cached.stamp == _poseStamp) return ref cached;
        var parent = t.parent;
        if (parent == null)
        {
            cached = new WorldPose { position = t.localPosition, rotation = t.localRotation, scale = t.localScale, stamp = _poseStamp };
            return ref cached;
        }
        ref readonly var p = ref FrozenPoseOf(parent);
        ref var memo = ref t.physicsMemo;
        memo.Update(p.rotation, p.scale, t);
        cached = new WorldPose { position = p.position + memo.arm, rotation = memo.rotation, scale = memo.scale, stamp = _poseStamp };
        return ref cached;
    }
}
