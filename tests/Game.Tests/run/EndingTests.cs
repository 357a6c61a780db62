/*
 * Brings the real scene to each ending by handing the run built contacts or a burn, then reads
 * what the ending left on screen, in the run and in the store. The Lose helper chooses the way to
 * lose, and one theory holds every way to the same list of effects. The other tests take a single
 * ending each and move time on to check the camera drift, the second collider switch or the
 * opening of restart. Each test opens its own harness, so nothing carries over.
 */
namespace ChainRoll.Game.Tests.Run;

/// <summary>What every way of losing does, the lose camera, and the win's panel, cards and restart control.</summary>
public sealed class EndingTests
{
    private static void Lose(GameHarness r, string way)
    {
        switch (way)
        {
            case "collector":
                r.run.OnCollisionEnter(RunSetup.Contact(r.layout.collectorlst[0]));
                break;
            case "obstacle":
                r.run.OnCollisionEnter(RunSetup.Contact(r.layout._obstacle[4]));
                break;
            // The chain holds only the head here, so a follower is added for the burn to take.
            // Taking it leaves the head alone, and that is what ends the run.
            default:
                r.run.CreateBall();
                r.run.BurnScore_ball();
                break;
        }
    }

    // (way of losing, run score, best at load, whether the lose praise shows)
    [Theory]
    [InlineData("collector", 5, 3, true)]
    [InlineData("collector", 3, 3, false)]
    [InlineData("obstacle", 4, 3, true)]
    [InlineData("obstacle", 2, 3, false)]
    [InlineData("burn", 9, 8, true)]
    [InlineData("burn", 8, 8, false)]
    public void Every_way_of_losing_ends_the_run_the_same_way(string way, int score, int best, bool praise)
    {
        // The best goes into the store before the scene loads and the score is set afterwards. The
        // praise needs a score strictly above the best: 5 against 3 shows it, 3 against 3 does
        // not.
        using var r = RunSetup.Open(level: 6, tutorialDone: 1, store: s => s.SetInt(Keys.bestrec, best));
        r.StartRun();
        var lose = r.Get<AudioSource>(ObjectNames.Lose);
        var lines = r.Obj(ObjectNames.Speed_lines);
        var progress = r.Get<CanvasGroup>(ObjectNames.progress);
        // Made visible by hand, so that the 0 read at the end shows the loss hid it.
        progress.alpha = 1f;
        r.run.Score_record = score;
        r.run.emoji_txt.text = "";
        int plays = lose.playCount;
        Lose(r, way);
        Assert.False(r.steer.ball_player_coll.enabled);
        Assert.Equal(plays + 1, lose.playCount);
        // A burn that leaves the head alone also shows its warning; only the lose praise is asked about here.
        Assert.Equal(praise, r.run.emoji_txt.text == "哦!不");
        if (praise)
        {
            Assert.Same(r.run.emojies[0], r.run.emoji.GetComponent<Image>()!.sprite);
            Assert.Equal("Emoji_emotion", r.run.emoji.GetComponent<Animator>()!.currentState);
        }
        Assert.False(r.run.Score_anim.activeSelf);
        Assert.Equal(score, r.Key(Keys.cur_rec));
        Assert.Equal(score.ToString(), r.run.retry_current_reco_txt.text);
        // The loss shows the best as it was at load and leaves the stored key alone, even when the
        // run beat it: a score of 5 against 3 still reads 3 here and in the last check.
        Assert.Equal("通关累积分数: " + best, r.run.retry_best_reco_txt.text);
        Assert.False(r.steer.enabled);
        Assert.True(r.run.move_loser_cam);
        r.Step();
        Assert.False(lines.alive);
        var result = r.run.Retry_menu.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true), (result.alpha, result.blocksRaycasts));
        Assert.Equal(0f, progress.alpha);
        Assert.Equal(best, r.Key(Keys.bestrec));
    }

    [Fact]
    public void The_lose_camera_drifts_right_and_back_for_two_seconds_then_rests()
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1);
        r.StartRun();
        var cam = r.run.Main_camera_to_right.transform;
        r.run.AirSpeed.Play();
        r.run.OnCollisionEnter(RunSetup.Contact(r.layout.collectorlst[0]));
        var before = cam.position;
        r.Step();
        var after = cam.position;
        Assert.True(after.x > before.x && after.z < before.z, $"{before} -> {after}");
        Assert.Equal(before.y, after.y, 4);
        // The drift covers twice as much along z as along x, with the height kept: 0.1 to the
        // right goes with 0.2 down in z.
        Assert.Equal(2f * (after.x - before.x), before.z - after.z, 3);
        Assert.False(r.run.AirSpeed.isPlaying);
        r.RunFor(2.1f);
        Assert.False(r.run.move_loser_cam);
        // The resting point is taken three frames after the drift flag is down, and ten more
        // frames must leave the camera exactly there.
        r.Step(3);
        var rest = cam.position;
        r.Step(10);
        Assert.Equal(rest, cam.position);
    }

    [Fact]
    public void A_collider_turned_back_on_is_turned_off_again_0_3_s_after_the_loss()
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1);
        r.run.OnCollisionEnter(RunSetup.Contact(r.layout.collectorlst[0]));
        // The loss has already switched the collider off. Switching it on by hand makes the later,
        // scheduled switch visible: still on at 0.25 s, off by 0.35 s.
        r.steer.ball_player_coll.enabled = true;
        r.RunFor(0.25f);
        Assert.True(r.steer.ball_player_coll.enabled);
        r.RunFor(0.1f);
        Assert.False(r.steer.ball_player_coll.enabled);
    }

    [Fact]
    public void A_win_plays_the_panel_and_the_four_cards_and_opens_restart_two_seconds_later()
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1);
        var restart = r.Get<CanvasGroup>(ObjectNames.restart_Game);
        // Both flags are cleared first, so that finding them set later can only come from the win.
        restart.interactable = false;
        restart.blocksRaycasts = false;
        var cards = r.Obj(ObjectNames.cards).transform;
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[^1]));
        Assert.Equal("Comp_lvl", r.run.CompeleteLevel.GetComponent<Animator>()!.currentState);
        for (int i = 0; i < 4; i++)
            Assert.True(cards.GetChild(i).gameObject.GetComponent<ParticleEffect>()!.isPlaying, $"card {i}");
        // The two checks stand on either side of two seconds, at about 1.95 s and 2.05 s.
        r.RunFor(1.95f);
        Assert.False(restart.interactable || restart.blocksRaycasts);
        Assert.Null(r.world.ui.FindButton(nameof(Menu_Ui.load_game)));
        r.RunFor(0.1f);
        Assert.True(restart.interactable && restart.blocksRaycasts);
        // Usable, not only flagged so: no group above NEXT keeps the click from it.
        Assert.NotNull(r.world.ui.FindButton(nameof(Menu_Ui.load_game)));
    }
}
