/*
 * Checks which collider pairs fire trigger events, which make solid contacts and which layer pairs
 * are left out. The tests that simulate build a world, place bodies, set velocities, step, then
 * read what each ContactRecorder gathered. A step is 0.02 s, so the expected positions follow from
 * speed times steps. The last test runs no step and only asks a new world about its layer pairs.
 */
namespace Engine.Tests.Physics;

public class TriggerAndLayerTests
{
    [Fact]
    public void BallRollingIntoStaticTriggerFiresEnterOnceOnBothAndIsNotPushed()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg");
        var zone = new GameObject("zone");
        zone.transform.position = new Vec3(0, 0.5f, 2f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        body.freezeRotation = true;
        world.Step(5);
        body.velocity = new Vec3(0, 0, 5f);
        // Sixty steps at 5 units/s carry a free ball about 6 units. The zone ends at z 2.5, so
        // past z 3 the whole ball, radius 0.5, has left it.
        world.Step(60);
        Assert.Equal(1, rec.triggers);
        Assert.Same(box, rec.triggerOthers[0]);
        Assert.Equal(1, zoneRec.triggers);
        // Filtered by name, so contact with the segment does not count.
        Assert.Equal(0, rec.log.Count(l => l == "enter zone"));
        // Passed through the zone at its own speed.
        Assert.True(ball.transform.position.z > 3f, ball.transform.position.ToString());
    }

    [Fact]
    public void TriggerSphereOnMovingBodyPicksUpStaticTriggerBall()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg");
        var tail = new GameObject("tail");
        tail.transform.position = new Vec3(0, 0.5f, 3f);
        tail.AddComponent<SphereCollider>().isTrigger = true;
        var (head, body, rec) = Scene.Ball("head", new Vec3(0, 0.5f, 0));
        // The pick-up range: a larger trigger sphere on a child of the head.
        var reach = new GameObject("reach");
        // Keeping the local pose puts the reach at the head's centre, and its events arrive at the
        // recorder on the head.
        reach.transform.SetParent(head.transform, false);
        var reachCollider = reach.AddComponent<SphereCollider>();
        reachCollider.isTrigger = true;
        reachCollider.radius = 1f;
        body.freezeRotation = true;
        var tailCollider = tail.GetComponent<SphereCollider>()!;
        world.Step(3);
        Assert.DoesNotContain(tailCollider, rec.triggerOthers);
        body.velocity = new Vec3(0, 0, 4f);
        // The head gains 0.08 a step and needs about 19 steps to reach z 1.5. The cap ends the
        // loop if no event comes, and the range check below then fails.
        int steps = 0;
        while (!rec.triggerOthers.Contains(tailCollider) && steps++ < 60) world.Step();
        // The reach (1 + 0.5) touched it, well before the solid ball (0.5 + 0.5) could.
        Assert.InRange(head.transform.position.z, 1.45f, 1.95f);
        world.Step(40);
        // Later the solid sphere overlaps it too, and that is its own pair; neither repeats.
        Assert.Equal(2, rec.triggerOthers.Count(c => c == tailCollider));
    }

    [Fact]
    public void BallsOnAnIgnoredLayerPairPassThroughEachOtherOthersCollide()
    {
        var world = Scene.NewWorld();
        world.physics.gravity = Vec3.zero;
        world.physics.IgnoreLayerCollision(13, 13, true);
        var (a, ab, arec) = Scene.Ball("a", new Vec3(0, 5, 0), layer: 13);
        var (b, bb, brec) = Scene.Ball("b", new Vec3(0, 5, 3), layer: 13);
        // This pair runs 5 units to the side, clear of a and b. Only one of its balls is on layer
        // 13, so the ignored pair (13, 13) does not cover it.
        var (c, cb, crec) = Scene.Ball("c", new Vec3(5, 5, 0), layer: 0);
        var (d, db, drec) = Scene.Ball("d", new Vec3(5, 5, 3), layer: 13);
        ab.velocity = new Vec3(0, 0, 5);
        bb.velocity = new Vec3(0, 0, -5);
        cb.velocity = new Vec3(0, 0, 5);
        db.velocity = new Vec3(0, 0, -5);
        // One second at 5 units/s takes a from 0 to 5 and b from 3 to -2. Balls c and d meet after
        // about 0.2 s, with c near z 1.
        world.Step(50);
        Assert.Equal(0, arec.enters + brec.enters);
        Assert.True(a.transform.position.z > 3f && b.transform.position.z < 0f, "layer-13 balls passed through");
        Assert.Equal(1, crec.enters);
        Assert.Equal(1, drec.enters);
        Assert.True(c.transform.position.z < 1.5f, "balls on other layers bounce");
    }

    [Fact]
    public void IgnoredLayerPairCanBeRestored()
    {
        var world = Scene.NewWorld();
        world.physics.gravity = Vec3.zero;
        ChainRoll.Engine.Facades.Physics.IgnoreLayerCollision(13, 13, true);
        // The later call wins, so the balls must meet as if the pair had never been ignored.
        ChainRoll.Engine.Facades.Physics.IgnoreLayerCollision(13, 13, false);
        var (_, ab, arec) = Scene.Ball("a", new Vec3(0, 5, 0), layer: 13);
        var (_, bb, _) = Scene.Ball("b", new Vec3(0, 5, 3), layer: 13);
        ab.velocity = new Vec3(0, 0, 5);
        bb.velocity = new Vec3(0, 0, -5);
        world.Step(50);
        Assert.Equal(1, arec.enters);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(31)]
    public void The_engine_ignores_no_layer_pair_of_its_own(int layer)
    {
        var world = Scene.NewWorld();
        Assert.True(world.physics.LayersCollide(layer, layer));
        // For layer 0 this repeats the question above; the other cases ask about a mixed pair.
        Assert.True(world.physics.LayersCollide(layer, 0));
    }
}
