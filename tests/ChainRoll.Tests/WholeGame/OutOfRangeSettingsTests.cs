/*
 * Starts whole games from stored settings at or beyond their limits and checks that play goes on
 * without behaviour errors. One test lets the built-in player press and steer through each bad
 * value; the other drives a single win by hand, with the level and best score at the top of the
 * int range.
 */
using ChainRoll.Bots;
using ChainRoll.Game.Scene;
using ChainRoll.Tests.Bots;
using PathgeneratorNS;

namespace ChainRoll.Tests.WholeGame;

public class OutOfRangeSettingsTests
{
    [Theory]
    [InlineData(Keys.ch_indx, 20)]
    [InlineData(Keys.ch_indx, -3)]
    [InlineData(Keys.cur_lvl_txt, -5)]
    [InlineData(Keys.cur_lvl_txt, int.MaxValue)]
    [InlineData(Keys.cur_lvl_txt, int.MinValue)]
    [InlineData(Keys.bestrec, int.MaxValue)]
    [InlineData(Keys.bestrec, -40)]
    [InlineData(Keys.AdPlanerSkin, -7)]
    [InlineData(Keys.snd, 2)]
    public void Far_out_of_range_stored_values_play_without_a_behaviour_error(string key, int value)
    {
        using var h = new GameHarness(seed: 5, store: s =>
        {
            foreach (var (k, v) in new[] { (Keys.third_slide, 1), (Keys.frsply, 1), (Keys.bestrec, 30), (Keys.cur_lvl_txt, 3) })
                s.SetInt(k, v);
            // Written after the ordinary values, so a row for bestrec or cur_lvl_txt replaces the
            // 30 or 3 set above.
            s.SetInt(key, value);
        });
        var w = h.world;
        BotDriver.On(h, presses: true, steering: true);
        // Long enough for the slowest level (the first row's speed) to be played to its end by a player who keeps to the road.
        h.Step(60 * 70);
        Assert.Equal(0, w.errorCount);
        Assert.True(w.sceneLoadCount >= 2, "the game went on to a retry or a next level");
    }

    [Fact]
    public void Winning_at_the_top_level_and_the_top_score_keeps_them_at_the_top_instead_of_wrapping()
    {
        using var h = new GameHarness(seed: 2, store: s =>
        {
            // The best score starts 3 below the top: adding the 12 points set below would pass
            // int.MaxValue by 9 and wrap to a negative number.
            foreach (var (k, v) in new[] { (Keys.third_slide, 1), (Keys.frsply, 1), (Keys.bestrec, int.MaxValue - 3), (Keys.cur_lvl_txt, int.MaxValue), (Keys.nxt_lvl_txt, int.MaxValue) })
                s.SetInt(k, v);
        });
        var w = h.world;
        h.Step(30);
        var run = h.run;
        run.Score_record = 12;
        // Leaving the last segment is the win.
        var last = h.layout._path[^1];
        // Mode 0 is the rolling state, so the contact ending below counts as leaving the track.
        run.bounceMode = 0;
        run.OnCollisionExit(new Collision(last.GetComponent<Collider>()!));
        Assert.True(run.LevelFinished);
        Assert.Equal(int.MaxValue, w.settings.GetInt(Keys.cur_lvl_txt));
        Assert.Equal(int.MaxValue, w.settings.GetInt(Keys.nxt_lvl_txt));
        Assert.Equal(int.MaxValue, w.settings.GetInt(Keys.bestrec));
        Assert.Equal(0, w.errorCount);
    }
}
