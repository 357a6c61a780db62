using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ChainRoll.Engine.Physics;

/// <summary>A Jitter2 shape that knows which of our colliders it stands for.</summary>
internal interface IOwnedShape
{
    ColliderEntry entry { get; }
}

internal sealed class OwnedSphere : SphereShape, IOwnedShape
{
    public ColliderEntry entry { get; }
    public OwnedSphere(ColliderEntry entry, float radius) : base(radius) => this.entry = entry;
}

internal sealed class OwnedBox : BoxShape, IOwnedShape
{
    public ColliderEntry entry { get; }
    public OwnedBox(ColliderEntry entry, JVector size) : base(size) => this.entry = entry;
}

/// <summary>A collider placed off its rigid body's origin (a centre offset or a child object).</summary>
internal sealed class OwnedOffset : TransformedShape, IOwnedShape
{
    public ColliderEntry entry { get; }
    public OwnedOffset(ColliderEntry entry, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation) => this.entry = entry;
}
