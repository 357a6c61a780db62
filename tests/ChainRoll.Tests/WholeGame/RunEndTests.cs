/*
 * Plays runs to a loss in the headless game and checks what is stored at the loss and what only
 * Retry changes. Both tests fill an in-memory store, start a run and call SteerIntoObstacles from
 * the Until condition until the loss flag rises. The lost run is kept in a local because g.run is
 * a different object after Retry.
 */
using PathMakerDll;

namespace ChainRoll.Tests.WholeGame;

public sealed class RunEndTests
{
    /// <summary>Taps towards the lane of the next obstacle ahead, as a careless player would.</summary>
    private static void SteerIntoObstacles(GameHarness g)
    {
        var ball = g.run.transform.position;
        ObstacleAhead? next = null;
        foreach (var o in pathmaker.pathmaker_alter._obstacle)
        {
            if (!o.Alive() || !o.activeInHierarchy || o.GetComponent<Collider>() is not { enabled: true }) continue;
            var p = o.transform.position;
            // Half the z scale serves as half the depth, so an obstacle counts until its far face
            // is 0.1 behind the ball: with the ball at z 10, one at z 9 scaled 2 ends at 10 and
            // still counts.
            if (p.z + o.transform.lossyScale.z * 0.5f < ball.z - 0.1f) continue;
            if (next == null || p.z < next.Value.z) next = new ObstacleAhead(p.x, p.z);
        }
        if (next == null) return;
        // Lane 1 is the side with x above 0. A ball already in the wanted lane gets no tap, which
        // would move it out.
        int want = next.Value.x > 0 ? 1 : 2;
        if (want != Player.Player_alter.MoveBallLeftRight) g.world.input.QueueTap();
    }

    private readonly record struct ObstacleAhead(float x, float z);

    [Fact]
    public void Hitting_obstacles_until_the_chain_is_spent_loses_and_retry_keeps_the_larger_score()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(Keys.third_slide, 1);
        store.SetInt(Keys.cur_lvl_txt, 2);
        store.SetInt(Keys.nxt_lvl_txt, 3);
        store.SetInt(Keys.bestrec, 40);
        using var g = new GameHarness(seed: 5, settings: store);
        g.Step(30);
        g.Press("StartGame");
        var lost = g.run;
        Assert.True(g.Until(() =>
        {
            SteerIntoObstacles(g);
            return lost.move_loser_cam || lost.LevelFinished;
        }, 60f), "the run did not end");
        // The wait also stops on a finished level, so a win fails here at once.
        Assert.False(lost.LevelFinished);
        Assert.Single(lost.Bodies);
        Assert.Equal(lost.Score_record, g.Key(Keys.cur_rec));
        Assert.Equal(40, g.Key(Keys.bestrec));
        Assert.Equal(2, g.Key(Keys.cur_lvl_txt));
        var result = lost.Retry_menu.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true), (result.alpha, result.blocksRaycasts));
        Assert.False(Player.Player_alter.enabled);

        g.Step(60);
        g.Press("Retry");
        g.Step();
        Assert.NotSame(lost, g.run);
        // A lost score of 25 leaves 40, and 55 replaces it.
        Assert.Equal(Math.Max(lost.Score_record, 40), g.Key(Keys.bestrec));
        Assert.Equal(2, g.Key(Keys.cur_lvl_txt));
        Assert.Equal(lost.Score_record, g.run.Score_record);
        Assert.Equal(0, g.world.errorCount);
    }

    [Fact]
    public void A_run_scoring_above_the_best_raises_it_on_retry()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(Keys.third_slide, 1);
        store.SetInt(Keys.cur_lvl_txt, 2);
        using var g = new GameHarness(seed: 5, settings: store);
        g.Step(30);
        g.Press("StartGame");
        var lost = g.run;
        Assert.True(g.Until(() => { SteerIntoObstacles(g); return lost.move_loser_cam; }, 60f));
        // With a score of zero, the last check could pass without anything being raised.
        Assert.True(lost.Score_record > 0, "no tail ball was taken before the loss");
        g.Step(60);
        g.Press("Retry");
        Assert.Equal(lost.Score_record, g.Key(Keys.bestrec));
    }
}
