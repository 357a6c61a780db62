/*
 * Moves the ball off the track by hand, beside the first segment or into a gap, and checks that
 * the run ends as a Floor loss with the result screen showing, steering off and the score stored.
 */
using ChainRoll.Game.Scene;
using PathgeneratorNS;

namespace ChainRoll.Tests.WholeGame;

public sealed class TrackExitTests
{
    [Theory]
    [InlineData(1.2f, 20.075f, -19.9f)]   // over the side of the first segment
    [InlineData(0.24f, 16f, 48f)]         // in the gap beyond the first cluster, below the next segment's face
    public void A_ball_that_leaves_the_track_ends_the_run(float x, float y, float z)
    {
        using var h = new GameHarness(seed: 4, store: s => { s.SetInt(Keys.third_slide, 1); s.SetInt(Keys.cur_lvl_txt, 2); });
        var w = h.world;
        h.Step(40);
        h.Press("StartGame", 2);
        var run = h.run;
        // A score other than zero keeps the cur_rec check below from passing on a key that was
        // never written.
        run.Score_record = 9;
        run.transform.position = new Vec3(x, y, z);

        h.RunFor(5f);
        Assert.True(run.move_loser_cam || run.Retry_menu.GetComponent<CanvasGroup>()!.alpha == 1f, "the run did not end");
        Assert.Equal(1f, run.Retry_menu.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(LossWay.Floor, run.lostBy);
        Assert.False(h.steer.enabled);
        Assert.Equal(run.Score_record, w.settings.GetInt(Keys.cur_rec));
        Assert.Equal(0, w.errorCount);
    }
}
