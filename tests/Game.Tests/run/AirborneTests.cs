namespace ChainRoll.Game.Tests.Run;

/// <summary>The airborne phase in time, the lift it gives, and the push that carries a won ball off the track.</summary>
public sealed class AirborneTests
{
    [Fact]
    public void The_airborne_phase_lifts_the_ball_every_frame_and_ends_one_second_after_take_off()
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1);
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[0]));
        Assert.True(r.run.Bounce_bool);
        r.Step();
        Assert.Equal(new Vec3(0, 0.8f, 0), r.steer.ball_palyer_rig.velocity);
        r.RunFor(0.9f);
        Assert.True(r.run.Bounce_bool);
        r.RunFor(0.15f);
        Assert.False(r.run.Bounce_bool);
    }

    [Fact]
    public void A_won_ball_is_pushed_forward_by_50_every_physics_step()
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1);
        var rig = r.run.GetComponent<Rigidbody>()!;
        r.run.transform.position = new Vec3(0, 40f, -19.9f);   // in the air, clear of the track
        rig.useGravity = false;
        rig.velocity = Vec3.zero;
        r.run.LevelFinished = true;
        r.Step(6);   // six frames of 1/60 s hold five physics steps of 0.02 s, give or take the one in progress
        float steps = rig.velocity.z / (50f * 0.02f / rig.mass);
        Assert.InRange(steps, 4f - 1e-3f, 6f + 1e-3f);
        Assert.Equal(MathF.Round(steps), steps, 2);
        Assert.Equal(0f, rig.velocity.x, 3);
    }
}
