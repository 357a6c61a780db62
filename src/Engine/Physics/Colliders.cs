using ChainRoll.Engine.Core;
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Physics;

/// <summary>A solid or trigger shape. Without a rigid body it follows its transform before every physics step.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            OnShapeChanged();
        }
    }

    /// <summary>The rigid body on the same object, if any.</summary>
    public Rigidbody? attachedRigidbody => attached ? gameObject.GetComponent<Rigidbody>() : null;

    /// <summary>Set by the physics world: its handle for this collider.</summary>
    internal object? physicsHandle;

    /// <summary>Tells the physics of the collider's own world; a collider on no object is in no simulation yet.</summary>
    internal void OnShapeChanged()
    {
        World.Of(this)?.physics.OnColliderChanged(this);
    }

    protected internal override void OnLive() => World.Of(this)?.physics.OnColliderAdded(this);
    protected internal override void OnEnabledChanged() => OnShapeChanged();
    protected internal override void OnActiveChanged(bool active) => OnShapeChanged();
    protected internal override void OnReleased() => World.Of(this)?.physics.OnColliderRemoved(this);

    // A copy starts with the original's handle; the physics world tells them apart and binds the copy anew.
    protected internal override void OnCloned(Component source) => OnShapeChanged();

    /// <summary>Takes part in physics now: enabled and on an active object.</summary>
    public bool isLive => enabled && attached && !destroyed && gameObject.activeInHierarchy;
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public Vec3 center;

    /// <summary>Radius in the object's local units (scaled by the largest axis of its world scale).</summary>
    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            OnShapeChanged();
        }
    }
}

public class BoxCollider : Collider
{
    /// <summary>Size in the object's local units (scaled by its world scale).</summary>
    public Vec3 size = Vec3.one;
    public Vec3 center;
}

/// <summary>A mesh collider of one of our built shapes; it collides as its bounding box.</summary>
public sealed class MeshCollider : BoxCollider { }
