/*
 * Covers the life of a contact: one begin, one stay per step while the shapes touch and one end
 * when they part, as counted and logged by ContactRecorder. The tests let a ball settle, then
 * move, push or switch something and step the world again, since callbacks are read only after a
 * step. An end by separation is reported to the recorder, while an end by switching off or
 * destroying a collider must stay silent. Two small private behaviours act inside the begin
 * callback, one disabling its own collider and one throwing, to check that the rest of the step's
 * dispatch holds up.
 */
namespace Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void DroppedSphereComesToRestOnBoxWithOneBegin()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg");
        var (ball, _, rec) = Scene.Ball("ball", new Vec3(0, 2, 0));
        world.Step(180);
        Assert.Equal(1, rec.enters);
        Assert.Equal(0, rec.exits);
        Assert.InRange(ball.transform.position.y, 0.45f, 0.52f);
        // The ball first falls 1.5 units, from y = 2 to its radius of 0.5, which uses up part of
        // the 180 steps. More than 100 stays are left only if the contact then holds without gaps.
        Assert.True(rec.stays > 100);
    }

    [Fact]
    public void ScrollingSegmentDoesNotDragRestingBallAndRollingOffEndsOnce()
    {
        var world = Scene.NewWorld();
        var seg = Scene.Segment("seg");
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        world.Step(30);
        Assert.Equal(1, rec.enters);
        // The track scrolls at 22 units/s toward -z by moving its transform; it is 40 long, so it leaves after ~1 s.
        float z = 0f;
        for (int i = 0; i < 60; i++)
        {
            // One step moves the segment 22 * 0.02 = 0.44. Its trailing edge, at z + 20, passes
            // the ball after 46 steps (20.24 units), which leaves 14 steps of the 60 for the fall.
            z -= 22f * World.FixedStep;
            seg.transform.position = new Vec3(0, -20f, z);
            world.Step();
            // The ball must sit still only while the edge is more than half a unit, its radius,
            // past its centre. That covers the first 44 steps (z = -19.36); from step 45 (z =
            // -19.8) it may tip off.
            if (seg.transform.position.z > -19.5f)
            {
                Assert.InRange(ball.transform.position.z, -1e-3f, 1e-3f);
                Assert.InRange(ball.transform.position.y, 0.45f, 0.52f);
            }
        }
        Assert.Equal(1, rec.enters);
        Assert.Equal(1, rec.exits);
        Assert.True(ball.transform.position.y < 0.4f, "the ball falls once the segment is gone");
        Assert.True(body.velocity.y < 0f);
    }

    [Fact]
    public void ObstacleContactGivesOneBeginOneStayPerStepOneEnd()
    {
        var world = Scene.NewWorld();
        var seg = Scene.Segment("seg");
        // An obstacle box just above the floor, the ball pressed into it by a steady force.
        var obstacle = new GameObject("obstacle");
        // The near face lies at z = 1.0 - 0.5 = 0.5, just where the ball's surface starts, so the
        // push needs no run-up.
        obstacle.transform.position = new Vec3(0, 0.5f, 1.0f);
        obstacle.transform.localScale = new Vec3(2, 1, 1);
        obstacle.AddComponent<BoxCollider>();
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        body.freezeRotation = true;
        var log = new List<(int enters, int stays, int exits)>();
        for (int i = 0; i < 20; i++)
        {
            body.AddForce(new Vec3(0, 0, 20f));
            world.Step();
        }
        // Counted by name, because rec.enters includes the begin with the floor as well.
        int obstacleEnters = rec.log.Count(l => l == "enter obstacle");
        Assert.Equal(1, obstacleEnters);
        int staysBefore = rec.stays;
        world.Step(5);
        // Two contacts (floor and obstacle) each stay once per step.
        Assert.Equal(staysBefore + 10, rec.stays);
        obstacle.transform.position = new Vec3(0, 0.5f, 30f);
        world.Step(3);
        Assert.Equal(1, rec.log.Count(l => l == "exit obstacle"));
        Assert.Equal(0, rec.log.Count(l => l == "exit seg"));
        // Only the floor adds to the stays in these three steps, so a contact gives no stay in the
        // step that ends it.
        Assert.Equal(staysBefore + 10 + 3, rec.stays);
        _ = seg; _ = ball; _ = log;
    }

    [Fact]
    public void BallDoesNotTunnelThroughScrollingObstacle()
    {
        var world = Scene.NewWorld();
        var seg = Scene.Segment("seg", z: 15f);
        // A thin obstacle as the game builds it: a child of the scaled segment.
        var obstacle = new GameObject("obstacle");
        obstacle.transform.SetParent(seg.transform, false);
        obstacle.transform.localScale = new Vec3(0.35f, 0.006f, 0.005f);
        // The parent's scale of (1, 40, 40) applies to both size and offset. In the world the box
        // is 0.35 by 0.24 by 0.2, with its centre at y = -20 + 40 * 0.503 = 0.12 and z = 15 - 40 *
        // 0.3 = 3.
        obstacle.transform.localPosition = new Vec3(0, 0.5f + 0.003f, -0.3f);
        obstacle.AddComponent<BoxCollider>();
        // A ball lower than the obstacle is, so it is pushed along rather than lifted over.
        var (ball, _, rec) = Scene.Ball("ball", new Vec3(0, 0.2f, 0), radius: 0.2f);
        world.Step(10);
        Assert.True(obstacle.transform.position.z > 2f);
        float startZ = seg.transform.position.z;
        // Each step carries the obstacle 0.44, more than its own depth of 0.2, so it could jump
        // from one side of the ball's centre to the other. Forty steps take it from z = 3 to
        // -14.6, well past where the ball began, with the segment still under both.
        for (int i = 0; i < 40; i++)
        {
            seg.transform.position += new Vec3(0, 0, -22f * World.FixedStep);
            world.Step();
        }
        Assert.Equal(1, rec.log.Count(l => l == "enter obstacle"));
        Assert.Equal(1, rec.log.Count(l => l == "enter seg"));
        // Pushed ahead of the obstacle at the scroll speed, not through it.
        Assert.True(ball.transform.position.z < obstacle.transform.position.z - 0.19f, $"ball {ball.transform.position} obstacle {obstacle.transform.position}");
        Assert.InRange(ball.GetComponent<Rigidbody>()!.velocity.z, -22.5f, -21.5f);
        _ = startZ;
    }

    [Theory]
    [InlineData("segment", "enabled")]
    [InlineData("segment", "inactive")]
    [InlineData("segment", "destroyed")]
    [InlineData("ball", "enabled")]
    [InlineData("ball", "inactive")]
    public void SwitchedOffColliderEndsItsContactsSilentlyAndGetsNoMore(string which, string how)
    {
        var world = Scene.NewWorld();
        var seg = Scene.Segment("seg");
        // A second recorder on the segment lets the test check both sides of the same contact.
        var segRec = seg.AddComponent<ContactRecorder>();
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        world.Step(10);
        Assert.Equal(1, rec.enters);
        Assert.Equal(1, segRec.enters);
        var target = which == "segment" ? seg : ball;
        var collider = target.GetComponent<Collider>()!;
        switch (how)
        {
            case "enabled": collider.enabled = false; break;
            case "inactive": target.SetActive(false); break;
            default: world.Destroy(target); break;
        }
        world.Step(10);
        // The bodies did not part: neither side hears an end, and no more stays come.
        Assert.Equal((1, 0), (rec.enters, rec.exits));
        Assert.Equal((1, 0), (segRec.enters, segRec.exits));
        int stays = rec.stays;
        world.Step(10);
        Assert.Equal(stays, rec.stays);
        if (which == "segment") Assert.True(ball.transform.position.y < 0f, "nothing holds the ball up any more");

        if (how == "destroyed") return;
        // Switched on again while touching, the contact begins anew.
        if (how == "enabled") collider.enabled = true;
        else target.SetActive(true);
        // With the segment off, the ball has been falling for twenty steps, so it is put back and
        // its speed cleared before the next step; otherwise there would be no touch to begin.
        ball.transform.position = new Vec3(0, 0.5f, 0);
        body.velocity = Vec3.zero;
        world.Step(5);
        Assert.Equal((2, 0), (segRec.enters, segRec.exits));
    }

    [Fact]
    public void ColliderSwitchedOffByAContactCallbackEndsTheOtherContactsOfThatStepSilently()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg");
        var (ball, _, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        var off = ball.AddComponent<SwitchOffOnEnter>();
        off.onName = "wall";
        // These steps set up the floor contact first, so that a second contact is in place when
        // the wall's begin disables the collider.
        world.Step(10);
        var wall = new GameObject("wall");
        // The wall's near face is at z = 0.55 - 0.1 = 0.45, inside the ball's reach of 0.5, so the
        // two overlap from the start.
        wall.transform.position = new Vec3(0, 0.5f, 0.55f);
        wall.AddComponent<BoxCollider>().size = new Vec3(1, 1, 0.2f);
        world.Step(5);
        Assert.Equal(1, rec.log.Count(l => l == "enter wall"));
        Assert.False(ball.GetComponent<Collider>()!.enabled);
        Assert.Equal(0, rec.exits);
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        public string onName = "";

        public override void OnCollisionEnter(Collision collision)
        {
            // Without the name test the begin with the floor would already disable the collider,
            // and the wall would never be met.
            if (collision.gameObject.name == onName) GetComponent<Collider>()!.enabled = false;
        }
    }

    [Fact]
    public void ThrowingBehaviourDoesNotStopOthers()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg");
        var (ball, _, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        // The thrower is added between the two recorders, so whichever way the callbacks run, one
        // recorder comes after the exception. The world must count the error and not let it out of
        // Step.
        ball.AddComponent<Thrower>();
        var second = ball.AddComponent<ContactRecorder>();
        world.Step(5);
        Assert.Equal(1, rec.enters);
        Assert.Equal(1, second.enters);
        Assert.True(world.errorCount >= 1);
    }

    private sealed class Thrower : Behaviour
    {
        public override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
