using ChainRoll.Engine.Core;
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Physics;

namespace ChainRoll.Engine.Facades;

/// <summary>Physics queries of the current world, as behaviours call them.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>A layer that rays do not see unless they ask for it by mask: zones entered by bodies, not looked at.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>What a ray sees when no mask is given: every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.RequireCurrent().physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static Collider[] OverlapSphere(Vec3 center, float radius, int layerMask = AllLayers)
        => World.RequireCurrent().physics.OverlapSphere(center, radius, layerMask);

    /// <summary>The same colliders in the same order, into <paramref name="results"/> (emptied first) instead of a new array.</summary>
    public static void OverlapSphere(Vec3 center, float radius, List<Collider> results, int layerMask = AllLayers)
        => World.RequireCurrent().physics.OverlapSphere(center, radius, layerMask, results);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => World.RequireCurrent().physics.IgnoreLayerCollision(layer1, layer2, ignore);
}
