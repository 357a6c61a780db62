/*
 * Tests the rules that run when the head ball touches, leaves or rubs something: landing speed,
 * lane width, the gate, winning, burning the chain, the ad counter and the points table. Most
 * tests call the collision and trigger handlers directly with a contact taken from the generated
 * layout, so no real flight is needed. Land is the shared landing step, and take-off is a call to
 * OnCollisionExit, which comes before Land where a test needs the whole jump. Time is run only
 * where an effect is delayed.
 */
using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Run;

public sealed class ContactRuleTests
{
    /// <summary>
    /// Sets bounceMode to 1 by hand so that the contact with segment 1 counts as a landing even
    /// when no take-off came before; a landing leaves the mode at 2.
    /// </summary>
    private static void Land(GameHarness r)
    {
        r.run.bounceMode = 1;
        r.run.OnCollisionEnter(RunSetup.Contact(r.layout._path[1]));
    }

    [Fact]
    public void Landings_step_the_speed_from_7_by_half_then_by_0_13_and_stop_at_21()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            // Each landing works from the saved speed, so copying the current speed into it makes
            // the steps pile up across the loop.
            r.run.savedSpeed = r.run.ShiftSpeed;
            Land(r);
            seen.Add(r.run.ShiftSpeed);
        }
        Assert.Equal(new[] { 7.5f, 8f, 8.5f, 9f, 9.5f, 10f, 10.5f }, seen.Take(7));
        Assert.Equal(10.63f, seen[7], 3);
        Assert.Equal(10.76f, seen[8], 3);
        // After 10.5 it takes 81 steps of 0.13 to pass 21, ending near 21.03. That is landing 88
        // of 120, so the remaining ones show that the speed holds.
        float top = seen.First(v => v >= 21f);
        Assert.True(top < 21.13f);
        Assert.All(seen.SkipWhile(v => v < 21f), v => Assert.Equal(top, v));
        Assert.Equal(2, r.run.bounceMode);
        Assert.Equal(0.24f, r.steer.right_amount);
        Assert.Equal(2f, r.steer.TranslateSpeed);
    }

    // The landing step by the speed saved at take-off: 0.5 up to 10, 0.13 above it, none from 21 on.
    [Theory]
    [InlineData(3f, 3.5f)]
    [InlineData(9.5f, 10f)]
    [InlineData(10f, 10.5f)]
    [InlineData(10.01f, 10.14f)]
    [InlineData(15f, 15.13f)]
    [InlineData(20.99f, 21.12f)]
    [InlineData(21f, 21f)]
    [InlineData(23f, 23f)]
    public void A_landing_restores_the_saved_speed_plus_its_step_and_the_air_effect_gets_the_same_step(float saved, float after)
    {
        using var r = RunSetup.Open(level: 30, tutorialDone: 1);
        Assert.Equal(5.5f, r.run.airSpeed_simulationspeed);
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[0]));
        Assert.Equal(22f, r.run.ShiftSpeed);
        Assert.Equal(15f, r.run.AirSpeed.simulationSpeed);
        Assert.Equal(10f, r.run.AirSpeed.emissionRateOverTime);
        // Written after the take-off, because the take-off stores its own speed in this field and
        // would replace the test value.
        r.run.savedSpeed = saved;
        Land(r);
        Assert.Equal(after, r.run.ShiftSpeed, 4);
        // The effect adds the step to its starting 5.5 and not to the 15 it had in the air: a
        // saved 9.5 gives 6, and a saved 21 leaves it at 5.5.
        Assert.Equal(5.5f + (after - saved), r.run.AirSpeed.simulationSpeed, 4);
        Assert.Equal(3f, r.run.AirSpeed.emissionRateOverTime);
    }

    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(3, 0.26f)]
    [InlineData(0, 0.24f)]
    [InlineData(7, 0.24f)]
    public void Landing_sets_the_lane_width_of_the_skin_and_take_off_widens_it(int skin, float width)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        // The skin is stored after the run has opened, so the landing gets the right width only if
        // the setting is read later than that. Skins 0 and 7 fall back to 0.24.
        r.world.settings.SetInt(Keys.ch_indx, skin);
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[0]));
        Assert.Equal(0.3f, r.steer.right_amount);
        Assert.Equal(-0.3f, r.steer.left_amount);
        Land(r);
        Assert.Equal(width, r.steer.right_amount);
        Assert.Equal(-width, r.steer.left_amount);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(16, true)]
    public void The_gate_opens_only_with_a_full_counter_at_take_off(int counter, bool opens)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        r.run.CollectorPrfCnt = counter;
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[0]));
        // The gate needs a counter of at least 15 on this level, so 16 opens it too and 14 does
        // not.
        Assert.Equal(opens, r.run.OpenTGate);
        Assert.Equal(22f, r.run.ShiftSpeed);
        Assert.Equal(7f, r.run.savedSpeed);
        Assert.True(r.run.Bounce_bool);
        Assert.False(r.layout._path[0].activeSelf);
        Land(r);
        // A landing after an opened gate puts the counter back to 1, while a closed gate leaves
        // the collected count as it was.
        Assert.Equal(opens ? 1 : counter, r.run.CollectorPrfCnt);
    }

    [Fact]
    public void A_take_off_within_the_settling_time_does_not_jump()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        Land(r);
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[1]));
        // A real take-off switches off the segment it leaves, so a segment still active shows that
        // this exit was ignored.
        Assert.True(r.layout._path[1].activeSelf);
        r.world.RunFor(1.6f);
        Assert.Equal(0, r.run.bounceMode);
    }

    [Fact]
    public void Leaving_the_last_segment_advances_the_levels_once_and_wins()
    {
        using var r = RunSetup.Open(level: 4, tutorialDone: 1, store: s => s.SetInt(Keys.bestrec, 40));
        r.run.Score_record = 12;
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[^1]));
        Assert.Equal(5, r.Key(Keys.cur_lvl_txt));
        Assert.Equal(6, r.Key(Keys.nxt_lvl_txt));
        Assert.True(r.run.LevelFinished);
        // The win adds the run's 12 points to the stored 40, and both labels must show the new 52,
        // while cur_rec keeps the 12 alone.
        Assert.Equal(52, r.Key(Keys.bestrec));
        Assert.Equal(12, r.Key(Keys.cur_rec));
        Assert.Equal("通关累积分数: 52", r.run.Compelet_best_rec.text);
        Assert.Equal("通关累积分数: 52", r.run.retry_best_reco_txt.text);
        int loads = r.world.sceneLoadCount;
        // The scene loads once between 3.9 and 4.1 s after the win; counting from the value before
        // the wait leaves out earlier loads.
        r.world.RunFor(3.9f);
        Assert.Equal(loads, r.world.sceneLoadCount);
        r.world.RunFor(0.2f);
        Assert.Equal(loads + 1, r.world.sceneLoadCount);
    }

    [Fact]
    public void Rubbing_an_obstacle_burns_the_chain_down_and_loses_the_run()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        r.StartRun();
        for (int i = 0; i < 3; i++) r.run.CreateBall();
        r.run.CollectorPrfCnt = 4;
        r.run.Score_record = 6;
        var obstacle = RunSetup.Contact(r.layout._obstacle[5]);
        // The limit of 40 passes makes a chain that stops burning fail the checks below and not
        // hang the test. The contact is sent again in each pass, and the two frames after it give
        // the burn time to act.
        for (int i = 0; i < 40 && r.run.Bodies.Count > 1; i++)
        {
            r.run.OnCollisionStay(obstacle);
            r.world.Step(2);
        }
        Assert.Single(r.run.Bodies);
        // The counter was set to 4 for a head and three followers, and it ends at 1 when the head
        // is alone.
        Assert.Equal(1, r.run.CollectorPrfCnt);
        Assert.False(r.steer.ball_player_coll.enabled);
        Assert.False(r.steer.enabled);
        Assert.Equal(6, r.Key(Keys.cur_rec));
        Assert.Equal(1f, r.run.Retry_menu.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1, r.Key(Keys.ShowInterstitialAd));
    }

    [Fact]
    public void The_ad_counter_runs_one_two_then_logs_twice_and_returns_to_zero()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        // One loss per run: each hit is the end of a run of its own.
        void LoseToCluster()
        {
            r.Reload();
            r.Step(10);
            r.run.OnCollisionEnter(RunSetup.Contact(r.layout.collectorlst[0]));
        }
        LoseToCluster();
        Assert.Equal(1, r.Key(Keys.ShowInterstitialAd));
        LoseToCluster();
        Assert.Equal(2, r.Key(Keys.ShowInterstitialAd));
        // Drops the lines of the first two losses, so the comparison below sees only what the
        // third one writes.
        r.log.Clear();
        LoseToCluster();
        // The third loss reaches 3, which appears in the first log line, and the stored value is
        // back at 0 afterwards.
        Assert.Equal(0, r.Key(Keys.ShowInterstitialAd));
        Assert.Equal(new[] { "=========Show Inter================3", "=========Show Inter================" },
            r.log.Where(l => l.StartsWith("=========Show Inter")));
    }

    [Fact]
    public void An_obstacle_hit_with_no_follower_loses_without_stepping_the_ad_counter()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        r.run.OnCollisionEnter(RunSetup.Contact(r.layout._obstacle[3]));
        Assert.False(r.steer.ball_player_coll.enabled);
        // A cluster hit steps this counter but an obstacle hit with the head alone does not,
        // although both lose the run.
        Assert.Equal(0, r.Key(Keys.ShowInterstitialAd));
        Assert.True(r.run.move_loser_cam);
    }

    // The points table at both edges of every row: (level, points, gate size; 15 is the size the run starts with).
    [Theory]
    [InlineData(-2, 1, 15)]
    [InlineData(0, 1, 15)]
    [InlineData(4, 1, 15)]
    [InlineData(5, 2, 14)]
    [InlineData(14, 2, 14)]
    [InlineData(15, 4, 13)]
    [InlineData(29, 4, 13)]
    [InlineData(30, 6, 12)]
    [InlineData(44, 6, 12)]
    [InlineData(45, 8, 11)]
    [InlineData(74, 8, 11)]
    [InlineData(75, 10, 10)]
    [InlineData(99, 10, 10)]
    [InlineData(100, 15, 9)]
    [InlineData(129, 15, 9)]
    [InlineData(130, 20, 8)]
    [InlineData(159, 20, 8)]
    [InlineData(160, 30, 7)]
    [InlineData(199, 30, 7)]
    [InlineData(200, 45, 7)]
    [InlineData(5000, 45, 7)]
    public void A_tail_ball_scores_by_level_and_adds_a_follower(int level, int points, int gate)
    {
        using var r = RunSetup.Open(level: level, tutorialDone: 1);
        var tail = r.layout.BallTail[4];
        tail.transform.position = new Vec3(0.2f, 20.08f, -19f);
        r.run.Score_record = 5;
        r.run.OnTriggerEnter(tail.GetComponent<Collider>()!);
        // The points are added to the 5 already scored, so level 15 gives 5 + 4 = 9. Levels under
        // 5, negative ones included, earn 1 point, and from 200 on the value stays at 45.
        Assert.Equal(5 + points, r.run.Score_record);
        Assert.Equal(gate, r.run.amount_ball_recive);
        Assert.Equal(2, r.run.CollectorPrfCnt);
        // The two bodies are the head and one new follower; the tail ball itself is switched off
        // and does not join the chain.
        Assert.Equal(2, r.run.Bodies.Count);
        Assert.Equal("followBall 1", r.run.Bodies[1].name);
        Assert.Equal(Layers.Chain, r.run.Bodies[1].layer);
        Assert.False(tail.activeSelf);
        Assert.Equal("+" + points, r.run.floting_Score_txt.GetComponent<TextMesh>()!.text);
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(0, 0.02f)]
    [InlineData(2, 0.02f)]
    [InlineData(40, 0.02f)]
    public void Rubbing_an_obstacle_burns_every_tenth_of_a_second_on_level_1_and_every_step_elsewhere(int level, float delay)
    {
        using var r = RunSetup.Open(level: level, tutorialDone: 1);
        for (int i = 0; i < 5; i++) r.run.CreateBall();
        r.run.OnCollisionStay(RunSetup.Contact(r.layout._obstacle[5]));
        Assert.Equal(delay, r.run.burn_timer);
        Assert.Equal(6, r.run.Bodies.Count);
        // For a delay of 0.1 s this stops at 0.08 s, with the chain still whole, and the next 0.04
        // s passes the mark. For 0.02 s the first wait is zero. A single contact burns one ball,
        // so the count goes from 6 to 5.
        r.world.RunFor(delay - 0.02f);
        Assert.Equal(6, r.run.Bodies.Count);
        r.world.RunFor(0.04f);
        Assert.Equal(5, r.run.Bodies.Count);
    }
}
