namespace ChainRoll.Engine;

/// <summary>Physics queries of the current world, as behaviours call them.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public static bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.RequireCurrent().physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static Collider[] OverlapSphere(Vec3 center, float radius, int layerMask = AllLayers)
        => World.RequireCurrent().physics.OverlapSphere(center, radius, layerMask);

    /// <summary>The same colliders in the same order, into <paramref name="results"/> (emptied first) instead of a new array.</summary>
    public static void OverlapSphere(Vec3 center, float radius, List<Collider> results, int layerMask = AllLayers)
        => World.RequireCurrent().physics.OverlapSphere(center, radius, layerMask, results);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => World.RequireCurrent().physics.IgnoreLayerCollision(layer1, layer2, ignore);
}
