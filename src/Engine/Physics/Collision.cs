using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Physics;

/// <summary>A contact as a behaviour sees it: the other collider and its object.</summary>
public sealed class Collision
{
    public readonly Collider collider;
    public Collision(Collider other) => collider = other;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}

public struct RaycastHit
{
    public Collider collider;
    public Vec3 point;
    public Vec3 normal;
    public float distance;
    public readonly Transform transform => collider.transform;
}
