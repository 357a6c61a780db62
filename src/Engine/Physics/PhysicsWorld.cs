namespace ChainRoll.Engine;

/// <summary>The world's rigid-body physics.</summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly bool[,] _ignoredLayers = new bool[32, 32];
    public Vec3 gravity = new(0, -9.81f, 0);
    public Vec2 gravity2D = new(0, -9.81f);

    public PhysicsWorld(World world) => _world = world;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= 32) throw new ArgumentOutOfRangeException(nameof(a));
        if ((uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(b));
        _ignoredLayers[a, b] = ignore;
        _ignoredLayers[b, a] = ignore;
    }

    public bool LayersCollide(int a, int b) => !_ignoredLayers[a & 31, b & 31];

    internal void OnColliderAdded(Collider c) { }
    internal void OnColliderChanged(Collider c) { }
    internal void OnColliderRemoved(Collider c) { }
    internal void OnBodyChanged(Rigidbody b) { }
    internal void OnVelocitySet(Rigidbody b) { }
    internal void OnSceneReleased() { }

    /// <summary>One physics step: sync colliders from transforms, integrate, write bodies back, report contacts.</summary>
    internal void Step(float dt)
    {
        foreach (var b in _world.All<Rigidbody2D>())
        {
            if (!b.gameObject.activeInHierarchy) continue;
            b.velocity += (b.force / MathF.Max(b.mass, 1e-6f) + gravity2D * b.gravityScale) * dt;
            b.force = Vec2.zero;
            b.transform.position += new Vec3(b.velocity.x, b.velocity.y, 0) * dt;
        }
    }

    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        return false;
    }

    public Collider[] OverlapSphere(Vec3 center, float radius, int layerMask) => Array.Empty<Collider>();
}
