namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// Skin buttons of the real panel pressed more than once in one frame (a double click a millisecond apart) while the
/// ball wears a skin: once the frame is over the ball wears one skin, the last one pressed.
/// </summary>
public sealed class TwoSkinPressesTests
{
    [Theory]
    // stored skin worn at load, handlers pressed in one frame, the copy left on the ball ("" for the ball's own model)
    [InlineData(3, "basketball basketball", "skin_basketball(Clone)")]
    [InlineData(3, "football droid", "skin_droid(Clone)")]
    [InlineData(0, "football ragbi", "skin_ragbi(Clone)")]
    [InlineData(5, "football ragbi heart", "skin_heart(Clone)")]
    [InlineData(5, "football black_ball", "")]
    public void Presses_in_one_frame_leave_the_ball_one_skin(int worn, string presses, string left)
    {
        using var g = new GameHarness(seed: 2, store: s =>
        {
            foreach (var (k, v) in new[] { (Keys.frsply, 1), (Keys.third_slide, 1), (Keys.cur_lvl_txt, 180), (Keys.bestrec, 900), (Keys.ch_indx, worn) })
                s.SetInt(k, v);
        });
        g.Step(30);
        var ball = g.steer.BallPlayer.transform;
        Assert.Equal(worn == 0 ? 0 : 1, ball.childCount);
        g.Press(nameof(Menu_Ui.Select_Character), 30);

        foreach (var handler in presses.Split(' ')) g.world.input.QueuePress(handler);
        g.Step(3);

        var skins = Enumerable.Range(0, ball.childCount).Select(i => ball.GetChild(i).gameObject.name).ToArray();
        Assert.Equal(left == "" ? Array.Empty<string>() : new[] { left }, skins);
        Assert.Equal(left == "", g.menu.player_ball.GetComponent<Renderer>()!.enabled);
        if (left == "skin_droid(Clone)")
            Assert.Same(ball.GetChild(0).GetComponent<ChainRoll.Game.droid>(), g.steer.DroidComponent);
        Assert.Equal(0, g.world.errorCount);
    }
}
