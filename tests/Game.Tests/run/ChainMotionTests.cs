/*
 * Checks how followers trail the head ball and what the ray ahead of an airborne ball sets off.
 * The follower theory places two balls by hand, runs one FixedUpdate and recomputes the expected
 * position and velocity. The ray tests put a tagged trigger zone in front of the ball with Ahead,
 * set Bounce_bool and step frame by frame.
 */
namespace ChainRoll.Game.Tests.Run;

public sealed class ChainMotionTests
{
    [Theory]
    [InlineData(0, 1f, 10f)]   // tutorial pending: the follow factor uses ShiftSpeed + 10
    [InlineData(1, 1f, 5f)]
    [InlineData(1, 3f, 5f)]    // beyond MinDis (2): position and rotation stay, velocity still bends
    [InlineData(0, 3f, 10f)]
    public void A_follower_snaps_behind_its_leader_only_within_MinDis_but_always_bends_its_velocity(int tutorialDone, float behind, float k)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: tutorialDone, frames: 1);
        r.run.CreateBall();
        var head = r.run.transform;
        var follower = r.run.Bodies[1].transform;
        var start = head.position + new Vec3(0.1f, 0, -behind);
        var turn = Quat.Euler(0, 40, 0);
        follower.position = start;
        follower.rotation = turn;
        var headRig = head.gameObject.GetComponent<Rigidbody>()!;
        var rig = follower.gameObject.GetComponent<Rigidbody>()!;
        headRig.velocity = new Vec3(0, 0, 4);
        rig.velocity = new Vec3(2, 0, 0);

        // A direct call runs the follow code once with no physics step around it, so the positions
        // and velocities set above are exactly its input.
        r.run.FixedUpdate();

        float s = Time.fixedDeltaTime;
        // Timer is the share of the way the follower covers in this step. With a ShiftSpeed of 7
        // and a step of 0.02 s it is 0.24, or 0.34 while the tutorial is pending.
        Assert.Equal(s * (r.run.ShiftSpeed + k), r.run.Timer, 5);
        Assert.Equal(s * r.run.bounceSpeed, r.run.VelocityTimer, 5);
        bool near = behind <= r.run.MinDis;
        var hp = head.position;
        // The target lies 0.12 behind the head at the head's own x and height. With a Timer of
        // 0.24, a follower 1 behind and 0.1 aside ends about 0.79 behind and 0.076 aside.
        var expected = near ? Vec3.Lerp(start, new Vec3(hp.x, hp.y, hp.z - 0.12f), r.run.Timer) : start;
        Assert.Equal(expected.x, follower.position.x, 4);
        Assert.Equal(expected.z, follower.position.z, 4);
        Assert.Equal(!near, follower.rotation == turn);
        // The sideways velocity turns towards the head's forward one, so z has to grow above 0
        // even for a follower too far away to be moved.
        var v = Vec3.Slerp(new Vec3(2, 0, 0), new Vec3(0, 0, 4), r.run.VelocityTimer);
        Assert.Equal(v.x, rig.velocity.x, 4);
        Assert.Equal(v.z, rig.velocity.z, 4);
        Assert.True(rig.velocity.z > 0f);
    }

    /// <summary>A trigger zone just ahead of the head ball, within the airborne ray's reach but clear of the ball.</summary>
    private static GameObject Ahead(GameHarness r, string tag)
    {
        var g = new GameObject("ahead") { tag = tag };
        g.transform.position = r.run.transform.position + new Vec3(0, 0, 0.3f);
        var box = g.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The box is 0.1 deep and centred 0.3 ahead, so its near face is 0.25 from the ball's
        // centre.
        box.size = new Vec3(0.4f, 2f, 0.1f);
        return g;
    }

    [Fact]
    public void An_emojii_zone_ahead_of_the_airborne_ball_shows_a_praise_with_the_jump_sound_every_frame()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        Ahead(r, Tags.emojii);
        var jump = GameObject.Find(ObjectNames.Jump)!.GetComponent<AudioSource>()!;
        var anim = r.run.emoji.GetComponent<Animator>()!;
        var rect = r.run.emoji.GetComponent<RectTransform>()!;
        string[] rayTexts = { "太棒了!", "哇哦", "不可思议", "加速!", "优秀!" };
        r.run.Bounce_bool = true;
        for (int frame = 1; frame <= 6; frame++)
        {
            // Both counts are read again and the text is cleared in each pass, so a praise left
            // from an earlier frame cannot satisfy the checks.
            int sounds = jump.playCount, shows = anim.playCount;
            r.run.emoji_txt.text = "";
            r.world.Step();
            Assert.Equal(sounds + 1, jump.playCount);
            Assert.Equal(shows + 1, anim.playCount);
            Assert.Contains(r.run.emoji_txt.text, rayTexts);
            Assert.Equal(471f, rect.anchoredPosition.y);
            // The praise may appear on the left or the right, so only the distance from the middle
            // is fixed.
            Assert.Equal(283f, MathF.Abs(rect.anchoredPosition.x));
            Assert.Equal(0.8f, r.steer.ball_palyer_rig.velocity.y, 3);
        }
    }

    [Fact]
    public void Once_the_ray_has_lost_the_run_later_cluster_hits_are_ignored()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        Ahead(r, Tags.Collector);
        var lose = GameObject.Find(ObjectNames.Lose)!.GetComponent<AudioSource>()!;
        r.run.Bounce_bool = true;
        // The zone stays in the ray for all five frames, yet the counter, the sound and the log
        // line must each show a single loss.
        r.world.Step(5);
        Assert.Equal(1, r.Key(Keys.ShowInterstitialAd));
        Assert.Equal(1, lose.playCount);
        Assert.Single(r.log, l => l.StartsWith("=========Show Inter"));
        Assert.False(r.steer.ball_player_coll.enabled);
        Assert.True(r.run.move_loser_cam);
    }
}
