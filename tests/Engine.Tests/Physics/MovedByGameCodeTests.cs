namespace Engine.Tests.Physics;

/// <summary>
/// Bodies whose transforms game code sets every step, as the chain's followers are: small moves keep the body's
/// place in the broad phase, so these pin that contacts still begin and end where the shapes meet and part,
/// whether each move stays within the broad phase's margin or leaves it.
/// </summary>
public class MovedByGameCodeTests
{
    /// <summary>A box whose near face stands at z = 9.501: a ball of radius 0.5 at z touches it past z = 9.001.</summary>
    private static GameObject Wall()
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vec3(0, 0.5f, 10.001f);
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    [Theory]
    [InlineData(0.004f)]
    [InlineData(0.02f)]
    [InlineData(0.15f)]
    [InlineData(0.6f)]
    public void ContactBeginsWhereTheBallReachesTheWallAndEndsWhereItLeaves(float move)
    {
        var world = Scene.NewWorld();
        Wall();
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        body.useGravity = false;
        body.freezeRotation = true;
        world.Step();
        int firstOverlap = (int)MathF.Ceiling(9.001f / move);
        int? entered = null;
        for (int k = 1; k <= firstOverlap + 3; k++)
        {
            ball.transform.position = new Vec3(0, 0.5f, k * move);
            world.Step();
            if (rec.enters > 0 && entered == null) entered = k;
        }
        Assert.Equal(firstOverlap, entered);
        Assert.Equal(1, rec.enters);

        // Back out the way it came, a unit and more: the contact ends on the way, and only once.
        int back = (int)MathF.Ceiling(1.5f / move) + 3;
        for (int k = firstOverlap + 3; k >= firstOverlap - back; k--)
        {
            ball.transform.position = new Vec3(0, 0.5f, k * move);
            world.Step();
        }
        Assert.Equal(1, rec.exits);
        Assert.Equal(1, rec.enters);
    }

    [Fact]
    public void BallCarriedAlongTheFloorKeepsOneContactAndMeetsWhatLiesFarAhead()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg");
        Wall();
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0));
        body.freezeRotation = true;
        world.Step(20);
        Assert.Equal(1, rec.enters);
        // A hundredth of a unit a step, far inside the broad phase's margin each time, nine units in all.
        for (int k = 1; k <= 880; k++)
        {
            var p = ball.transform.position;
            ball.transform.position = new Vec3(0, p.y, k * 0.01f);
            world.Step();
        }
        Assert.Equal(1, rec.enters);
        Assert.Equal(0, rec.exits);
        Assert.InRange(ball.transform.position.y, 0.45f, 0.52f);
        for (int k = 881; k <= 920; k++)
        {
            var p = ball.transform.position;
            ball.transform.position = new Vec3(0, p.y, k * 0.01f);
            world.Step();
        }
        Assert.Equal(["enter seg", "enter wall"], rec.log);
    }
}
