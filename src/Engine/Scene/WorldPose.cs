using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Scene;

/// <summary>A transform's world position, rotation and scale, as its own getters work them out, with the stamp of the pass that did.</summary>
internal struct WorldPose
{
    public Vec3 position;
    public Quat rotation;
    public Vec3 scale;
    public long stamp;
}
