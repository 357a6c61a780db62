namespace ChainRoll.Game.Tests.Level;

/// <summary>Lane steering's two tables: the lane widths it forces every frame and the turn states it plays, by skin.</summary>
public sealed class SteeringTableTests
{
    private static GameHarness Wearing(int skin)
    {
        var r = RunSetup.Open(seed: 3, level: 8, tutorialDone: 1, store: s =>
        {
            s.SetInt(Keys.ch_indx, skin);
            s.SetInt(Keys.bestrec, 5);
            s.SetInt(Keys.frsply, 1);
        }, frames: 40);
        r.StartRun();
        return r;
    }

    // (skin, the lane bound every frame; null where the skin leaves the bounds as they stand)
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(3, 0.26f)]
    [InlineData(8, 0.26f)]
    [InlineData(0, null)]
    [InlineData(2, null)]
    [InlineData(7, null)]
    [InlineData(14, null)]
    public void Skins_1_3_and_8_force_their_lane_width_every_frame(int skin, float? width)
    {
        using var r = Wearing(skin);
        r.steer.right_amount = 0.4f;
        r.steer.left_amount = -0.4f;
        r.Step();
        Assert.Equal(width ?? 0.4f, r.steer.right_amount);
        Assert.Equal(-(width ?? 0.4f), r.steer.left_amount);
    }

    // (skin, state while moving towards +x, state while moving towards -x)
    [Theory]
    [InlineData(14, "P_left", "P_right")]
    [InlineData(13, "ufo_right", "ufo_left")]
    [InlineData(2, "droid_left", "droid_right")]
    public void A_skin_with_turn_states_plays_the_one_of_its_direction(int skin, string right, string left)
    {
        using var r = Wearing(skin);
        var anim = r.steer.Plr_ball_child_anim!;
        var ball = r.run.transform;
        ball.position = new Vec3(0f, ball.position.y, ball.position.z);
        r.steer.MoveBallLeftRight = 1;
        r.Step();
        Assert.Equal(right, anim.currentState);
        ball.position = new Vec3(0f, ball.position.y, ball.position.z);
        r.steer.MoveBallLeftRight = 2;
        r.Step();
        Assert.Equal(left, anim.currentState);
    }
}
