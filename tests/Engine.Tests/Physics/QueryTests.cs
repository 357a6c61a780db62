/*
 * Checks ray and sphere queries against boxes and spheres: nearest hit, layer mask, distance
 * limit, triggers, disabled colliders and scaled shapes. The queries are static calls that take no
 * world, so every test first calls Scene.NewWorld to make a fresh one current, even where it drops
 * the result. Many queries run before any step, so colliders must be found as soon as they are
 * created and placed. Boxes from the Box helper are unit cubes, so a face lies 0.5 before the
 * centre.
 */
namespace Engine.Tests.Physics;

public class QueryTests
{
    private static Collider Box(string name, Vec3 position, int layer, bool trigger = false)
    {
        var g = new GameObject(name) { layer = layer };
        g.transform.position = position;
        var c = g.AddComponent<BoxCollider>();
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// With every layer allowed the nearest box wins, its face at 5 - 0.5 = 4.5. The mask for layer
    /// 3 skips two nearer boxes, the one for layer 5 shows that a trigger can be hit, and layer 7
    /// holds nothing, so the ray misses.
    /// </summary>
    [Theory]
    [InlineData(ChainRoll.Engine.Facades.Physics.AllLayers, "near", 4.5f)]
    [InlineData(1 << 3, "far", 9.5f)]
    [InlineData(1 << 5, "zone", 6.5f)]
    [InlineData(1 << 7, null, 0f)]
    public void RaycastHitsNearestOnMask(int mask, string? expected, float distance)
    {
        Scene.NewWorld();
        Box("near", new Vec3(0, 0, 5), layer: 2);
        Box("zone", new Vec3(0, 0, 7), layer: 5, trigger: true);
        Box("far", new Vec3(0, 0, 10), layer: 3);
        bool hit = ChainRoll.Engine.Facades.Physics.Raycast(Vec3.zero, Vec3.forward, out var h, 100f, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.collider.gameObject.name);
        Assert.Equal(distance, h.distance, 3);
        Assert.Equal(distance, h.point.z, 3);
        // The normal points back against the ray, out of the face that was hit.
        Assert.Equal(-1f, h.normal.z, 3);
    }

    [Fact]
    public void A_ray_ignores_the_collider_it_starts_inside()
    {
        Scene.NewWorld();
        var ball = new GameObject("ball");
        ball.transform.localScale = new Vec3(0.16f, 0.16f, 0.16f);
        ball.AddComponent<Rigidbody>().useGravity = false;
        // The radius in the world is 0.5 * 0.16 = 0.08, and the ray starts at the ball's centre.
        // The box ahead has its face at 0.9 - 0.5 = 0.4, within the ray's limit of 0.5.
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        Box("ahead", new Vec3(0, 0, 0.9f), layer: 0, trigger: true);
        bool hit = ChainRoll.Engine.Facades.Physics.Raycast(Vec3.zero, Vec3.forward, out var h, 0.5f);
        Assert.True(hit, "from inside the ball");
        Assert.Equal("ahead", h.collider.gameObject.name);
        Assert.Equal(0.4f, h.distance, 3);
        // From outside, the ball itself is hit as usual.
        Assert.True(ChainRoll.Engine.Facades.Physics.Raycast(new Vec3(0, 0, -1), Vec3.forward, out var h2, 1f), "from outside");
        // From z = -1 the ball's surface is 0.92 away, inside the limit of 1, while the box is out
        // of reach at 1.4.
        Assert.Equal("ball", h2.collider.gameObject.name);
    }

    [Fact]
    public void RaycastRespectsMaxDistanceAndIgnoresDisabled()
    {
        var world = Scene.NewWorld();
        var near = Box("near", new Vec3(0, 0, 5), layer: 0);
        Box("far", new Vec3(0, 0, 10), layer: 0);
        Assert.False(ChainRoll.Engine.Facades.Physics.Raycast(Vec3.zero, Vec3.forward, out _, 4f));
        // Disabling must count at once, so the ray is cast before a step as well as after one.
        near.enabled = false;
        Assert.True(ChainRoll.Engine.Facades.Physics.Raycast(Vec3.zero, Vec3.forward, out var h));
        Assert.Equal("far", h.collider.gameObject.name);
        world.Step();
        Assert.True(ChainRoll.Engine.Facades.Physics.Raycast(Vec3.zero, Vec3.forward, out h));
        Assert.Equal("far", h.collider.gameObject.name);
    }

    [Fact]
    public void OverlapSphereReturnsOverlappingCollidersOnMaskOnly()
    {
        Scene.NewWorld();
        var a = Box("a", new Vec3(0, 0, 1.2f), layer: 1);
        var b = Box("b", new Vec3(1.2f, 0, 0), layer: 2, trigger: true);
        Box("c", new Vec3(0, 1.2f, 0), layer: 3);
        Box("far", new Vec3(0, 0, 5f), layer: 1);
        // Boxes a, b and c have their near faces at 1.2 - 0.5 = 0.7, inside the radius of 1
        // although their centres are outside it. The one called far starts at 4.5.
        var all = ChainRoll.Engine.Facades.Physics.OverlapSphere(Vec3.zero, 1f, ChainRoll.Engine.Facades.Physics.AllLayers);
        Assert.Equal(3, all.Length);
        var some = ChainRoll.Engine.Facades.Physics.OverlapSphere(Vec3.zero, 1f, (1 << 1) | (1 << 2));
        Assert.Equal(new HashSet<Collider> { a, b }, some.ToHashSet());
        // This sphere spans z from 2.5 to 3.5, in the gap between a, which ends at 1.7, and far.
        Assert.Empty(ChainRoll.Engine.Facades.Physics.OverlapSphere(new Vec3(0, 0, 3f), 0.5f));
    }

    [Fact]
    public void SphereRadiusScalesWithLargestAxisAndChangesAtRunTime()
    {
        var world = Scene.NewWorld();
        var g = new GameObject("s");
        // The largest axis counts by its absolute value, here 3. Radius 0.5 becomes 1.5 and the
        // hit is at 10 - 1.5 = 8.5; radius 1 becomes 3 and the hit is at 7.
        g.transform.localScale = new Vec3(1, -3, 2);
        var s = g.AddComponent<SphereCollider>();
        s.radius = 0.5f;
        Assert.True(ChainRoll.Engine.Facades.Physics.Raycast(new Vec3(0, 0, -10), Vec3.forward, out var h));
        Assert.Equal(8.5f, h.distance, 3);
        s.radius = 1f;
        world.Step();
        Assert.True(ChainRoll.Engine.Facades.Physics.Raycast(new Vec3(0, 0, -10), Vec3.forward, out h));
        Assert.Equal(7f, h.distance, 3);
    }

    [Fact]
    public void ScaledChildBoxUsesWorldPoseAndSize()
    {
        Scene.NewWorld();
        var seg = Scene.Segment("seg", z: 0f, top: 0f);
        var obstacle = new GameObject("obstacle");
        obstacle.transform.SetParent(seg.transform, false);
        obstacle.transform.localScale = new Vec3(0.35f, 0.006f, 0.01f);
        obstacle.transform.localPosition = new Vec3(0, 0.503f, 0.1f);
        obstacle.AddComponent<BoxCollider>();
        // World: centre (0, 0.12, 4), size (0.35, 0.24, 0.4).
        Assert.True(ChainRoll.Engine.Facades.Physics.Raycast(new Vec3(0, 0.1f, -10), Vec3.forward, out var h));
        Assert.Equal("obstacle", h.collider.gameObject.name);
        // The near face is at 4 - 0.2 = 3.8, and the ray starts 10 before the origin.
        Assert.Equal(13.8f, h.distance, 2);
        // Both misses are narrow: x = 0.2 is just past the half-width of 0.175, and y = 0.25 just
        // above the top at 0.24. The segment's top is at 0, so these rays pass over it too.
        Assert.False(ChainRoll.Engine.Facades.Physics.Raycast(new Vec3(0.2f, 0.1f, -10), Vec3.forward, out _));
        Assert.False(ChainRoll.Engine.Facades.Physics.Raycast(new Vec3(0, 0.25f, -10), Vec3.forward, out _));
    }
}
