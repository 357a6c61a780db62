/*
 * Each test sets the lane, ball or flags by hand, steps one or a few frames and compares positions
 * with values worked out from the speeds read beforehand. Most start from Rolling, which gives a
 * started run whose ball is moved by steering alone; tests about what happens before the start
 * open the world themselves.
 */
namespace ChainRoll.Game.Tests.Level;

/// <summary>Lane steering frame by frame: taps, the lane bounds, the scroll of the track and the camera follow.</summary>
public sealed class SteeringRulesTests
{
    /// <summary>
    /// Must equal the harness's default frame length, since every expected movement is a speed
    /// times this.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static GameHarness Rolling()
    {
        var r = RunSetup.Open(seed: 4, level: 8, tutorialDone: 1, frames: 40);
        r.StartRun();
        // The physics would also move the ball; here only the steering does.
        r.run.GetComponent<Rigidbody>()!.isKinematic = true;
        return r;
    }

    [Fact]
    public void Taps_count_only_once_the_game_started_and_several_in_one_frame_toggle_once()
    {
        using var r = RunSetup.Open(seed: 4, level: 8, tutorialDone: 1, frames: 40);
        // With the flag off, the tap must be dropped and not kept for later: lane 1 has to survive
        // it.
        r.menu.StartgameBool = false;
        r.steer.MoveBallLeftRight = 1;
        r.Tap();
        Assert.Equal(1, r.steer.MoveBallLeftRight);
        r.menu.StartgameBool = true;
        r.Tap();
        Assert.Equal(2, r.steer.MoveBallLeftRight);
        // The first tap that counts also lets the ball roll, besides changing the lane.
        Assert.True(r.steer.AllowToRoll);
        r.Tap();
        Assert.Equal(1, r.steer.MoveBallLeftRight);
        r.world.input.QueueTap();
        r.world.input.QueueTap();
        r.world.input.QueueTap();
        r.Step();
        Assert.Equal(2, r.steer.MoveBallLeftRight);
    }

    // (lane, ball x before, whether the ball moves): the bound is tested before the move, strictly.
    [Theory]
    [InlineData(1, 0.2f, true)]
    [InlineData(1, 0.24f, false)]
    [InlineData(1, 0.239f, true)]
    [InlineData(2, -0.2f, true)]
    [InlineData(2, -0.24f, false)]
    [InlineData(2, -0.239f, true)]
    public void The_ball_moves_towards_its_lane_until_it_reaches_the_bound(int lane, float x, bool moves)
    {
        using var r = Rolling();
        // The bounds are set by hand, which works only with a skin that does not force its own
        // width every frame.
        r.steer.right_amount = 0.24f;
        r.steer.left_amount = -0.24f;
        var ball = r.run.transform;
        ball.position = new Vec3(x, ball.position.y, ball.position.z);
        r.steer.MoveBallLeftRight = lane;
        float speed = r.steer.TranslateSpeed;
        r.Step();
        // Moves a full step or not at all, with no clamping: from 0.239 the ball may end beyond
        // 0.24 and stops only on the next frame.
        float want = moves ? x + (lane == 1 ? 1 : -1) * speed * Dt : x;
        Assert.Equal(want, ball.position.x, 4);
    }

    [Fact]
    public void Every_segment_and_every_cluster_parked_or_not_scrolls_the_frame_s_shift_towards_the_camera()
    {
        using var r = Rolling();
        // An inactive cluster has to scroll too, or it would no longer line up with its segment.
        r.layout.collectorlst[^1].SetActive(false);
        var objects = r.layout._path.Concat(r.layout.collectorlst).ToList();
        var before = objects.Select(o => o.transform.position).ToList();
        // Read before the step, because this is the speed the coming frame will use.
        float shift = r.run.ShiftSpeed * Dt;
        r.Step();
        Assert.Equal(shift, r.steer.Shift, 5);
        for (int i = 0; i < objects.Count; i++)
        {
            var moved = objects[i].transform.position - before[i];
            Assert.True(Vec3.Distance(moved, new Vec3(0, 0, -shift)) < 1e-4f, $"{objects[i].name} moved {moved}");
        }
    }

    [Fact]
    public void Nothing_scrolls_or_steers_before_the_first_tap_lets_the_ball_roll()
    {
        using var r = RunSetup.Open(seed: 4, level: 8, tutorialDone: 1, frames: 40);
        Assert.False(r.steer.AllowToRoll);
        var seg = r.layout._path[1].transform.position;
        r.Step(5);
        Assert.Equal(seg, r.layout._path[1].transform.position);
    }

    [Fact]
    public void The_camera_keeps_the_offset_caught_half_a_second_in_and_follows_at_the_steering_rate()
    {
        using var r = Rolling();
        var cam = r.steer.MCamera.transform;
        var offset = r.steer._offsetCam;
        // Caught with the ball at its start (x, 20.075, -19.9) and the camera at (0, 21.5, -25).
        Assert.Equal(0f, offset.x);
        Assert.Equal(r.steer.camera_Up_look - 20.075f, offset.y, 1);
        // The offset is camera minus ball, with camera_behind_ball_z added: -25 + 19.9 leaves -5.1
        // plus that field.
        Assert.Equal(-25f + r.steer.camera_behind_ball_z + 19.9f, offset.z, 3);
        r.steer.Camfix = false;
        var p = cam.position;
        r.Step();
        // Uses the ball's position after the step, so the camera follows where steering has just
        // put it.
        var target = r.run.transform.position + offset;
        var want = Vec3.Lerp(p, target, Dt * r.steer.TranslateSpeed);
        Assert.True(Vec3.Distance(want, cam.position) < 1e-4f, $"{cam.position} vs {want}");

        // With Camfix on, the camera must stay exactly in place even while it is still short of
        // its target.
        r.steer.Camfix = true;
        p = cam.position;
        r.Step();
        Assert.Equal(p, cam.position);
    }
}
