/*
 * Calls the run's collision and trigger callbacks directly, with contacts built by RunSetup, so no
 * test has to fly the ball there. Leaving a path segment is a take-off; touching one in bounce
 * mode 1 is a landing. Counters, speeds and scores are written before the callback, because it
 * reads them at once, while delayed effects are checked on both sides of their due time by moving
 * the world's clock. The ray class works differently: it places the ball by hand and lets one
 * frame find the bar.
 */
namespace ChainRoll.Game.Tests.Run;

/// <summary>The take-off steps that arm, speed up and win, the gate bonus it starts, and what a pickup plays.</summary>
public sealed class TakeOffAndBonusTests
{
    /// <summary>
    /// The index matters: segment 0 has the first cluster after it, and the last segment is the one
    /// expected to open the gate.
    /// </summary>
    private static void TakeOff(GameHarness r, int segment) => r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[segment]));

    /// <summary>
    /// The mode is set before the contact because the callback runs at once and would otherwise see
    /// the mode left by the take-off.
    /// </summary>
    private static void Land(GameHarness r)
    {
        r.run.bounceMode = 1;
        r.run.OnCollisionEnter(RunSetup.Contact(r.layout._path[1]));
    }

    /// <summary>
    /// The piece is a child path such as "Gate1/Left"; a piece without a collider throws here
    /// instead of counting as off.
    /// </summary>
    private static bool On(GameObject cluster, string piece) =>
        cluster.Child(piece).gameObject.GetComponent<Collider>()!.enabled;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_take_off_arms_the_colliders_of_the_bar_its_cluster_shows(int shown)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var cluster = r.layout.collectorlst[0];
        // The two renderers get opposite states, so just one bar shows and the take-off has to
        // choose by what is visible.
        cluster.Child("Gate1").gameObject.GetComponent<Renderer>()!.enabled = shown == 1;
        cluster.Child("Gate2").gameObject.GetComponent<Renderer>()!.enabled = shown == 2;
        TakeOff(r, 0);
        Assert.Equal((shown == 1, shown == 1, shown == 1), (On(cluster, "Gate1/Left"), On(cluster, "Gate1/Right"), On(cluster, "Gate1/Whole")));
        // The second bar's right piece stays off: the lane beside it stays open.
        Assert.Equal((shown == 2, false, shown == 2), (On(cluster, "Gate2/Left"), On(cluster, "Gate2/Right"), On(cluster, "Gate2/Whole")));
        // The next cluster must stay unarmed: a take-off from segment 0 arms cluster 0 alone.
        Assert.False(On(r.layout.collectorlst[1], "Gate1/Whole") || On(r.layout.collectorlst[1], "Gate2/Whole"));
    }

    // (gate counter, bounceSpeed before, after)
    [Theory]
    [InlineData(1, 6f, 6f)]
    [InlineData(2, 6f, 18f)]
    [InlineData(5, 6f, 21f)]
    public void A_take_off_raises_the_chain_gain_by_the_counter_plus_10_from_a_counter_of_2(int counter, float before, float after)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        // The gain grows by counter + 10: a counter of 2 gives 6 + 2 + 10 = 18 and 5 gives 6 + 5 +
        // 10 = 21, while 1 leaves the 6 as it was.
        r.run.CollectorPrfCnt = counter;
        r.run.bounceSpeed = before;
        TakeOff(r, 0);
        Assert.Equal(after, r.run.bounceSpeed);
    }

    // (cluster spin before, after)
    [Theory]
    [InlineData(0.5f, 0.53f)]
    [InlineData(2.49f, 2.52f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    public void A_take_off_spins_the_clusters_faster_up_to_2_5_and_always_steers_faster(float spin, float after)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        // The limit is compared before 0.03 is added, so 2.49 still goes to 2.52, beyond the
        // limit, but 2.5 stays.
        r.run.collector_rotate_speed = spin;
        float steer = r.steer.TranslateSpeed;
        TakeOff(r, 0);
        Assert.Equal(after, r.run.collector_rotate_speed, 5);
        // Steering gains 0.3 in the rows at or over the spin limit too, so the limit must not
        // guard this addition.
        Assert.Equal(steer + 0.3f, r.steer.TranslateSpeed, 5);
        Assert.True(r.steer.Camfix);
        Assert.Equal(0.5f, r.steer.ball_player_coll.radius);
    }

    [Fact]
    public void Leaving_the_last_segment_plays_the_gate_sound_opens_the_gate_and_stops_the_wind()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var gate = r.Get<AudioSource>(ObjectNames.Gate);
        // The wind is started by hand; otherwise the last check would pass on a sound that had
        // never played.
        r.run.AirSpeed.Play();
        int plays = gate.playCount;
        TakeOff(r, r.layout._path.Count - 1);
        Assert.Equal(plays + 1, gate.playCount);
        Assert.True(r.run.OpenTGate);
        Assert.False(r.run.AirSpeed.isPlaying);
    }

    [Theory]
    [InlineData(40, 40)]   // the best read at load stays the larger
    [InlineData(10, 22)]   // the run's 7 and its bonus of 15 beat it
    public void A_gate_bonus_earned_at_a_take_off_counts_for_a_run_lost_in_the_second_after(int best, int stored)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1, store: s => s.SetInt(Keys.bestrec, best));
        // The loss comes while the bonus is still pending: 7 is the score at the hit, and 7 + 15 =
        // 22 is the score once the bonus is paid.
        r.run.Score_record = 7;
        r.run.CollectorPrfCnt = 15;
        TakeOff(r, 0);
        r.world.RunFor(0.5f);
        // A closed gate bar, met half a second after the take-off.
        r.run.OnCollisionEnter(RunSetup.Contact(r.layout.collectorlst[0]));
        Assert.True(r.run.RunLost);
        // The loss stores the score as it stands, without the pending 15.
        Assert.Equal(7, r.Key(Keys.cur_rec));
        // This brings the clock to 1.1 s after the take-off, so the bonus falls due although the
        // run is already lost.
        r.world.RunFor(0.6f);
        Assert.Equal(22, r.run.Score_record);
        // The best is read after the retry, when 22 has replaced a stored 10 but not a stored 40.
        r.Press("Retry");
        Assert.Equal(stored, r.Key(Keys.bestrec));
    }

    [Fact]
    public void A_full_counter_at_take_off_pays_the_gate_bonus_a_second_later_and_shows_it_for_two_seconds()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var plus = r.run.Pluse_Socre.GetComponent<Text>()!;
        var gate = r.Get<AudioSource>(ObjectNames.Gate);
        int plays = gate.playCount;
        r.run.Score_record = 7;
        r.run.CollectorPrfCnt = 15;
        TakeOff(r, 0);
        // Segment 0 is not the last one, so here the full counter is what plays the gate sound.
        Assert.Equal(plays + 1, gate.playCount);
        // Just short of the one-second delay; the next 0.1 s carries the clock to 1.05 s, past it.
        r.world.RunFor(0.95f);
        Assert.Equal(7, r.run.Score_record);
        r.world.RunFor(0.1f);
        Assert.Equal(22, r.run.Score_record);
        Assert.Equal("+15", r.run.floting_Score_txt.GetComponent<TextMesh>()!.text);
        r.world.RunFor(0.5f);
        Assert.Equal("22", r.run.score_anim_txt.text);
        Assert.Equal(new Colour(0.04f, 0.055f, 0.055f, 1f), r.run.score_anim_txt.color);
        Assert.Equal("Score_crown", r.run.Score_anim.GetComponent<Animator>()!.currentState);
        Assert.True(r.run.crown_particle_score.isPlaying);
        Assert.False(plus.enabled);
        // The clock goes from 1.55 s, where the text is still off, to 2.55 s; it is then on at
        // 4.45 s and off at 4.65 s, which brackets the two seconds.
        r.world.RunFor(1f);
        Assert.True(plus.enabled);
        Assert.Equal("+15", plus.text);
        r.world.RunFor(1.9f);
        Assert.True(plus.enabled);
        r.world.RunFor(0.2f);
        Assert.False(plus.enabled);
        // Read again at the end to show that the bonus was paid once only.
        Assert.Equal(22, r.run.Score_record);
    }

    [Fact]
    public void Each_pickup_plays_the_gain_sound_a_fifth_higher_and_a_landing_brings_it_back()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var gain = r.run.Ball_gain;
        Assert.Equal(1f, gain.pitch);
        for (int i = 0; i < 3; i++)
        {
            int plays = gain.playCount;
            // Each pass takes a different pickup, with no landing between them, so the pitch
            // climbs through 1.2 and 1.4 to 1.6.
            r.run.OnTriggerEnter(r.layout.BallTail[i + 3].GetComponent<Collider>()!);
            Assert.Equal(plays + 1, gain.playCount);
            Assert.Equal(1f + 0.2f * (i + 1), gain.pitch, 5);
            Assert.Equal("Score_crown", r.run.Score_anim.GetComponent<Animator>()!.currentState);
            Assert.Equal((i + 1).ToString(), r.run.score_anim_txt.text);
        }
        Land(r);
        Assert.Equal(1f, gain.pitch);
    }

    [Fact]
    public void A_new_follower_trails_the_last_ball_by_0_3_and_is_a_solid_moving_body()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        r.run.CreateBall();
        var first = r.run.Bodies[1];
        // The first follower is moved to a known spot with no frame in between, so the second must
        // appear at z = −18 − 0.3 = −18.3 with the same x and y.
        first.transform.position = new Vec3(0.1f, 20.1f, -18f);
        r.run.CreateBall();
        var second = r.run.Bodies[2];
        Assert.Equal(new Vec3(0.1f, 20.1f, -18.3f), second.transform.position);
        Assert.True(second.transform.rotation == Quat.identity);
        Assert.Null(second.transform.parent);
        Assert.False(second.GetComponent<Collider>()!.isTrigger);
        Assert.False(second.GetComponent<Rigidbody>()!.isKinematic);
    }

    // (skin, state the pickup plays on the skin)
    [Theory]
    [InlineData(11, "heart_bit")]
    [InlineData(12, "vlc_anim")]
    public void A_pickup_beats_the_heart_and_the_cone_skins_and_rebinds_them_0_3_s_later(int skin, string state)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1, store: s => { s.SetInt(Keys.ch_indx, skin); s.SetInt(Keys.bestrec, 5); s.SetInt(Keys.frsply, 1); }, frames: 30);
        var anim = r.steer.Plr_ball_child_anim!;
        // Makes sure the animator watched below is the one on the skin model, the first child of
        // the ball.
        Assert.Same(r.steer.BallPlayer.transform.GetChild(0).gameObject.GetComponent<Animator>(), anim);
        r.run.OnTriggerEnter(r.layout.BallTail[3].GetComponent<Collider>()!);
        Assert.Equal(state, anim.currentState);
        // The state must hold at 0.25 s and be gone at 0.35 s; a rebound animator reports no
        // current state.
        r.world.RunFor(0.25f);
        Assert.Equal(state, anim.currentState);
        r.world.RunFor(0.1f);
        Assert.Null(anim.currentState);
    }

    [Fact]
    public void The_droid_skin_folds_its_jet_at_take_off_and_fires_it_at_landing()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1, store: s => { s.SetInt(Keys.ch_indx, 2); s.SetInt(Keys.bestrec, 5); s.SetInt(Keys.frsply, 1); }, frames: 30);
        var droid = r.steer.DroidComponent!;
        var jet = r.steer.Plr_ball_child_anim_1!;
        Assert.True(droid.enabled);
        // An odd speed is set first, so that the 1 read below can only come from the take-off.
        jet.speed = 0.5f;
        TakeOff(r, 0);
        Assert.False(droid.enabled);
        Assert.True(r.run.transform.GetChild(0).GetChild(1).localRotation == Quat.Euler(90, 0, 0));
        Assert.Equal(1f, jet.speed);
        Assert.Equal("jetofdroid", jet.currentState);
        // Landing undoes the take-off: the droid component is on again, the jet animator has no
        // state, and the jet state now plays on the other animator.
        Land(r);
        Assert.True(droid.enabled);
        Assert.Null(jet.currentState);
        Assert.Equal("jetofdroid", r.steer.Plr_ball_child_anim!.currentState);
    }
}

/// <summary>The airborne ray's loss: a closed gate bar straight ahead, seen through nothing else of its cluster.</summary>
public sealed class RayLossTests
{
    [Theory]
    [InlineData("Gate1")]
    [InlineData("Gate2")]   // behind the cluster's own entry zone, which the ray must not stop at
    public void The_airborne_ray_meets_a_closed_gate_bar_and_loses_the_run_by_it(string gate)
    {
        using var r = RunSetup.Open(level: 5, tutorialDone: 1);
        var cluster = r.layout.collectorlst[0];
        cluster.Child("Gate1").gameObject.GetComponent<Renderer>()!.enabled = gate == "Gate1";
        cluster.Child("Gate2").gameObject.GetComponent<Renderer>()!.enabled = gate == "Gate2";
        // The take-off has to come first: it puts the run in the air and arms the colliders of the
        // shown bar.
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[0]));
        Assert.True(r.run.Bounce_bool);
        // Held still: the world's scroll would carry the cluster past before the frame runs.
        r.steer.enabled = false;
        var bar = cluster.Child(gate).position;
        // The bar is half a unit thick along the track; the ball a little short of its near face, at its centre.
        r.run.transform.position = new Vec3(bar.x, bar.y, bar.z - 0.25f - 0.3f);
        // The ball's centre is 0.3 short of the bar's near face and no contact is passed in, so
        // the loss has to come from this frame's ray.
        r.Step();
        Assert.True(r.run.RunLost, $"the ray saw nothing of {gate}");
        Assert.Equal(PathgeneratorNS.LossWay.Ray, r.run.lostBy);
    }
}
