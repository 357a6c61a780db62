/*
 * Hands collisions straight to the lose zone's handler and reads the state of the run afterwards.
 * The head ball must end the run, with sound, result card, stored score and a total label in the
 * chosen language, while a follower ball must leave it untouched. Each test opens a run with a
 * stored total, starts it and adds its own zone.
 */
namespace ChainRoll.Game.Tests.Props;

public sealed class LoseZoneTests
{
    [Fact]
    public void The_head_ball_touching_the_lose_zone_ends_the_run_with_the_result_screen()
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1, store: s => s.SetInt(Keys.bestrec, 33));
        r.StartRun();
        var zone = new GameObject("zone").AddComponent<Lose_menu_win>();
        var lose = r.Get<AudioSource>(ObjectNames.Lose);
        // The count is taken before the hit, so the later check measures exactly one extra play.
        int plays = lose.playCount;
        r.run.Score_record = 11;
        Assert.True(r.run.GetComponent<Renderer>()!.enabled);
        zone.OnCollisionEnter(new Collision(r.run.GetComponent<SphereCollider>()!));
        Assert.False(r.run.GetComponent<Renderer>()!.enabled);
        Assert.False(r.steer.enabled);
        Assert.Equal(plays + 1, lose.playCount);
        var result = r.run.Retry_menu.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true), (result.alpha, result.blocksRaycasts));
        Assert.True(r.run.move_loser_cam);
        Assert.Equal(11, r.Key(Keys.cur_rec));
        Assert.Equal("11", r.run.retry_current_reco_txt.text);
        // The total stays at the stored 33 although this run scored 11: a lost run's score goes to
        // cur_rec and is not added to the total.
        Assert.Equal("通关累积分数: 33", r.run.retry_best_reco_txt.text);
        // Switching the collider on again by hand means that only something still running after
        // the hit can turn it off within the next 0.35 s.
        r.steer.ball_player_coll.enabled = true;
        r.RunFor(0.35f);
        Assert.False(r.steer.ball_player_coll.enabled);
    }

    // The floor's result card is a second place the game labels the total: it follows the language as the others do.
    [Theory]
    [InlineData(0, "通关累积分数: 33")]
    [InlineData(1, "TOTAL SCORE: 33")]
    public void The_lose_zone_labels_the_total_in_the_chosen_language(int language, string label)
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1, store: s =>
        {
            s.SetInt(Keys.bestrec, 33);
            s.SetInt(OwnKeys.language, language);
        });
        r.StartRun();
        var zone = new GameObject("zone").AddComponent<Lose_menu_win>();
        zone.OnCollisionEnter(new Collision(r.run.GetComponent<SphereCollider>()!));
        Assert.Equal(label, r.run.retry_best_reco_txt.text);
    }

    [Fact]
    public void Anything_but_the_head_ball_touching_the_lose_zone_changes_nothing()
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1, store: s => s.SetInt(Keys.bestrec, 5));
        r.StartRun();
        var zone = new GameObject("zone").AddComponent<Lose_menu_win>();
        r.run.CreateBall();
        zone.OnCollisionEnter(new Collision(r.run.Bodies[1].GetComponent<Collider>()!));
        Assert.True(r.run.GetComponent<Renderer>()!.enabled);
        Assert.True(r.steer.enabled);
        Assert.False(r.run.move_loser_cam);
        Assert.Equal(0f, r.run.Retry_menu.GetComponent<CanvasGroup>()!.alpha);
    }
}
