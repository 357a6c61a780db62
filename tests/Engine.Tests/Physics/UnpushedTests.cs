namespace Engine.Tests.Physics;

/// <summary>
/// A ball held on rails: contacts never move it along its unpushed axes, and a pair of layers that only reports its
/// contacts touches (begin, stay, end) without pushing either body.
/// </summary>
public class UnpushedTests
{
    /// <summary>A block scrolling at 22 units/s into a ball resting on a segment, as the track brings obstacles.</summary>
    private static (GameObject ball, Rigidbody body, ContactRecorder rec, GameObject block) HeadOn(int ballLayer, int blockLayer, Axes unpushed)
    {
        Scene.Segment("seg");
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0.5f, 0), layer: ballLayer);
        body.freezeRotation = true;
        body.unpushedAxes = unpushed;
        var block = new GameObject("block") { layer = blockLayer };
        block.transform.position = new Vec3(0.2f, 0.6f, 3f);
        block.transform.localScale = new Vec3(1, 1.2f, 1);
        block.AddComponent<BoxCollider>();
        return (ball, body, rec, block);
    }

    private static void Scroll(World world, GameObject block, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            block.transform.position -= new Vec3(0, 0, 22f * World.FixedStep);
            world.Step();
        }
    }

    [Fact]
    public void A_block_scrolled_into_a_free_ball_shoves_it_along_the_track()
    {
        var world = Scene.NewWorld();
        var (ball, _, _, block) = HeadOn(0, 0, Axes.None);
        world.Step(20);
        Scroll(world, block, 12);
        Assert.True(ball.transform.position.z < -0.2f, $"the free ball stood at z {ball.transform.position.z}");
    }

    [Fact]
    public void Contacts_never_move_a_ball_along_its_unpushed_axes_nor_leave_it_speed_there()
    {
        var world = Scene.NewWorld();
        var (ball, body, rec, block) = HeadOn(0, 0, Axes.X | Axes.Z);
        world.Step(20);
        Scroll(world, block, 12);
        Assert.True(rec.enters >= 2, "the block touched the ball");
        Assert.Equal(0f, ball.transform.position.x, 5);
        Assert.Equal(0f, ball.transform.position.z, 5);
        Assert.Equal(0f, body.velocity.x, 5);
        Assert.Equal(0f, body.velocity.z, 5);
    }

    [Fact]
    public void A_forced_ball_still_moves_along_its_unpushed_axes_by_its_own_speed()
    {
        var world = Scene.NewWorld();
        var (ball, body, _, _) = HeadOn(0, 0, Axes.X | Axes.Z);
        world.Step(20);
        for (int i = 0; i < 10; i++)
        {
            body.AddForce(new Vec3(0, 0, 50f));
            world.Step();
        }
        // 50 units/s² for 0.2 s: about 1 unit along the track, as a free ball would go.
        Assert.InRange(ball.transform.position.z, 0.9f, 1.2f);
        Assert.InRange(body.velocity.z, 9.9f, 10.1f);
    }

    [Fact]
    public void Layers_that_only_report_their_contacts_touch_for_as_long_as_they_overlap_and_push_nothing()
    {
        var world = Scene.NewWorld();
        world.physics.ReportOnlyLayerContacts(8, 10, true);
        var (ball, body, rec, block) = HeadOn(8, 10, Axes.None);
        world.Step(20);
        float restY = ball.transform.position.y;
        int enters = rec.enters, stays = rec.stays;
        // 0.5 + 1 + 0.5 units of overlap at 0.44 a step: the block takes about five steps to pass through.
        Scroll(world, block, 20);
        Assert.Equal(enters + 1, rec.enters);
        // Twenty steps on the segment, and a stay in each step the block still overlaps after its first.
        Assert.InRange(rec.stays - stays, 20 + 3, 20 + 6);
        Assert.Equal(1, rec.exits);
        Assert.Equal(0f, ball.transform.position.z, 4);
        Assert.Equal(0f, ball.transform.position.x, 4);
        Assert.Equal(restY, ball.transform.position.y, 3);
        Assert.Equal(0f, body.velocity.z, 4);
    }
}
