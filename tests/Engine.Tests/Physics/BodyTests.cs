/*
 * Checks how bodies move under velocity, force modes, gravity, kinematic mode and transform
 * changes made from outside, and that equal runs end in equal results. Each test calls
 * Scene.NewWorld before it creates objects, because that call also makes the new world current,
 * then advances it with world.Step and reads transforms and velocities. The expected numbers rest
 * on a step of 0.02 s: fifty steps at one unit per second carry a body one unit.
 */
namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Body2DFollowsVelocityAndForce()
    {
        var world = Scene.NewWorld();
        var g = new GameObject("piece");
        var b = g.AddComponent<Rigidbody2D>();
        b.velocity = new Vec2(1, 0);
        world.Step(50);
        Assert.Equal(1f, g.transform.position.x, 3);
        Assert.Equal(0f, g.transform.position.y, 3);
        // The force acts in the next step alone: 50 * 0.02 s adds 1 to the velocity at a mass of
        // 1. The ten steps after it would raise y further if the force were kept.
        b.AddForce(new Vec2(0, 50));
        world.Step();
        Assert.Equal(1f, b.velocity.y, 3);
        world.Step(10);
        Assert.Equal(1f, b.velocity.y, 3);
    }

    /// <summary>
    /// With mass 2 and an input of 10, Force gives 10 / 2 * 0.02 = 0.1 and Impulse 10 / 2 = 5. The
    /// other two leave mass out: VelocityChange gives 10, Acceleration 10 * 0.02 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void ForcesChangeVelocity(ForceMode mode, float expected)
    {
        var world = Scene.NewWorld();
        var (_, body, _) = Scene.Ball("ball", new Vec3(0, 10, 0));
        body.useGravity = false;
        body.mass = 2f;
        world.Step();
        body.AddForce(new Vec3(10, 0, 0), mode);
        world.Step();
        Assert.Equal(expected, body.velocity.x, 3);
        world.Step(5);
        Assert.Equal(expected, body.velocity.x, 3);
    }

    [Fact]
    public void GravitySwitchAndKinematic()
    {
        var world = Scene.NewWorld();
        var (ball, body, _) = Scene.Ball("ball", new Vec3(0, 10, 0));
        body.useGravity = false;
        world.Step(20);
        Assert.Equal(10f, ball.transform.position.y, 3);
        body.useGravity = true;
        world.Step(20);
        Assert.True(ball.transform.position.y < 9.5f);
        body.isKinematic = true;
        // The body is falling when it turns kinematic, so a y that holds from here shows that its
        // earlier motion no longer carries it.
        float y = ball.transform.position.y;
        world.Step(20);
        Assert.Equal(y, ball.transform.position.y, 4);
        ball.transform.position = new Vec3(3, 4, 5);
        world.Step(5);
        Assert.Equal(new Vec3(3, 4, 5), ball.transform.position);
    }

    [Fact]
    public void TransformMovedByGameCodeIsPickedUp()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg");
        var (ball, body, _) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        world.Step(10);
        // The new place is still over the segment, which reaches 0.5 in x and 20 in z, so the ball
        // must stay at its resting height there.
        ball.transform.position = new Vec3(0.3f, 0.5f, 7f);
        world.Step(10);
        Assert.Equal(0.3f, ball.transform.position.x, 2);
        Assert.Equal(7f, ball.transform.position.z, 2);
        Assert.InRange(ball.transform.position.y, 0.45f, 0.52f);
        _ = body;
    }

    [Fact]
    public void SameInputsGiveSamePositionsAndContacts()
    {
        static (string, List<string>) Run()
        {
            var world = Scene.NewWorld();
            var seg = Scene.Segment("seg");
            var balls = new List<ContactRecorder>();
            for (int i = 0; i < 6; i++)
            {
                var (_, body, rec) = Scene.Ball("b" + i, new Vec3(0.1f * i, 1f + i, 0.3f * i), layer: i % 2 == 0 ? 13 : 0);
                body.velocity = new Vec3(0.5f, 0, -0.2f * i);
                balls.Add(rec);
            }
            for (int s = 0; s < 100; s++)
            {
                seg.transform.position += new Vec3(0, 0, -0.1f);
                world.Step();
            }
            // The R format round-trips a float, so equal strings mean identical positions, not
            // merely close ones.
            var positions = string.Join(";", balls.Select(b => $"{b.transform.position.x:R},{b.transform.position.y:R},{b.transform.position.z:R}"));
            return (positions, balls.SelectMany(b => b.log).ToList());
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first.Item1, second.Item1);
        Assert.Equal(first.Item2, second.Item2);
        // Two empty logs would also be equal, so this ensures that contacts took place at all.
        Assert.NotEmpty(first.Item2);
    }

    [Fact]
    public void InstantiatedBallGetsItsOwnBody()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg");
        var (ball, _, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        world.Step(5);
        // The copy starts with the original's counts (fields are copied), so count from there.
        var copy = world.Instantiate(ball, new Vec3(0, 0.5f, 2), Quat.identity, null);
        var copyRec = copy.GetComponent<ContactRecorder>()!;
        int copiedEnters = copyRec.enters;
        world.Step(20);
        Assert.Equal(2f, copy.transform.position.z, 2);
        Assert.Equal(0f, ball.transform.position.z, 2);
        Assert.InRange(copy.transform.position.y, 0.45f, 0.52f);
        Assert.Equal(copiedEnters + 1, copyRec.enters);
        Assert.Equal(1, rec.enters);
        // Segment, ball and copy make three colliders; less the segment that leaves two, so the
        // copy has registered its own.
        Assert.Equal(2, world.physics.colliderCount - 1);
    }
}
