/*
 * Checks when a trigger overlap begins, that it is reported once while it lasts, and that ray and
 * sphere queries see triggers. The lifecycle tests step a world while a zone, a marker or a
 * scrolled segment overlaps something, and count the events in a ContactRecorder. The query tests
 * never step, so they need colliders to be found as soon as they are added. Expected distances
 * come from unit boxes and spheres of radius 0.5, scaled by their transforms.
 */
namespace Engine.Tests.Physics;

public class TriggerLifecycleTests
{
    private static BoxCollider Zone(string name, Vec3 position, Transform? parent = null)
    {
        var g = new GameObject(name);
        if (parent != null) g.transform.SetParent(parent, true);
        // Set after parenting and in world space, so the zone lands at the given position with or
        // without a parent.
        g.transform.position = position;
        var box = g.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return box;
    }

    [Fact]
    public void DynamicTriggerBodyMeetsStaticSolidsOnItsFirstStep()
    {
        var world = Scene.NewWorld();
        var seg = Scene.Segment("seg");
        var obstacle = new GameObject("obstacle");
        obstacle.transform.SetParent(seg.transform, false);
        obstacle.transform.localPosition = new Vec3(0, 0.503f, 0.1f);
        obstacle.transform.localScale = new Vec3(0.3f, 0.01f, 0.01f);
        obstacle.AddComponent<BoxCollider>();
        var far = new GameObject("far");
        far.transform.position = new Vec3(0, 0.1f, 8f);
        // Solid like the obstacle but out of the marker's reach, so the exact list below also
        // shows that distant colliders are not reported.
        far.AddComponent<BoxCollider>();
        var marker = new GameObject("marker");
        marker.transform.SetParent(seg.transform, false);
        // In the segment's local units the marker spans y 0.499 to 0.505, so it dips just under
        // the top face at 0.5 and also cuts through the obstacle, which spans 0.498 to 0.508.
        marker.transform.localPosition = new Vec3(0, 0.502f, 0.1f);
        marker.transform.localScale = new Vec3(1, 0.006f, 0.1f);
        marker.AddComponent<BoxCollider>().isTrigger = true;
        // Without gravity the marker stays where it was put, so its overlaps last through the
        // later steps.
        marker.AddComponent<Rigidbody>().useGravity = false;
        var rec = marker.AddComponent<ContactRecorder>();
        world.Step();
        // Sorted, because the order of events within one step is not part of the check.
        Assert.Equal(new[] { "trigger obstacle", "trigger seg" }, rec.log.Order().ToArray());
        world.Step(5);
        Assert.Equal(2, rec.triggers);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void ZoneLeavingMidOverlapDropsOutAtOnceAndFiresAgainWhenBack(string how)
    {
        var world = Scene.NewWorld();
        world.physics.gravity = Vec3.zero;
        var zone = Zone("zone", new Vec3(0, 5, 0));
        // With no gravity the ball hangs 0.2 from the zone's centre for the whole test, so only
        // the zone's own changes can end or restart the overlap.
        var (_, _, rec) = Scene.Ball("ball", new Vec3(0, 5, 0.2f));
        world.Step(3);
        Assert.Equal(1, rec.triggers);
        switch (how)
        {
            case "disable": zone.enabled = false; break;
            case "deactivate": zone.gameObject.SetActive(false); break;
            default: world.Destroy(zone.gameObject); break;
        }
        // A destroyed object goes at the end of its frame; the others at once.
        if (how != "destroy") Assert.DoesNotContain(zone, ChainRoll.Engine.Facades.Physics.OverlapSphere(new Vec3(0, 5, 0), 0.1f));
        world.Step(3);
        Assert.Equal(1, rec.triggers);
        Assert.DoesNotContain(zone, ChainRoll.Engine.Facades.Physics.OverlapSphere(new Vec3(0, 5, 0), 0.1f));
        Assert.False(ChainRoll.Engine.Facades.Physics.Raycast(new Vec3(0, 5, -5), Vec3.forward, out var h, 4.4f), h.collider?.gameObject.name);
        switch (how)
        {
            case "disable": zone.enabled = true; break;
            case "deactivate": zone.gameObject.SetActive(true); break;
            // A destroyed zone cannot be switched back on, so a new one takes its place, and the
            // variable must follow it for the identity check at the end.
            default: zone = Zone("zone", new Vec3(0, 5, 0)); break;
        }
        world.Step(3);
        Assert.Equal(2, rec.triggers);
        Assert.Same(zone, rec.triggerOthers[1]);
    }

    [Fact]
    public void TriggerRidingScrollingSegmentIsEnteredOnceByRestingBall()
    {
        var world = Scene.NewWorld();
        var seg = Scene.Segment("seg", z: 0f, top: 0f);
        var tail = new GameObject("tail");
        tail.transform.SetParent(seg.transform, false);
        // Local z 0.2 comes out 8 units ahead because the segment is 40 long. The same stretch
        // turns the scale of 0.01 into a sphere of radius 0.2.
        tail.transform.localPosition = new Vec3(0, 0.51f, 0.2f);
        tail.transform.localScale = new Vec3(0.01f, 0.01f, 0.01f);
        var trigger = tail.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        body.freezeRotation = true;
        world.Step(10);
        Assert.Equal(0, rec.triggers);
        int steps = 0;
        // The gap shrinks by 0.12 a step, from 8 to about 0.68 after 61 steps, well inside the cap
        // of 200.
        while (rec.triggers == 0 && steps++ < 200)
        {
            seg.transform.position += new Vec3(0, 0, -6f * World.FixedStep);
            world.Step();
        }
        // The tail's centre, 8 ahead at first, is within its reach (0.2) plus the ball's (0.5) of the ball.
        Assert.InRange(tail.transform.position.z - ball.transform.position.z, 0.55f, 0.7f + 0.1f);
        // Another 30 steps move the tail 3.6 units, right through the ball and out behind it, so a
        // repeated event would show in the count.
        for (int i = 0; i < 30; i++)
        {
            seg.transform.position += new Vec3(0, 0, -6f * World.FixedStep);
            world.Step();
        }
        Assert.Equal(1, rec.triggers);
        Assert.Same(trigger, rec.triggerOthers[0]);
        // The segment is moved through its transform, and the ball resting on it must not be
        // carried along.
        Assert.InRange(ball.transform.position.z, -0.05f, 0.05f);
    }

    [Fact]
    public void RaycastHitsTriggerNearerThanSolidAndSkipsTheOneItStartsIn()
    {
        Scene.NewWorld();
        var wall = new GameObject("wall");
        wall.transform.position = new Vec3(0, 0, 10);
        wall.AddComponent<BoxCollider>();
        var orb = new GameObject("orb");
        orb.transform.position = new Vec3(0, 0, 5);
        var sphere = orb.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1f;
        // The first ray starts at the centre of this box.
        Zone("around", Vec3.zero);
        Assert.True(ChainRoll.Engine.Facades.Physics.Raycast(Vec3.zero, Vec3.forward, out var h, 100f));
        Assert.Same(sphere, h.collider);
        // The orb's near side is at 5 - 1 = 4, and its normal points back along the ray.
        Assert.Equal(4f, h.distance, 3);
        Assert.Equal(-1f, h.normal.z, 3);
        // Starts beyond the orb, which ends at z 6, so the wall's face at 9.5 is next, 2.5 away.
        Assert.True(ChainRoll.Engine.Facades.Physics.Raycast(new Vec3(0, 0, 7), Vec3.forward, out h, 100f));
        Assert.Equal("wall", h.collider.gameObject.name);
        Assert.Equal(2.5f, h.distance, 3);
    }

    [Fact]
    public void OverlapSphereFindsTurnedTriggerBoxesAndTriggerSpheres()
    {
        Scene.NewWorld();
        // A long thin box turned 45 degrees: its corner region near the query is empty, its length is not.
        var bar = Zone("bar", new Vec3(2, 0, 2));
        bar.size = new Vec3(0.2f, 0.2f, 4f);
        bar.transform.rotation = Quat.Euler(0, 45f, 0);
        var orb = new GameObject("orb");
        orb.transform.position = new Vec3(-3, 0, 0);
        var sphere = orb.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        // The bar's end lies 2 from its centre and the query 2.12 along the same diagonal, a gap
        // of 0.12 against a radius of 0.3.
        var found = ChainRoll.Engine.Facades.Physics.OverlapSphere(new Vec3(0.5f, 0, 0.5f), 0.3f);
        Assert.Equal(new Collider[] { bar }, found);
        // This point is inside the bar's axis-aligned bounds but about 0.75 from its side, so a
        // test on bounds alone would wrongly find it.
        Assert.Empty(ChainRoll.Engine.Facades.Physics.OverlapSphere(new Vec3(2.6f, 0, 1.4f), 0.3f));
        // The centres are 0.8 apart: 0.5 + 0.35 reaches, while 0.5 + 0.25 below does not.
        Assert.Equal(new Collider[] { sphere }, ChainRoll.Engine.Facades.Physics.OverlapSphere(new Vec3(-2.2f, 0, 0), 0.35f));
        Assert.Empty(ChainRoll.Engine.Facades.Physics.OverlapSphere(new Vec3(-2.2f, 0, 0), 0.25f));
    }
}
