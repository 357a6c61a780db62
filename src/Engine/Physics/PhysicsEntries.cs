using ChainRoll.Engine.Math;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace ChainRoll.Engine.Physics;

/// <summary>One Jitter2 body: a rigid body with its colliders, or a single collider without one.</summary>
internal sealed class BodyEntry
{
    public readonly JBody body;
    public readonly Rigidbody? rigidbody;
    public readonly List<ColliderEntry> colliders = new();
    /// <summary>The pose last written to the transform (rigid bodies) or last given to Jitter2 (static colliders).</summary>
    public Vec3 lastPosition;
    public Quat lastRotation;
    public bool hasPose;
    public bool wasActive = true;
    public float massApplied = float.NaN;
    public bool frozenApplied;
    /// <summary>A collider without a rigid body, thin along its last sweep: continuous detection could matter for it.</summary>
    public bool thinSweep;
    /// <summary>Where a moving body started this step and the velocity it was given: what its unpushed axes keep.</summary>
    public Vec3 stepStart, stepVelocity;

    public BodyEntry(JBody body, Rigidbody? rigidbody)
    {
        this.body = body;
        this.rigidbody = rigidbody;
    }
}

/// <summary>Our side of one collider in the simulation.</summary>
internal sealed class ColliderEntry
{
    public readonly int id;
    public readonly Collider collider;
    public readonly BodyEntry owner;
    public readonly bool isTrigger;
    /// <summary>Handed to the other side of every contact, so reporting allocates nothing.</summary>
    public readonly Collision asOther;
    /// <summary>The shape in Jitter2; a trigger has none.</summary>
    public RigidBodyShape? shape;
    /// <summary>World-unit radius (spheres) or size (boxes) and pose relative to the owner, as last built.</summary>
    public float radius;
    public Vec3 size;
    public Vec3 offset;
    public Quat relRotation = Quat.identity;
    /// <summary>A trigger's shape in the world as of the last step.</summary>
    public WorldShape world;
    /// <summary>
    /// A static trigger's shape at its latest measures, kept while <see cref="measuredFresh"/> says no measure has
    /// changed since: the next step's starting shape, worked out once instead of again, and the shape queries see.
    /// Only a static trigger's entry is ever fresh (an entry keeps its owner; a collider that gains a body gets a new one).
    /// </summary>
    public WorldShape measured;
    public bool measuredFresh;
    public bool dead;

    public ColliderEntry(int id, Collider collider, BodyEntry owner)
    {
        this.id = id;
        this.collider = collider;
        this.owner = owner;
        isTrigger = collider.isTrigger;
        asOther = new Collision(collider);
    }

    public int layer => collider.gameObject.layer;
}

/// <summary>A touching (or overlapping, for triggers) pair of colliders, tracked across steps.</summary>
internal sealed class ContactPair
{
    public ColliderEntry a = null!, b = null!;
    public long key;
    public bool trigger;
    public bool reported;
    public long seenStep;
}
