/*
 * Drops the ball beside the track in a started run and checks what the loss leaves behind in the
 * camera flag, retry menu, stored score, steering and first body.
 */
using ChainRoll.Engine;

namespace ChainRoll.Game.Tests.Run;

[Collection("World")]
public class LoseZoneTests
{
    [Fact]
    public void A_ball_that_falls_off_the_track_lands_on_the_lose_zone_and_the_run_is_lost()
    {
        using var rw = new RunWorld(seed: 3, level: 4, tutorialDone: 1, store: s => s.SetInt(Keys.bestrec, 30));
        rw.StartRun();
        rw.run.Score_record = 9;
        // Off the side of the track, beyond every segment: nothing holds it up.
        rw.steer.MoveBallLeftRight = 0;
        rw.run.transform.position = new Vec3(4f, 20.075f, -19.9f);
        rw.world.RunFor(3.5f);
        Assert.True(rw.run.move_loser_cam);
        Assert.Equal(1f, rw.run.Retry_menu.GetComponent<CanvasGroup>()!.alpha);
        // The 9 put into Score_record before the fall has to come back under cur_rec.
        Assert.Equal(9, rw.Get(Keys.cur_rec));
        Assert.False(rw.steer.enabled);
        Assert.False(rw.run.Bodies[0].GetComponent<Renderer>()!.enabled);
    }
}
