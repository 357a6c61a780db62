namespace ChainRoll.Game.Tests.Run;

/// <summary>A "third_slide" that the file lost, beside progress that says the tutorial is behind the player.</summary>
public sealed class LostTutorialKeyTests
{
    [Theory]
    // third_slide (-1: never written), level, bestrec, tutorial run, level after the set-up
    [InlineData(-1, 0, 0, true, 1)]
    [InlineData(-1, 1, 5, true, 1)]
    [InlineData(-1, 2, 0, false, 2)]
    [InlineData(-1, 18, 412, false, 18)]
    [InlineData(-1, 0, 6, false, 0)]
    [InlineData(0, 18, 412, true, 1)]
    public void Stored_progress_keeps_a_player_out_of_the_tutorial_only_when_the_key_was_lost(int thirdSlide, int level, int bestrec, bool tutorial, int levelAfter)
    {
        using var h = new GameHarness(seed: 1, store: s =>
        {
            if (thirdSlide >= 0) s.SetInt(Keys.third_slide, thirdSlide);
            if (level > 0) s.SetInt(Keys.cur_lvl_txt, level);
            if (bestrec > 0) s.SetInt(Keys.bestrec, bestrec);
        });
        h.Step(1);
        Assert.Equal(tutorial, h.run.ShiftSpeed == 3f);
        if (tutorial) Assert.Equal(4, h.layout._path.Count);
        Assert.Equal(levelAfter, h.Key(Keys.cur_lvl_txt));
        Assert.Equal(tutorial ? 0 : 1, h.Key(Keys.third_slide));
        if (level > 1 && !tutorial) Assert.Equal(level + 1, h.Key(Keys.nxt_lvl_txt));
    }
}
