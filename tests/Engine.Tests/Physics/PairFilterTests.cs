/*
 * Checks that fast, thin, grazing and turning shapes still meet when they should, and that a near
 * miss gives no contact. Gravity is zero in each test, so the set velocities alone decide the
 * paths. Bodies mostly get a step or more at rest before they are launched, so that bounds made
 * for a still body must adapt to the sudden motion. Results are read as begins by name in the
 * recorder's log, and most tests also check that the moving shape stayed on its own side.
 */
namespace Engine.Tests.Physics;

/// <summary>Pairs the broad phase drops ahead of time must be exactly those that could not have touched.</summary>
public class PairFilterTests
{
    private static GameObject Wall(string name, Vec3 position, Vec3 size)
    {
        var g = new GameObject(name);
        g.transform.position = position;
        // BoxCollider is left at its unit size, so the scale is the wall's size in world units.
        g.transform.localScale = size;
        g.AddComponent<BoxCollider>();
        return g;
    }

    [Theory]
    [InlineData(5f, CollisionDetectionMode.Discrete)]
    [InlineData(30f, CollisionDetectionMode.ContinuousDynamic)]
    [InlineData(80f, CollisionDetectionMode.ContinuousDynamic)]
    public void BallLaunchedAtThinWallStopsAtIt(float speed, CollisionDetectionMode mode)
    {
        var world = Scene.NewWorld();
        world.physics.gravity = Vec3.zero;
        Wall("wall", new Vec3(0, 0, 3f), new Vec3(2, 2, 0.02f));
        var (ball, body, rec) = Scene.Ball("ball", Vec3.zero, radius: 0.2f);
        body.collisionDetectionMode = mode;
        // At rest first, so the launch is a sudden rise in speed after bounds were swept with none.
        world.Step(3);
        body.velocity = new Vec3(0, 0, speed);
        // The slowest ball moves 0.1 a step and needs 28 steps to reach z = 2.79, where it touches
        // the wall. At 30 it moves 0.6 a step, more than its diameter and the wall together
        // (0.42), so checking end positions alone could miss the wall.
        world.Step(30);
        Assert.Equal(1, rec.log.Count(l => l == "enter wall"));
        Assert.True(ball.transform.position.z < 3f, ball.transform.position.ToString());
    }

    [Fact]
    public void BallPassingBesideAnObstacleNeverTouchesItAndOneGrazingItDoes()
    {
        var world = Scene.NewWorld();
        world.physics.gravity = Vec3.zero;
        Wall("post", new Vec3(0, 0, 3f), new Vec3(0.2f, 1, 0.2f));
        // Touching needs a sideways distance of at most 0.1 + 0.2 = 0.3, half the post plus the
        // radius. An offset of 0.31 misses by 0.01 and one of 0.29 overlaps by 0.01.
        var (_, missBody, miss) = Scene.Ball("miss", new Vec3(0.31f, 0, 0), radius: 0.2f);
        var (_, grazeBody, graze) = Scene.Ball("graze", new Vec3(-0.29f, 0, 0), radius: 0.2f);
        foreach (var b in new[] { missBody, grazeBody })
        {
            b.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            b.freezeRotation = true;
            b.velocity = new Vec3(0, 0, 20f);
        }
        world.Step(20);
        Assert.Equal(0, miss.log.Count(l => l == "enter post"));
        Assert.Equal(1, graze.log.Count(l => l == "enter post"));
    }

    [Theory]
    [InlineData(6f, CollisionDetectionMode.Discrete)]
    [InlineData(40f, CollisionDetectionMode.ContinuousDynamic)]
    public void SpinningBodySweepsItsOffsetColliderIntoAWall(float spin, CollisionDetectionMode mode)
    {
        var world = Scene.NewWorld();
        world.physics.gravity = Vec3.zero;
        Wall("wall", new Vec3(0, 0, 1.2f), new Vec3(4, 4, 0.1f));
        // A paddle off the body's origin, turning toward the wall while the body itself stays put.
        var g = new GameObject("rotor");
        var body = g.AddComponent<Rigidbody>();
        body.collisionDetectionMode = mode;
        var paddle = new GameObject("paddle");
        paddle.transform.SetParent(g.transform, false);
        paddle.transform.localPosition = new Vec3(1.2f, 0, 0);
        paddle.transform.localScale = new Vec3(0.3f, 0.3f, 0.3f);
        paddle.AddComponent<BoxCollider>();
        // The recorder sits on the body's object, not on the paddle, so the begin must reach the
        // body that carries the child collider.
        var rec = g.AddComponent<ContactRecorder>();
        world.Step();
        // The paddle's centre circles at 1.2 and the wall's near face is at z = 1.15, so the
        // paddle must strike it within a quarter turn. The body's origin never nears the wall, so
        // its linear speed gives no warning.
        body.angularVelocity = new Vec3(0, -spin, 0);
        world.Step(20);
        Assert.Equal(1, rec.log.Count(l => l == "enter wall"));
        Assert.True(paddle.transform.position.z < 1.2f, paddle.transform.position.ToString());
    }
    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void ThinObstacleSweepingInFromAfarStopsADiscreteBall(float ballSpeed)
    {
        var world = Scene.NewWorld();
        world.physics.gravity = Vec3.zero;
        // Far from the ball at first, thinner than its step of 22 units/s, and the ball far smaller than that step too.
        var wall = Wall("wall", new Vec3(0, 0, 12f), new Vec3(2, 2, 0.01f));
        var (ball, body, rec) = Scene.Ball("ball", Vec3.zero, radius: 0.05f);
        body.freezeRotation = true;
        world.Step(2);
        for (int i = 0; i < 50; i++)
        {
            // Setting the velocity anew discards whatever push the wall gave, so the wall has to
            // stop against the ball again in later steps, and all of that must still count as one
            // begin.
            body.velocity = new Vec3(0, 0, ballSpeed);
            wall.transform.position += new Vec3(0, 0, -22f * World.FixedStep);
            world.Step();
        }
        Assert.Equal(1, rec.log.Count(l => l == "enter wall"));
        Assert.True(ball.transform.position.z < wall.transform.position.z, $"ball {ball.transform.position} wall {wall.transform.position}");
    }
}
