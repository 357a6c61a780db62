/*
 * Checks how a plane hung under a ball tilts during a jump and comes level again. Stage places the
 * ball at a chosen x and parents the plane to it, and the tests then drive the run's flags and
 * step the world frame by frame. Rotations are compared with the exact blend expected after each
 * stretch.
 */
using static ChainRoll.Game.Tests.DecorSetup;

namespace ChainRoll.Game.Tests.Decor;

public class PlaneRotateTests
{
    private static readonly Quat Level = Quat.Euler(0, -90, 0);

    private static (GameHarness stage, Plane_rotate plane, Animator anim) Stage(float ballX)
    {
        var stage = DecorSetup.Open();
        var ball = new GameObject("ball");
        ball.transform.position = new Vec3(ballX, 0, 0);
        var g = new GameObject("plane");
        g.transform.SetParent(ball.transform, false);
        var anim = g.AddComponent<Animator>();
        var plane = g.AddComponent<Plane_rotate>();
        return (stage, plane, anim);
    }

    [Theory]
    [InlineData(-0.24f, -90f, true)]
    [InlineData(0.24f, 90f, true)]
    // Exactly on the centre line neither side banks, and that instance never hands the plane back to its animation.
    [InlineData(0f, 0f, false)]
    public void A_jump_frame_banks_towards_the_ball_side_and_levels_out(float ballX, float bankX, bool animBack)
    {
        var (stage, plane, anim) = Stage(ballX);
        // A deconstructed value cannot itself be declared with using, so this second name disposes
        // the harness when the test ends.
        using var _ = stage;
        Assert.True(plane.transform.rotation == Level);
        stage.run.Bounce_bool = true;
        stage.world.Step();
        stage.run.Bounce_bool = false;
        Assert.False(anim.enabled);
        // One frame of 1/60 s at rate 10 blends a sixth of the way to the full bank.
        var banked = Quat.Lerp(Level, Quat.Euler(bankX, -90, 0), 10f / 60f);
        Assert.True(plane.transform.rotation == banked, $"{plane.transform.rotation} vs {banked}");

        stage.world.RunFor(1.01f);
        var back = Quat.Lerp(banked, Level, 10f / 60f);
        Assert.True(plane.transform.rotation == back, $"{plane.transform.rotation} vs {back}");
        stage.world.RunFor(0.6f);
        Assert.Equal(animBack, anim.enabled);
    }

    [Fact]
    public void No_banking_through_an_open_gate()
    {
        // This offset banks in the theory above, so only the open gate can account for the level
        // plane.
        var (stage, plane, anim) = Stage(-0.24f);
        using var _ = stage;
        stage.run.Bounce_bool = true;
        stage.run.OpenTGate = true;
        stage.world.Step(10);
        Assert.True(anim.enabled);
        Assert.Equal(0, stage.world.runningSequenceCount);
        Assert.True(plane.transform.rotation == Level);
    }
}
