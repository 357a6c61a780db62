/*
 * Checks what the run has worked out from the stored values by the end of its first frame, before
 * any play. Each test writes a level, a tutorial flag or a score through RunSetup.Open, steps once
 * and reads the run's fields, its texts and the store. The tuning theory walks the level bands at
 * both edges, and the remaining tests cover a fresh start, the start screen's scores and the
 * choice of colours.
 */
using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Run;

public sealed class RunStateTests
{
    // Every row of the level tuning table at both of its edges: (level, tutorial done, scroll speed, cluster spin, air effect).
    [Theory]
    // tutorial not finished: the tutorial row whatever the level
    [InlineData(5, 0, 3f, 0.8f, 3f)]
    [InlineData(0, 0, 3f, 0.8f, 3f)]
    [InlineData(400, 0, 3f, 0.8f, 3f)]
    // L <= 3
    [InlineData(-3, 1, 7f, 0.5f, 4f)]
    [InlineData(0, 1, 7f, 0.5f, 4f)]
    [InlineData(3, 1, 7f, 0.5f, 4f)]
    // 4..10
    [InlineData(4, 1, 8f, 0.6f, 4f)]
    [InlineData(10, 1, 8f, 0.6f, 4f)]
    // 11..15
    [InlineData(11, 1, 9f, 0.7f, 4f)]
    [InlineData(15, 1, 9f, 0.7f, 4f)]
    // 16..20
    [InlineData(16, 1, 10f, 0.8f, 4.5f)]
    [InlineData(20, 1, 10f, 0.8f, 4.5f)]
    // 21..25
    [InlineData(21, 1, 11f, 0.9f, 5f)]
    [InlineData(25, 1, 11f, 0.9f, 5f)]
    // 26..35
    [InlineData(26, 1, 12f, 1f, 5.5f)]
    [InlineData(35, 1, 12f, 1f, 5.5f)]
    // 36..45: the air effect drops back to 5
    [InlineData(36, 1, 12.5f, 1.1f, 5f)]
    [InlineData(45, 1, 12.5f, 1.1f, 5f)]
    // 46..55
    [InlineData(46, 1, 13f, 1.2f, 6f)]
    [InlineData(55, 1, 13f, 1.2f, 6f)]
    // 56..100
    [InlineData(56, 1, 15f, 1.3f, 7f)]
    [InlineData(100, 1, 15f, 1.3f, 7f)]
    // 101..145
    [InlineData(101, 1, 16f, 1.4f, 8f)]
    [InlineData(145, 1, 16f, 1.4f, 8f)]
    // 146..200
    [InlineData(146, 1, 17f, 1.5f, 9f)]
    [InlineData(200, 1, 17f, 1.5f, 9f)]
    // 201..250
    [InlineData(201, 1, 18f, 1.6f, 10f)]
    [InlineData(250, 1, 18f, 1.6f, 10f)]
    // 251..375
    [InlineData(251, 1, 18.5f, 1.7f, 11f)]
    [InlineData(375, 1, 18.5f, 1.7f, 11f)]
    // 376 and above
    [InlineData(376, 1, 19f, 1.8f, 12f)]
    [InlineData(1000, 1, 19f, 1.8f, 12f)]
    public void Level_tuning_sets_speed_spin_and_air_effect(int level, int tutorialDone, float shift, float spin, float air)
    {
        // The tutorial flag is looked at before the level: level 400 with flag 0 gets speed 3,
        // while level 376 with flag 1 gets 19.
        using var r = RunSetup.Open(level: level, tutorialDone: tutorialDone, frames: 1);
        Assert.Equal(shift, r.run.ShiftSpeed);
        Assert.Equal(spin, r.run.collector_rotate_speed);
        Assert.Equal(air, r.run.AirSpeed.simulationSpeed);
        // The air speed is kept twice, on the effect itself and in a field of the run, and the two
        // have to agree.
        Assert.Equal(air, r.run.airSpeed_simulationspeed);
    }

    [Fact]
    public void A_fresh_install_shows_levels_one_and_two_and_stores_them()
    {
        // Open stores 0 for both the level and the tutorial flag, so this is a tutorial run, which
        // replaces the 0 with level 1 and next level 2.
        using var r = RunSetup.Open(frames: 1);
        Assert.Equal("1", r.run.cur_lvl_txt_obj.text);
        Assert.Equal("2", r.run.nxt_lvl_txt_obj.text);
        Assert.Equal(1, r.Key(Keys.cur_lvl_txt));
        Assert.Equal(2, r.Key(Keys.nxt_lvl_txt));
        Assert.Equal(1, r.run.CollectorPrfCnt);
        Assert.Equal(15, r.run.amount_ball_recive);
        // The head is the chain's first entry from the start, which is why followers are counted
        // from index 1.
        Assert.Same(r.run.gameObject, r.run.Bodies.Single());
    }

    [Fact]
    public void A_last_score_alone_fills_both_start_screen_texts()
    {
        // No best is stored, so its text has to fall back to 0 while the last score shows 9.
        using var r = RunSetup.Open(level: 7, tutorialDone: 1, store: s => s.SetInt(Keys.cur_rec, 9), frames: 1);
        Assert.Equal("通关累积分数: 0", r.run.Tap_TP_best_Score.GetComponent<Text>()!.text);
        Assert.Equal("9", r.run.Tap_TP_currnet_Score.GetComponent<Text>()!.text);
        Assert.Equal("7", r.run.cur_lvl_txt_obj.text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_two_start_colours_come_from_different_palette_entries(int seed)
    {
        using var r = RunSetup.Open(seed: seed, frames: 1);
        // A colour missing from its palette gives -1, which the range checks below reject.
        // Positions are compared, not colours, since the two palettes are separate arrays: entries
        // 2 and 4 pass, 2 and 2 fail.
        int f = Array.IndexOf(r.run.PathColor, r.run.LerpedColor_pth_cltr);
        int g = Array.IndexOf(r.run.obstacleColor, r.run.LerpedColor_obst_mat1);
        Assert.InRange(f, 0, 4);
        Assert.InRange(g, 0, 4);
        Assert.NotEqual(f, g);
    }
}
